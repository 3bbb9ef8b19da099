using System.Globalization;
using System.Numerics;
using Pipguard.Desktop;
using Pipguard.Game;
using Pipguard.Game.Scenes;
using Pipguard.Platform;
using Pipguard.Tests.Board;

namespace Pipguard.Tests.Desktop;

/// <summary>
/// Level 2 drawn in the real window as its second wave is announced: the banner is up, the first
/// wave still walks the road with a shot trailing after it, and the die, held up in the air,
/// casts its shadow on the grass in front of the board. The run is
/// uncapped, so every frame is 1/60 s as headless, and the same script played through the
/// headless host says where everything stands in the last frame.
/// </summary>
public sealed class BattleLookRunTests : IDisposable
{
    private const int Seed = 1;
    private static readonly Vector3 HoldOver = new(0, 0, 64);

    /// <summary>One die: the first wave still walks the road when the second one is announced.</summary>
    private const int Summons = 1;

    private readonly RunFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static string Line(int frame, string verb, Vector2 pixel) =>
        string.Create(CultureInfo.InvariantCulture, $"{frame} {verb} {pixel.X:0.##} {pixel.Y:0.##}");

    /// <summary>START and the summons, and at the end a die picked up and held over the grass.</summary>
    private static (List<string> lines, int lastFrame) Script(HeadlessHost probe)
    {
        var lines = new List<string> { "10 click Start" };
        for (int k = 0; k < Summons; k++) lines.Add("10 click Summon");
        // Played headless to time the end of the run: the second wave's start, then the first frame
        // in which a shot flies with its whole trail, while the banner is still up.
        var session = new Session(probe.Engine, InputScript.Parse(string.Join("\n", lines), "probe"), null);
        var spawner = probe.Get<WaveSpawn>();
        while (spawner.waveNumber < 2) session.Step();
        int announced = (int)session.FramesPassed;
        while (!FullTrails(probe).Any())
        {
            session.Step();
            Assert.True(session.FramesPassed - announced < 60 * (WaveBanner.ShowSeconds - 0.5f), $"seed {Seed}: no shot while the banner is up");
        }
        // Time for the pick-up: the shot flies on meanwhile.
        int last = (int)session.FramesPassed + 6;
        while (session.FramesPassed < last - 6) session.Step();
        var die = probe.Scene.FindGameObjectsWithTag("tower")[0];
        var camera = probe.Scene.MainCamera;
        var from = DragHand.PixelOf(camera, die);
        var over = DragHand.PixelOver(camera, die, HoldOver);
        lines.Add(Line(last - 5, "down", from));
        lines.Add(Line(last - 3, "move", over));
        return (lines, last);
    }

    private static HeadlessHost Level2()
    {
        var host = new HeadlessHost(GameScenes.Create(), Seed);
        Assert.True(host.Load(GameScenes.Menu));
        Assert.True(host.Load("Lvl2"));
        return host;
    }

    [WindowFact]
    public void InAWindowABattleInFullSwingShowsTheWaveBannerTrailsAndShadows()
    {
        List<string> lines;
        int frames;
        using (var probe = Level2()) (lines, frames) = Script(probe);
        var script = folder.Script("swing.txt", lines);

        var run = DesktopProcess.RunInXvfb("--profile", folder.Profile, "--scene", "Lvl2", "--seed", Seed.ToString(),
            "--uncapped", "--script", script, "--frames", frames.ToString(), "--screenshot", folder.In("swing.png"));
        Assert.True(run.ExitCode == 0, run.ToString());
        var png = PngPixels.Read(folder.In("swing.png"));

        // The same run headless: where everything stands in the last frame.
        using var host = Level2();
        var session = new Session(host.Engine, InputScript.Parse(string.Join("\n", lines), "replay"), null);
        while (session.FramesPassed < frames) session.Step();
        var camera = host.Scene.MainCamera;

        Assert.True(png.Pixels.Distinct().Count() > 200, "the frame is nearly one colour");
        Banner(host, png);
        Shadow(host, camera, png);
        Trails(host, camera, png);
    }

