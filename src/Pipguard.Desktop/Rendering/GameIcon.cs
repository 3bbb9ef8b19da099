using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Pipguard.Desktop.Rendering;

/// <summary>
/// The game's icon: a red die showing five, drawn on the processor (no window needed) four times
/// over and scaled down, so its edges are smooth at every size. The window shows it; the release
/// packages carry it as PNG files and, for Windows, as an .ico (<see cref="WriteFiles"/>).
/// </summary>
internal static unsafe class GameIcon
{
    public static readonly int[] FileSizes = { 256, 128 };
    public const string PngName = "pipguard-{0}.png", IcoName = "pipguard.ico";

    private const int Oversample = 4;
    private static readonly Color Face = new(214, 28, 30, 255);
    private static readonly Color Rim = new(120, 10, 14, 255);
    private static readonly Color Pip = new(255, 250, 240, 255);

    /// <summary>The icon at <paramref name="size"/> pixels square; the caller unloads it.</summary>
    public static Image Make(int size)
    {
        int big = size * Oversample;
        var image = Raylib.GenImageColor(big, big, new Color(0, 0, 0, 0));
        float margin = big * 0.06f, side = big - 2 * margin, corner = side * 0.2f;
        RoundedSquare(&image, margin, side, corner, Rim);
        float inset = big * 0.035f;
        RoundedSquare(&image, margin + inset, side - 2 * inset, corner - inset, Face);
        float r = side * 0.085f;
        foreach (var (x, y) in new[] { (0.27f, 0.27f), (0.73f, 0.27f), (0.5f, 0.5f), (0.27f, 0.73f), (0.73f, 0.73f) })
            Raylib.ImageDrawCircle(&image, (int)(margin + side * x), (int)(margin + side * y), (int)r, Pip);
        Raylib.ImageResize(&image, size, size);
        return image;
    }

    /// <summary>The icon as a PNG file's bytes.</summary>
    public static byte[] Png(int size)
    {
        var image = Make(size);
        try
        {
            int length;
            using var kind = ".png".ToUtf8Buffer();
            byte* data = Raylib.ExportImageToMemory(image, kind.AsPointer(), &length);
            var bytes = new ReadOnlySpan<byte>(data, length).ToArray();
            Raylib.MemFree(data);
            return bytes;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>An .ico holding the PNGs of <paramref name="sizes"/>, as Windows reads icons since Vista.</summary>
    public static byte[] Ico(params int[] sizes)
    {
        var pngs = sizes.Select(Png).ToArray();
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)sizes.Length);
        int offset = 6 + 16 * sizes.Length;
        for (int i = 0; i < sizes.Length; i++)
        {
            // 0 stands for 256.
            w.Write((byte)(sizes[i] >= 256 ? 0 : sizes[i]));
            w.Write((byte)(sizes[i] >= 256 ? 0 : sizes[i]));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(pngs[i].Length);
            w.Write(offset);
            offset += pngs[i].Length;
        }
        foreach (var png in pngs) w.Write(png);
        w.Flush();
        return stream.ToArray();
    }

    /// <summary>Writes the PNGs of <see cref="FileSizes"/> and the .ico into <paramref name="folder"/>.</summary>
    public static void WriteFiles(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var size in FileSizes) File.WriteAllBytes(Path.Combine(folder, string.Format(PngName, size)), Png(size));
        File.WriteAllBytes(Path.Combine(folder, IcoName), Ico(256, 48, 32, 16));
    }

    /// <summary>Gives the open window the icon, at the sizes desktops ask for.</summary>
    public static void SetOnWindow()
    {
        var sizes = new[] { 64, 32, 16 };
        var images = stackalloc Image[sizes.Length];
        for (int i = 0; i < sizes.Length; i++) images[i] = Make(sizes[i]);
        Raylib.SetWindowIcons(images, sizes.Length);
        for (int i = 0; i < sizes.Length; i++) Raylib.UnloadImage(images[i]);
    }

    private static void RoundedSquare(Image* image, float at, float side, float corner, Color color)
    {
        int a = (int)at, s = (int)side, c = (int)corner;
        Raylib.ImageDrawRectangle(image, a + c, a, s - 2 * c, s, color);
        Raylib.ImageDrawRectangle(image, a, a + c, s, s - 2 * c, color);
        foreach (var (x, y) in new[] { (a + c, a + c), (a + s - c, a + c), (a + c, a + s - c), (a + s - c, a + s - c) })
            Raylib.ImageDrawCircle(image, x, y, c, color);
    }
}
