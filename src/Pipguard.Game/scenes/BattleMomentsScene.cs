using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Game.Scenes;

/// <summary>
/// What makes the battle's moments show: the pools of hit looks and electric arcs on the field,
/// the wave banner in the band above the road, the red flash of a leak at the portal, on the
/// lost heart and round the screen's edge, the coins that fly from a kill to the coin counter,
/// and the card that says what a die or an upgrade slot is. Every piece is made here, hidden,
/// and reused while the level runs.
/// </summary>
public static class BattleMomentsScene
{
    public const int BurstPool = 48, ArcPool = 24, CoinPool = 16;
    /// <summary>
    /// In the band between the top strip and the far road, where START stood: it hides no part of
    /// the road or the board, and stays under the box where level 1's hints stand.
    /// </summary>
    public static readonly Rect BannerRect = new(0, 254, Screen.CanvasWidth, 96);
    private const float CoinSize = 26;
    // The names other code finds these objects by: the automatic player, scripts' clicks and tests.
    public const string Banner = "WaveBanner", BannerTitle = "WaveBannerTitle", BannerBoss = "WaveBannerBoss",
        BannerBossPicture = "WaveBannerBossPicture";
    public const string PortalFlash = "PortalFlash", LeakVeil = "LeakVeil", LostHeart = "LostHeart", Card = "HoverCard",
        CardPicture = "HoverCardPicture";


    private static readonly Color WaveTitleColor = Color.White;
    private static readonly Color BossLineColor = new(1f, 0.85f, 0.3f);
    private static readonly Color LeakColor = new(0.95f, 0.12f, 0.12f);
    private static readonly Color CardColor = new(0.06f, 0.07f, 0.1f, 0.94f);
    private static readonly Color CardInfoColor = new(0.82f, 0.85f, 0.9f);
    private static readonly Color CardStatsColor = new(1f, 0.86f, 0.35f);

    private const int BannerOrder = 12, CoinOrder = 14, CardOrder = 30, VeilOrder = 18;

    public static void Build(Scene scene, LevelParts parts)
    {
        HitLooks(scene);
        WaveBanner(scene, parts.Hud);
        LeakFlash(scene, parts);
        Coins(scene, parts.Hud);
        HoverCard(scene, parts);
    }

    private static void HitLooks(Scene scene)
    {
        var holder = scene.Create("HitEffects");
        var effects = holder.Add<HitEffects>();
        for (int i = 0; i < BurstPool; i++)
        {
            var burst = holder.Child("HitBurst" + i).Hidden();
            burst.Looks(Shape.Sphere, Vector3.One, Color.White).translucent = true;
            effects.bursts.Add(burst);
        }
        for (int i = 0; i < ArcPool; i++)
        {
            var arc = holder.Child("Arc" + i).Hidden();
            arc.Looks(Shape.Bolt, Vector3.One, Color.White).translucent = true;
            effects.arcs.Add(arc);
        }
    }

    /// <summary>A strip across the screen with the wave's number, and the boss's picture and "BOSS" under it when one comes.</summary>
    private static void WaveBanner(Scene scene, GameObject canvas)
    {
        var r = BannerRect;
        var banner = scene.Create(Banner, parent: canvas);
        var backdrop = banner.Add<Image>(i => { i.rect = r; i.color = Color.Clear; i.order = BannerOrder; });
        var title = scene.Label(BannerTitle, new Rect(r.x, r.y + 14, r.width, 64), "", 46, WaveTitleColor, banner, order: BannerOrder + 1);
        var boss = scene.Label(BannerBoss, new Rect(r.x, r.y + 62, r.width, 36), "BOSS", 30, BossLineColor, banner, order: BannerOrder + 1);
        var bossPicture = scene.Picture(BannerBossPicture, new Rect(r.x + 16, r.y + 8, 80, 80), NextWave.PictureOf(EnemyTemplates.Boss.Name),
            parent: banner, order: BannerOrder + 1);
        banner.Hidden();
        scene.Create("WaveBannerControl").Add<WaveBanner>(w =>
        {
            w.banner = banner;
            w.backdrop = backdrop;
            w.title = title;
            w.bossLine = boss;
            w.bossPicture = bossPicture;
            w.pauseSign = scene.Find(LevelFrameScene.PausedSign);
        });
    }

