using System.Numerics;
using Raylib_cs;

namespace Pipguard.Desktop.Rendering;

/// <summary>
/// A batch's shader and the camera it draws under. <see cref="Begin"/> takes the view and
/// projection Raylib is drawing with at the start of a frame's batch; <see cref="Enable"/>, at a
/// flush, hands Raylib's own pending lines and shapes to the driver first, so they keep their place
/// in the frame, then switches the shader on with that camera in its uniform mvp.
/// </summary>
internal sealed class BatchShader
{
    private readonly Shader shader;
    private readonly int mvpLocation;
    private Matrix4x4 viewProjection;

    public BatchShader(Shader shader)
    {
        this.shader = shader;
        mvpLocation = Raylib.GetShaderLocation(shader, "mvp");
    }

    public Shader Shader => shader;

    /// <summary>Where the shader's uniform <paramref name="name"/> is, or -1.</summary>
    public int Location(string name) => Raylib.GetShaderLocation(shader, name);

    /// <summary>Takes the camera Raylib is drawing with now (inside BeginMode3D).</summary>
    public void Begin() => viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());

    public void Enable()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(mvpLocation, viewProjection);
    }
}
