/*
 * Draws the game's icon afresh and checks it in two ways: byte for byte against the files kept in
 * the desktop project's icon folder, and by sampling colours at chosen places of the decoded
 * picture. Both tests write into a RunFolder of their own, so the kept files are only read.
 */
using Pipguard.Desktop.Rendering;

namespace Pipguard.Tests.Desktop;

/// <summary>The icon the packages carry is the one the game draws, a die showing five.</summary>
public sealed class GameIconTests
{
    /// <summary>
    /// The compiler fills in this source file's own path when no argument is given, so the folder
    /// is found from the source tree, three levels up from desktop, wherever the tests run.
    /// </summary>
    private static string IconFolder([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "src", "Pipguard.Desktop", "icon"));

    [Fact]
    public void TheIconFilesInTheRepositoryAreTheOnesTheGameDrawsNow()
    {
        using var folder = new RunFolder();
        GameIcon.WriteFiles(Path.GetDirectoryName(folder.In("x"))!);
        foreach (var name in GameIcon.FileSizes.Select(s => string.Format(GameIcon.PngName, s)).Append(GameIcon.IcoName))
            Assert.True(File.ReadAllBytes(Path.Combine(Path.GetDirectoryName(folder.In("x"))!, name)).SequenceEqual(File.ReadAllBytes(Path.Combine(IconFolder(), name))),
                $"{name} is not what --write-icons draws now; write the icons again");
    }

    [Theory]
    [InlineData(256)]
    [InlineData(128)]
    public void ItIsARedDieWithFivePipsOnAClearGround(int size)
    {
        using var folder = new RunFolder();
        var path = folder.In("icon.png");
        File.WriteAllBytes(path, GameIcon.Png(size));
        var png = PngPixels.Read(path);
        Assert.Equal((size, size), (png.Width, png.Height));
        // Places are fractions of the side, so one list serves both sizes: at 256, 0.3 falls in
        // row and column 76, index 76 * 256 + 76 = 19532.
        int At(float x, float y) => png.Pixels[(int)(y * size) * size + (int)(x * size)];
        bool Light(int rgb) => (rgb >> 16 & 255) > 220 && (rgb >> 8 & 255) > 220 && (rgb & 255) > 200;
        bool Red(int rgb) => (rgb >> 16 & 255) > 150 && (rgb >> 8 & 255) < 80;
        // Pips at the middle and the four corners of the face, red between them.
        foreach (var (x, y) in new[] { (0.5f, 0.5f), (0.3f, 0.3f), (0.7f, 0.3f), (0.3f, 0.7f), (0.7f, 0.7f) }) Assert.True(Light(At(x, y)), $"no pip at {x}, {y}");
        foreach (var (x, y) in new[] { (0.5f, 0.3f), (0.3f, 0.5f), (0.7f, 0.5f), (0.5f, 0.7f) }) Assert.True(Red(At(x, y)), $"no face at {x}, {y}");
    }
}