    private static void LeakFlash(Scene scene, LevelParts parts)
    {
        var portal = parts.Portal;
        var flash = portal.Child(PortalFlash).Hidden();
        var flashLook = flash.Looks(Shape.Cylinder, new Vector3(40, 30, 40), LeakColor);
        flashLook.offset = new Vector3(0, 15, 0);
        flashLook.translucent = true;

        var veil = scene.Picture(LeakVeil, new Rect(0, 0, Screen.CanvasWidth, Screen.CanvasHeight), "edgeGlow", LeakColor, parts.Hud, VeilOrder);
        veil.gameObject.Hidden();
        var lostHeart = scene.Picture(LostHeart, new Rect(0, 0, 40, 40), "heart", LeakColor, parts.Hud, VeilOrder + 1);
        lostHeart.gameObject.Hidden();

        var finish = portal.GetComponent<FinishPortal>();
        portal.Add<LeakFlash>(l =>
        {
            l.portal = finish;
            l.portalFlash = flashLook;
            l.veil = veil;
            l.lostHeart = lostHeart;
            foreach (var heart in finish.lifes) l.hearts.Add(heart.GetComponent<Image>());
        });
    }

    private static void Coins(Scene scene, GameObject canvas)
    {
        var flight = scene.Create("CoinFlight").Add<CoinFlight>(c => c.counter = scene.Find(LevelFrameScene.CoinIcon).GetComponent<Image>());
        for (int i = 0; i < CoinPool; i++)
        {
            var coin = scene.Picture("FlyingCoin" + i, new Rect(0, 0, CoinSize, CoinSize), LevelFrameScene.BattleCoin, parent: canvas, order: CoinOrder);
            coin.gameObject.Hidden();
            flight.coins.Add(coin);
        }
    }

    /// <summary>The card: its backdrop and three lines, laid out from the card's own corner, which the card moves.</summary>
    private static void HoverCard(Scene scene, LevelParts parts)
    {
        var canvas = parts.Hud;
        var card = scene.Create(Card, parent: canvas);
        card.Add<Image>(i => { i.rect = new Rect(0, 0, 320, 112); i.color = CardColor; i.order = CardOrder; });
        var title = scene.Label("HoverCardTitle", new Rect(14, 8, 292, 32), "", 26, parent: card, align: TextAlign.Left, order: CardOrder + 1);
        var info = scene.Label("HoverCardInfo", new Rect(14, 40, 292, 40), "", 17, CardInfoColor, card, TextAlign.Left, CardOrder + 1);
        var stats = scene.Label("HoverCardStats", new Rect(14, 80, 292, 26), "", 20, CardStatsColor, card, TextAlign.Left, CardOrder + 1);
        var kind = scene.Picture(CardPicture, new Rect(266, 8, 44, 44), null, parent: card, order: CardOrder + 1);
        kind.gameObject.Hidden();
        // Laid out from its own corner: it grows as one, and finds its place by its size.
        card.Grows(SceneKit.TopLeft, new Rect(0, 0, Screen.CanvasWidth - 12, Screen.CanvasHeight));
        card.Hidden();
        scene.Create("HoverCardControl").Add<HoverCard>(h =>
        {
            h.card = card;
            h.title = title;
            h.info = info;
            h.stats = stats;
            h.upgrade = scene.FindObjectOfType<Upgrade>();
            h.kindPicture = kind;
            h.topLimit = LevelFrameScene.HudHeightAt(scene) + 6;
            // What the player reaches for next stays in sight.
            h.keepClear.Add(parts.StartButton);
            h.keepClear.Add(parts.SummonButton);
        });
    }
}
