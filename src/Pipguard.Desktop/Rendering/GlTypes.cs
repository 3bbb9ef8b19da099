namespace Pipguard.Desktop.Rendering;

/// <summary>The OpenGL names of the kinds of numbers the batches' vertex buffers hold.</summary>
internal static class GlTypes
{
    public const int Float = 0x1406;
    public const int UnsignedByte = 0x1401;
}
