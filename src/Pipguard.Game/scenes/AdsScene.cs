using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Game.Scenes;

/// <summary>
/// The menu's rewarded video. In the header, beside the coin balance, the watch-video control: a
/// film and "+100", grey while a video loads, gold with a glow pulsing behind it once one is
/// ready, and marked "no video" when loading failed, or with the wait ("next 12:05") when the
/// service has no more videos for now. Over the whole menu, hidden until a video
/// plays, the clip of the local advert service: dice bouncing on a dark screen, "Reward in" with
/// the seconds left over a bar that fills, the close button after a moment, and at the end the
/// reward line in place of the countdown. A run without an advert service has none of it.
/// </summary>
public static class AdsScene
{
    public const string AppId = "pipguard-desktop";
    public const string VideoAdUnitId = "pipguard-menu-rewarded-video";
    // The names other code finds these objects by: the automatic player, scripts' clicks and tests.
    public const string WatchVideo = "WatchVideo", VideoReady = "VideoReady", VideoReadyGlow = "VideoReadyGlow", NoVideo = "NoVideo", NoVideoText = "NoVideoText";
    public const string VideoScreen = "VideoScreen", VideoCountdown = "VideoCountdown", VideoEarned = "VideoEarned", CloseVideo = "CloseVideo";


    /// <summary>The watch-video control, in the header's spot for it beside the coin balance and the star total.</summary>
    private static readonly Rect Control = new(MenuLayout.VideoSpot.x + 10, MenuLayout.VideoSpot.y + 4, 124, MenuLayout.VideoSpot.height - 8);

    /// <summary>The control for the scene's text size: for the largest, the whole of the header's spot.</summary>
    private static Rect ControlAt(Scene scene) => scene.Sized(Control, MenuLayout.VideoSpot);
    private const float Glow = 5;

    private static readonly Color WaitingColor = new(0.3f, 0.32f, 0.38f);
    private static readonly Color ReadyColor = new(0.95f, 0.72f, 0.16f);
    private static readonly Color ReadyTextColor = new(0.2f, 0.12f, 0.02f);
    private static readonly Color NoVideoColor = new(0.42f, 0.18f, 0.2f);
    private static readonly Color NoVideoTextColor = new(0.95f, 0.75f, 0.75f);
    private static readonly Color ClipColor = new(0.05f, 0.06f, 0.1f);
    private static readonly Color BarBackColor = new(1f, 1f, 1f, 0.15f);
    private static readonly Color CloseColor = new(0.2f, 0.24f, 0.32f);
    private static readonly Color EarnedColor = new(1f, 0.85f, 0.3f);

    private const int GlowOrder = 1, ControlOrder = 2, OverlayOrder = 4;
    /// <summary>The clip covers everything else the menu draws.</summary>
    private const int ClipOrder = 1000;

    private const float DiceRow = 560, DieSize = 72;
    private static readonly float[] DiceColumns = { 70, 170, 270, 370, 470 };

    public static void Build(Scene scene, GameObject canvas)
    {
        if (scene.Engine.Ads == null) return;
        var ads = scene.Create("ADS").Add<ADS>();
        var banner = scene.Create("adsBanner").Add<adsBanner>(b =>
        {
            b.App_ID = AppId;
            b.Video_Ad_ID = VideoAdUnitId;
        });
        WatchControl(scene, canvas, ads, banner);
        Clip(scene, canvas);
    }