    /// <summary>The strip's navy over the green field, and the white title on it.</summary>
    private static void Banner(HeadlessHost host, PngPixels png)
    {
        Assert.True(host.Find(BattleMomentsScene.Banner).activeInHierarchy, "the banner is up in the last frame");
        Assert.Equal("Wave 2 / 5", host.Find(BattleMomentsScene.BannerTitle).GetComponent<Text>().text);
        var r = BattleMomentsScene.BannerRect;
        int navy = 0, white = 0, band = 0;
        for (int y = (int)r.y + 3; y < (int)(r.y + r.height) - 3; y++)
            for (int x = 4; x < png.Width - 4; x += 2)
            {
                var (cr, cg, cb) = Rgb(png, x, y);
                band++;
                if (cb > cg && cb > cr && cr + cg + cb < 300) navy++;
                if (cr > 225 && cg > 225 && cb > 225) white++;
            }
        Assert.True(navy > band / 2, $"{navy} of {band} banner pixels are the banner's navy");
        Assert.True(white > 150, $"{white} white title pixels");
    }

    /// <summary>Under the held die, the grass is darker than the same grass away from it.</summary>
    private static void Shadow(HeadlessHost host, Camera camera, PngPixels png)
    {
        var held = host.Engine.Pointer.Pressed;
        Assert.True(held != null && held.GetComponent<DragTower>().dragging, "a die is held up");
        var look = held.GetComponent<Visual>();
        var centre = held.transform.TransformPoint(look.offset);
        float bottom = centre.Y - look.size.Y / 2;
        // The shadow's middle, clear of the body floating over it.
        var ground = new Vector3(centre.X + 0.1f * bottom, 0.75f, centre.Z + 0.35f * bottom);
        var body = BodyBox(camera, centre, look.size);
        var at = Pixel(camera, ground);
        Assert.False(body.Contains(at), $"the sample {at} lies under the body {body}");

        var shade = Brightness(png, at);
        var grass = Brightness(png, Pixel(camera, ground + new Vector3(-45, 0, 0)));
        var (gr, gg, gb) = Rgb(png, (int)at.X, (int)at.Y);
        Assert.True(gg > gr && gg > gb, $"the shadow lies on grass: {gr},{gg},{gb}");
        Assert.True(shade < 0.85f * grass, $"shadow {shade} against grass {grass}");
    }

    /// <summary>Halfway along a full trail the pixel is nearer the shot's colour than beside the trail.</summary>
    private static void Trails(HeadlessHost host, Camera camera, PngPixels png)
    {
        var shots = FullTrails(host).ToList();
        Assert.True(shots.Count >= 1, "no shot with a full trail");
        int tinted = 0;
        foreach (var shot in shots)
        {
            var colour = shot.GetComponent<Visual>().color;
            var back = -shot.transform.forward;
            var side = Vector3.Normalize(Vector3.Cross(back, Vector3.UnitY)) * 10;
            var middle = shot.transform.position + new Vector3(0, DiceTemplates.ShotDrawnHeight, 0) + back * 9;
            float onTrail = Distance(png, Pixel(camera, middle), colour);
            float beside = MathF.Min(Distance(png, Pixel(camera, middle + side), colour), Distance(png, Pixel(camera, middle - side), colour));
            if (onTrail < beside - 20) tinted++;
        }
        Assert.True(tinted * 2 >= shots.Count, $"{tinted} of {shots.Count} trails are drawn in their shot's colour");
    }

    private static IEnumerable<Bullet> FullTrails(HeadlessHost host) =>
        host.Scene.FindAllOfType<Bullet>().Cast<Bullet>().Where(b => b.gameObject.Alive && b.trail.size.Y >= 20);

    private static Vector2 Pixel(Camera camera, Vector3 world) => camera.WorldToScreenPoint(world).pixel;

    private static Rect BodyBox(Camera camera, Vector3 centre, Vector3 size)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int k = 0; k < 8; k++)
        {
            var corner = centre + new Vector3((k & 1) == 0 ? -0.5f : 0.5f, (k & 2) == 0 ? -0.5f : 0.5f, (k & 4) == 0 ? -0.5f : 0.5f) * size;
            var p = Pixel(camera, corner);
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    private static (int r, int g, int b) Rgb(PngPixels png, int x, int y)
    {
        int c = png.Pixels[y * png.Width + x];
        return ((c >> 16) & 255, (c >> 8) & 255, c & 255);
    }

    private static float Brightness(PngPixels png, Vector2 at)
    {
        var (r, g, b) = Rgb(png, (int)at.X, (int)at.Y);
        return r + g + b;
    }

    private static float Distance(PngPixels png, Vector2 at, Color colour)
    {
        var (r, g, b) = Rgb(png, (int)at.X, (int)at.Y);
        return MathF.Abs(r - colour.r * 255) + MathF.Abs(g - colour.g * 255) + MathF.Abs(b - colour.b * 255);
    }
}
