using System.Diagnostics;
using Pipguard.Desktop.Audio;
using Pipguard.Desktop.Rendering;
using Pipguard.Platform;
using Raylib_cs;

namespace Pipguard.Desktop;

/// <summary>
/// The game in a window: a resizable portrait window drawn at the display's pace (at most 60
/// frames a second), the mouse as the touch pointer, the keyboard (through the player's bindings)
/// and the gamepad through the scene's buttons (<see cref="WindowInput"/>), and the game in fixed
/// steps paid from the real time that passes (see <see cref="Session"/>), between one frame handed
/// to the driver and the next (<see cref="FramePacing"/>).
/// The window opens where and as large as it was left, and F11 switches it to fullscreen and
/// back. The sounds the game asks for play through the audio device, or not at all without one.
/// The only place, with the renderer and the audio, that calls Raylib.
/// </summary>
internal static class DesktopWindow
{
    public const int Width = 540, Height = 960;

    /// <summary>
    /// Runs until the window is closed or the session's frame limit is reached; returns the exit
    /// code. --uncapped lifts the frame rate cap and runs one step per drawn frame (times the
    /// speed) whatever the time, so a run shows the same battle at any drawing speed;
    /// <paramref name="times"/>, when given, records every drawn frame.
    /// </summary>
    public static int Run(Session session, Options options, FrameTimes times, Log log)
    {
        if (DisplayCheck.Missing() is string noDisplay)
        {
            log.Write($"the window cannot be opened: there is no display ({noDisplay}); --headless runs without one");
            return 1;
        }
        bool uncapped = options.Uncapped;
        NativeHeap.KeepFreedMemory();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var engine = session.Engine;
        var settings = engine.Settings;
        var display = Open(log, settings, options.Multisampling, uncapped);
        if (display == null)
        {
            log.Write("the window cannot be opened (is there a display?); --headless runs without one");
            return 1;
        }
        var silent = engine.Sound;
        var windowless = engine.Display;
        RaylibSound sound = null;
        try
        {
            engine.Display = display;
            var pacing = new FramePacing(uncapped);
            engine.PlaybackProgress = (steps, all) => ShowPlayback(pacing, steps, all);
            using var renderer = new SceneRenderer(log);
            sound = RaylibSound.Open(log);
            if (sound != null) engine.Sound = sound;
            PadReader.AddMappings(Path.GetDirectoryName(Path.GetFullPath(settings.Store.FilePath ?? ".")) ?? ".", log);
            var input = new WindowInput(session, settings, sound, uncapped);
            var drawing = new DrawnBytes();
            input.TakeAndStep();
            while (!Raylib.WindowShouldClose())
            {
                long start = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                renderer.Draw(engine);
                drawing.Add(GC.GetAllocatedBytesForCurrentThread() - bytes);
                pacing.HandOver();
                long drawn = Stopwatch.GetTimestamp(), frame = session.FramesPassed;
                bool last = session.Finished, whileFilling = !last && pacing.UpdateWhileFilling;
                long update = whileFilling ? input.TakeAndStep() : 0;
                pacing.Show();
                long present = Stopwatch.GetTimestamp() - drawn - update;
                if (!last && !whileFilling) update = input.TakeAndStep();
                // A frame's row runs from the start of its drawing to the next one's, the next frame's update among it.
                times?.Add(frame, update, drawn - start, present);
                display.Frame(drawn - start + update + present);
                if (last) break;
            }
            if (!input.Fullscreen) Remember(settings);
            if (times != null) log.Write(drawing.ToString());
            var screenshotPath = options.ScreenshotPath;
            return screenshotPath == null || Screenshot(renderer, engine, screenshotPath, log) ? 0 : 1;
        }
        finally
        {
            engine.Sound = silent;
            engine.Display = windowless;
            engine.PlaybackProgress = null;
            sound?.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>A battle brought back slowly says how far it has got, on a frame of its own.</summary>
    private static void ShowPlayback(FramePacing pacing, long steps, long all)
    {
        pacing.Show();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        int percent = (int)(100 * steps / Math.Max(1, all));
        Raylib.DrawText($"Bringing the battle back: {percent} %", 24, Raylib.GetScreenHeight() / 2 - 12, 24, Raylib_cs.Color.White);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Opens the window where it was last, multisampled unless the mode is off: the mode of
    /// --multisampling when given, else the one saved in the settings. In the automatic mode a
    /// renderer that draws on the processor gets a plain window instead: smoothing every edge four
    /// times over costs it a third of the frame. Where the display already says so (a virtual one)
    /// the plain window is opened at once; otherwise the multisampled one is closed again once its
    /// renderer's name says so. Null when no window opens.
    /// </summary>
    private static WindowDisplay Open(Log log, GameSettings settings, Multisampling? option, bool uncapped)
    {
        var mode = option ?? settings.Multisampling;
        if (option is Multisampling given && given != settings.Multisampling)
            log.Write($"multisampling {MultisamplingText.Of(given)} for this run (--multisampling); the settings keep {MultisamplingText.Of(settings.Multisampling)}");
        bool kept = settings.TryGetWindow(out int x, out int y, out int width, out int height);
        if (!kept)
        {
            width = Width;
            height = Height;
        }
        // Closing and opening again keeps the display: DisplayCheck holds a connection to it.
        bool smooth = false, onTheProcessor = false;
        if (mode == Multisampling.Auto && !GlDriver.DisplayMayRenderDirectly())
        {
            onTheProcessor = true;
            // Known before any window opens, so the plain one is the only one.
            log.Write("multisampling off: the display has no direct rendering, so drawing is on the processor");
        }
        else if (mode != Multisampling.Off)
        {
            smooth = OpenWindow(width, height, multisampled: true);
            if (!smooth) log.Write("no multisampled window; opening a plain one");
            else if (mode == Multisampling.Auto && GlDriver.IsSoftware(GlDriver.RendererName()))
            {
                log.Write($"multisampling off: the renderer \"{GlDriver.RendererName()}\" draws on the processor");
                Raylib.CloseWindow();
                smooth = false;
            }
        }
        if (!smooth && !OpenWindow(width, height, multisampled: false)) return null;
        // Escape is the game's back key, not the window library's way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        GameIcon.SetOnWindow();
        Raylib.SetWindowMinSize(Width / 3, Height / 3);
        if (kept && OnAMonitor(x, y, width)) Raylib.SetWindowPosition(x, y);
        // The window's own frames (a playback's progress) keep Raylib's cap; the game's keep FramePacing's.
        Raylib.SetTargetFPS(uncapped ? 0 : 60);
        onTheProcessor |= GlDriver.IsSoftware(GlDriver.RendererName());
        return new WindowDisplay(mode, smooth, onTheProcessor, log);
    }

    private static bool OpenWindow(int width, int height, bool multisampled)
    {
        Raylib.SetConfigFlags(multisampled ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "Pipguard");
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

    /// <summary>Whether a window with its top left at (x, y) shows its title bar on some monitor, so a monitor taken away since cannot hide it.</summary>
    private static bool OnAMonitor(int x, int y, int width)
    {
        const int Margin = 48;
        for (int m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var at = Raylib.GetMonitorPosition(m);
            int w = Raylib.GetMonitorWidth(m), h = Raylib.GetMonitorHeight(m);
            if (x + width - Margin >= at.X && x + Margin <= at.X + w && y >= at.Y && y + Margin <= at.Y + h) return true;
        }
        return false;
    }

    /// <summary>Borderless fullscreen on the window's monitor, or back to the window as it was; returns the state now.</summary>
    internal static bool SetFullscreen(GameSettings settings, bool on)
    {
        bool now = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (now == on) return on;
        // The window's place and size are kept before they give way to the monitor's.
        if (on) Remember(settings);
        Raylib.ToggleBorderlessWindowed();
        return Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
    }

    private static void Remember(GameSettings settings)
    {
        var at = Raylib.GetWindowPosition();
        settings.SetWindow((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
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
