using System.Diagnostics;
using System.Numerics;
using Pipguard.Desktop.Rendering;
using Pipguard.Platform;
using Raylib_cs;

namespace Pipguard.Desktop;

/// <summary>
/// The game in a window: a resizable portrait window at 60 frames a second, the mouse as the
/// touch pointer, and the scene drawn every frame. The only place, with the renderer, that
/// calls Raylib.
/// </summary>
internal static class DesktopWindow
{
    public const int Width = 540, Height = 960;

    /// <summary>
    /// Runs until the window is closed or <paramref name="frames"/> frames have passed; returns the
    /// exit code. --uncapped lifts the frame rate cap and steps every frame by exactly 1/60 s, so a
    /// run shows the same battle at any drawing speed; <paramref name="times"/>, when given,
    /// records every frame.
    /// </summary>
    public static int Run(Session session, Options options, int frames, FrameTimes times, Log log)
    {
        if (DisplayCheck.Missing() is string noDisplay)
        {
            log.Write($"the window cannot be opened: there is no display ({noDisplay}); --headless runs without one");
            return 1;
        }
        bool uncapped = options.Uncapped;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var smoothing = Open(options.Multisampling, uncapped, log);
        if (smoothing == null)
        {
            log.Write("the window cannot be opened (is there a display?); --headless runs without one");
            return 1;
        }
        var engine = session.Engine;
        try
        {
            using var renderer = new SceneRenderer(log);
            var lastMouse = new Vector2(float.NaN);
            long start = Stopwatch.GetTimestamp();
            var drawing = new DrawnBytes();
            while (!Raylib.WindowShouldClose() && session.FramesPassed < frames)
            {
                engine.Screen.Width = Math.Max(1, Raylib.GetScreenWidth());
                engine.Screen.Height = Math.Max(1, Raylib.GetScreenHeight());
                Mouse(engine.Pointer, ref lastMouse);
                session.Frame(uncapped ? HeadlessHost.FrameSeconds : Raylib.GetFrameTime());
                long updated = Stopwatch.GetTimestamp();

                Raylib.BeginDrawing();
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                renderer.Draw(engine);
                drawing.Add(GC.GetAllocatedBytesForCurrentThread() - bytes);
                long drawn = Stopwatch.GetTimestamp();
                Raylib.EndDrawing();
                long ended = Stopwatch.GetTimestamp();
                times?.Add(session.FramesPassed, start, updated, drawn, ended);
                smoothing.Frame(ended - start, log);
                start = ended;
            }
            if (times != null) log.Write(drawing.ToString());
            var screenshotPath = options.ScreenshotPath;
            return screenshotPath == null || Screenshot(renderer, engine, screenshotPath, log) ? 0 : 1;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Opens the window, multisampled unless <paramref name="mode"/> is off. In the automatic mode a
    /// renderer that draws on the processor gets a plain window instead: smoothing every edge four
    /// times over costs it a third of the frame. Null when no window opens.
    /// </summary>
    private static Multisampler Open(Multisampling mode, bool uncapped, Log log)
    {
        // Closing and opening again keeps the display: DisplayCheck holds a connection to it.
        bool smooth = false;
        if (mode != Multisampling.Off)
        {
            smooth = OpenWindow(multisampled: true);
            if (!smooth) log.Write("no multisampled window; opening a plain one");
            else if (mode == Multisampling.Auto && GlDriver.IsSoftware(GlDriver.RendererName()))
            {
                log.Write($"multisampling off: the renderer \"{GlDriver.RendererName()}\" draws on the processor");
                Raylib.CloseWindow();
                smooth = false;
            }
        }
        if (!smooth && !OpenWindow(multisampled: false)) return null;
        Raylib.SetWindowMinSize(Width / 3, Height / 3);
        Raylib.SetTargetFPS(uncapped ? 0 : 60);
        return new Multisampler(smooth && mode == Multisampling.Auto);
    }

    private static bool OpenWindow(bool multisampled)
    {
        Raylib.SetConfigFlags(multisampled ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Width, Height, "Pipguard");
        return Raylib.IsWindowReady();
    }

    /// <summary>What drawing allocated, after the first frames, which load and warm up; written to the log of a measured run.</summary>
    private sealed class DrawnBytes
    {
        private const int WarmUpFrames = 60;
        private int frames;
        private long bytes;

        public void Add(long drawnBytes)
        {
            if (++frames > WarmUpFrames) bytes += drawnBytes;
        }

        public override string ToString() =>
            $"drawing allocated {bytes} bytes in {Math.Max(0, frames - WarmUpFrames)} frames after the first {WarmUpFrames}";
    }

    /// <summary>
    /// Watches a multisampled window in the automatic mode: when frames keep missing their
    /// sixtieth of a second (a quarter of them, over two seconds), multisampling goes off for the
    /// rest of the run, since a smooth edge is worth less than a steady frame.
    /// </summary>
    private sealed class Multisampler(bool watching)
    {
        private const int WindowFrames = 120, LateFramesToGiveUp = WindowFrames / 4;
        private static readonly long LateTicks = (long)(Stopwatch.Frequency * 1.25 / 60);

        private int frames, late;
        // The first frames load the scene and warm up the code; they say nothing about drawing.
        private int ignore = WindowFrames;

        public void Frame(long ticks, Log log)
        {
            if (!watching) return;
            if (ignore > 0)
            {
                ignore--;
                return;
            }
            if (ticks > LateTicks) late++;
            if (++frames < WindowFrames) return;
            if (late >= LateFramesToGiveUp && GlDriver.SetMultisampling(false))
            {
                log.Write($"multisampling off: {late} of the last {WindowFrames} frames took longer than 1/60 s");
                watching = false;
            }
            frames = late = 0;
        }
    }

    /// <summary>The left button is the finger: press, drag and release, in window pixels.</summary>
    private static void Mouse(PointerInput pointer, ref Vector2 last)
    {
        var at = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) pointer.Down(at);
        else if (at != last) pointer.Move(at);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) pointer.Up(at);
        last = at;
    }

    /// <summary>Draws the final frame once more and saves it, before it is shown, to exactly <paramref name="path"/>.</summary>
    private static bool Screenshot(SceneRenderer renderer, Engine engine, string path, Log log)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        Raylib.BeginDrawing();
        renderer.Draw(engine);
        // Shapes still waiting in Raylib's batch must reach the screen before it is read.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        bool saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!saved) log.Write($"the screenshot {path} cannot be written");
        return saved;
    }
}
