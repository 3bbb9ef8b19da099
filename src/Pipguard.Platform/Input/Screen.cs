using System.Numerics;

namespace Pipguard.Platform;

/// <summary>
/// The window size and the canvas that the UI is laid out on. Widgets use canvas units of a
/// 540×960 portrait reference; the canvas is scaled uniformly to fit the window and centred.
/// </summary>
public sealed class Screen
{
    public const float CanvasWidth = 540, CanvasHeight = 960;

    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;

    public float CanvasScale => MathF.Min(Width / CanvasWidth, Height / CanvasHeight);
    public Vector2 CanvasOffset => new((Width - CanvasWidth * CanvasScale) * 0.5f, (Height - CanvasHeight * CanvasScale) * 0.5f);

    public Vector2 ToCanvas(Vector2 pixel) => (pixel - CanvasOffset) / CanvasScale;
    public Vector2 ToPixel(Vector2 canvas) => canvas * CanvasScale + CanvasOffset;
}