    /// <summary>
    /// The button, then the three panels over and under it that the load results switch, all hidden
    /// at first. The two over it are its children, so a press shows on whichever face is up.
    /// </summary>
    private static void WatchControl(Scene scene, GameObject canvas, ADS ads, adsBanner banner)
    {
        var Control = ControlAt(scene);
        var button = scene.Button(WatchVideo, Control, ads, nameof(ADS.showReward), null, WaitingColor, canvas, order: ControlOrder).gameObject;
        Face(scene, button, "WatchVideoFace", Color.White.WithAlpha(0.45f), ControlOrder + 1);

        var glowRect = new Rect(Control.x - Glow, Control.y - Glow, Control.width + 2 * Glow, Control.height + 2 * Glow);
        var glow = scene.Picture(VideoReadyGlow, glowRect, null, ReadyColor, canvas, GlowOrder);
        glow.gameObject.Add<Pulse>(p => p.image = glow);
        banner.isLoadedPanelAnim = glow.gameObject.Hidden();

        var ready = scene.Picture(VideoReady, Control, null, ReadyColor, button, OverlayOrder).gameObject;
        Face(scene, ready, "VideoReadyFace", ReadyTextColor, OverlayOrder + 1);
        banner.isLoadedPanel = ready.Hidden();

        var none = scene.Picture(NoVideo, Control, null, NoVideoColor, button, OverlayOrder).gameObject;
        banner.isNotLoadedText = scene.Label(NoVideoText, Control, adsBanner.NoVideoText, 22, NoVideoTextColor, none, order: OverlayOrder + 1);
        banner.isNotLoadedPanel = none.Hidden();
    }

    /// <summary>A film on the left and "+100" on the right.</summary>
    private static void Face(Scene scene, GameObject parent, string name, Color color, int order)
    {
        var Control = ControlAt(scene);
        const float Film = 30;
        scene.Picture(name + "Film", new Rect(Control.x + 12, Control.y + (Control.height - Film) / 2, Film, Film), "film", color, parent, order);
        scene.Label(name + "Text", new Rect(Control.x + 46, Control.y, Control.width - 54, Control.height),
            "+" + NumberText.Of(adsBanner.RewardCoins), 26, color, parent, order: order);
    }

    private static void Clip(Scene scene, GameObject canvas)
    {
        var clip = scene.Create("VideoClip").Add<VideoClip>();
        var screen = scene.Panel(VideoScreen, new Rect(0, 0, Screen.CanvasWidth, Screen.CanvasHeight), ClipColor, canvas, ClipOrder);
        clip.screen = screen.Hidden();

        scene.Label("VideoAdvert", new Rect(0, 60, 540, 30), "ADVERT", 20, Color.White.WithAlpha(0.5f), screen, order: ClipOrder + 1);
        scene.Label("VideoTitle", new Rect(0, 220, 540, 80), "Pipguard", 64, parent: screen, order: ClipOrder + 1);
        scene.Label("VideoLine", scene.Sized(new Rect(0, 300, 540, 40), new Rect(10, 300, 520, 96)), "Summon. Merge. Guard the road.", 28, parent: screen, order: ClipOrder + 1);

        for (int i = 0; i < DiceColumns.Length; i++)
        {
            var die = scene.Picture("VideoDie" + (i + 1), new Rect(-DieSize / 2, -DieSize / 2, DieSize, DieSize),
                DiceCatalogue.Types[i], parent: screen, order: ClipOrder + 2);
            die.transform.localPosition = new Vector3(DiceColumns[i], DiceRow, 0);
            clip.dice.Add(die);
        }

        var waiting = scene.Create("VideoWaiting", parent: screen);
        scene.Label("VideoRewardIn", new Rect(0, 690, 540, 36), "Reward in", 26, parent: waiting, order: ClipOrder + 1);
        clip.countdown = scene.Label(VideoCountdown, new Rect(0, 724, 540, 70), "", 60, parent: waiting, order: ClipOrder + 1);
        clip.waiting = waiting;
        scene.Picture("VideoBarBack", new Rect(60, 810, 420, 12), null, BarBackColor, screen, ClipOrder + 1);
        clip.progress = scene.Picture("VideoBar", new Rect(60, 810, 420, 12), null, EarnedColor, screen, ClipOrder + 2);

        var earned = scene.Panel(VideoEarned, new Rect(60, 720, 420, 70), Color.Clear, screen);
        scene.Label("VideoEarnedText", new Rect(60, 720, 420, 70), "+" + NumberText.Of(adsBanner.RewardCoins) + " coins earned", 32,
            EarnedColor, earned, order: ClipOrder + 3);
        clip.earned = earned.Hidden();

        clip.closeButton = scene.Button(CloseVideo, new Rect(400, 40, 120, 50), clip, nameof(VideoClip.Close), "Close", CloseColor,
            screen, fontSize: 24, order: ClipOrder + 5).Shortcut(Key.Escape).gameObject.Hidden();
    }
}
