using System.Numerics;
using Pipguard.Game.Scenes;
using Pipguard.Platform;

namespace Pipguard.Tests.Battle;

/// <summary>
/// The field as the camera shows it in the portrait window: every corner of the road, its spawn
/// points, the portal, the board's plate and a die standing on any spot lies between the top strip
/// and the upgrade slots and within the window's width, under none of what shows over the battle
/// in the band above the road: the wave banner, START, the pause sign and the tutorial's hints.
/// </summary>
public sealed class BattleLayoutTests
{
    public static IEnumerable<object[]> LevelsAndTextSizes() =>
        Campaign.Levels.SelectMany(l => new[] { TextFit.DefaultPercent, TextFit.LargestPercent }.Select(p => new object[] { l.Number, p }));

    [Theory]
    [MemberData(nameof(LevelsAndTextSizes))]
    public void TheRoadAndTheBoardLieInViewUnderNothingThatShowsOverTheBattle(int level, int textPercent)
    {
        using var host = new HeadlessHost(GameScenes.Create(), settings: new GameSettings { TextSizePercent = textPercent });
        Assert.True(host.Load(GameScenes.Menu));
        Assert.True(host.Load("Lvl" + level));
        host.Step();
        var camera = host.Scene.MainCamera;
        // Where the scene lays them out for the text size; the wave banner does not grow.
        var covers = new List<(string Name, Rect Rect)>
        {
            ("the wave banner", BattleMomentsScene.BannerRect),
            ("START", host.Find(WavesScene.Start).GetComponent<Button>().rect),
            ("the pause sign", host.Get<Text>("PausedSign").rect),
            ("the pause sign's Settings", host.Find(LevelFrameScene.SettingsButton).GetComponent<Button>().rect),
        };
        if (host.Find(TutorialScene.SummonHint + "Box") is GameObject hint) covers.Add(("the tutorial's hints", hint.GetComponent<Image>().rect));
        var upgradeRow = host.Find(UpgradePanelScene.SlotButton + "1").GetComponent<Button>().rect.y;
        float hud = LevelFrameScene.HudHeightAt(host.Scene);
        foreach (var (what, corner) in FieldCorners(host))
        {
            var (pixel, visible) = camera.WorldToScreenPoint(corner);
            var at = host.Engine.Screen.ToCanvas(pixel);
            Assert.True(visible, $"Lvl{level}: {what} behind the camera");
            Assert.True(at.X >= 0 && at.X <= Screen.CanvasWidth, $"Lvl{level}: {what} off the side at {at}");
            Assert.True(at.Y >= hud && at.Y <= upgradeRow, $"Lvl{level} at {textPercent} %: {what} outside the field's band at {at}");
            foreach (var (name, rect) in covers)
                Assert.False(rect.Contains(at), $"Lvl{level} at {textPercent} %: {name} covers {what} at {at}");
        }
    }

    /// <summary>The corners of every box drawn for the road, the spawn points, the portal and the board, and of a die on every spot.</summary>
    private static IEnumerable<(string What, Vector3 Corner)> FieldCorners(HeadlessHost host)
    {
        foreach (var root in new[] { "Road", "SpawnPoint", "SpawnPoint2", "Portal", "Board" })
        {
            var o = host.Find(root);
            if (o == null) continue;
            foreach (var v in Visuals(o.transform))
                foreach (var corner in BoxCorners(v.offset, v.size))
                    yield return (v.gameObject.name, v.transform.TransformPoint(corner));
        }
        for (int spot = 0; spot < BoardScene.SpotCount; spot++)
            foreach (var corner in BoxCorners(new Vector3(0, Layout.DieSize / 2, 0), new Vector3(Layout.DieSize)))
                yield return ("a die on spot " + spot, Layout.Spot(spot) + corner);
    }

    private static IEnumerable<Visual> Visuals(Transform t)
    {
        // Hidden looks (an aura, a flash) show over the field only where what they belong to stands.
        if (!t.gameObject.activeSelf) yield break;
        if (t.gameObject.GetComponent<Visual>() is Visual v) yield return v;
        foreach (var child in t.Children)
            foreach (var inner in Visuals(child))
                yield return inner;
    }

    private static IEnumerable<Vector3> BoxCorners(Vector3 centre, Vector3 size)
    {
        for (int i = 0; i < 8; i++)
            yield return centre + new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f) * size;
    }
}
