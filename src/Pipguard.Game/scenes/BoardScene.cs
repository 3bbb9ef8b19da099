using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Game.Scenes;

/// <summary>
/// The board: fifteen spots in five columns and three rows with their markers, the die
/// templates, and the summon button at the bottom of the canvas. The row between the board and
/// the summon button (canvas y 760 to 840) is left to the upgrade panel.
/// </summary>
public static class BoardScene
{
    public const int SpotCount = Layout.BoardColumns * Layout.BoardRows;
    /// <summary>The summon button at the usual text size; for the largest, a wider button with the price beside the word.</summary>
    public static readonly Rect SummonRect = new(150, 860, 240, 80), LargestSummonRect = new(60, 872, 420, 72);

    /// <summary>Where the summon button lies for the scene's text size.</summary>
    public static Rect SummonRectAt(Scene scene) => scene.Sized(SummonRect, LargestSummonRect);
    // The names other code finds these objects by: the automatic player, scripts' clicks and tests.
    public const string Summon = "Summon", SummonPrice = "SummonPrice", SummonNote = Summon + SceneKit.NoteSuffix;


    private static readonly Color SpotColor = new(0.3f, 0.34f, 0.3f);
    private static readonly Vector3 SpotMarkerSize = new(Layout.SpotSpacing - 4, 0.6f, Layout.SpotSpacing - 4);
    private static readonly Color SummonColor = new(0.85f, 0.55f, 0.15f);
    private static readonly Color BoardBaseColor = new(0.2f, 0.22f, 0.25f);
    private const float BoardBaseMargin = 8f, BoardBaseHeight = 0.5f;

    public static void Build(Scene scene, LevelParts parts)
    {
        var board = scene.Create("Board");
        BoardBase(board);
        // The first and the strongest enemy, worked out once for all the dice.
        board.Add<EnemyWatch>();
        var summoning = board.Add<CRandomTower>(c =>
        {
            c.allTower = DiceTemplates.Build(scene);
            for (int s = 0; s < SpotCount; s++)
            {
                c.Spot.Add(null);
                c.SpotC.Add(SpotMarker(scene, board, s));
            }
            foreach (var table in new[] { c.Towers1, c.Towers2, c.Towers3, c.Towers4, c.Towers5, c.Towers6 })
                for (int k = 0; k < 5; k++) table.Add(null);
        });
        // Laying out boards: the spots are lattice points of this grid.
        board.Add<Grid>(g => g.size = Layout.SpotSpacing);
        parts.SummonButton = SummonButton(scene, parts.Hud, summoning);
    }

    /// <summary>
    /// A dark stone plate under the spots, so the board reads apart from the grass and the road.
    /// Its top stays under the road's (0.4): where the two overlap, the road lies over it instead
    /// of the two flickering through each other.
    /// </summary>
    private static void BoardBase(GameObject board)
    {
        var size = new Vector3(Layout.BoardColumns * Layout.SpotSpacing + BoardBaseMargin, BoardBaseHeight,
            Layout.BoardRows * Layout.SpotSpacing + BoardBaseMargin);
        board.Child("BoardBase").Looks(Shape.Slab, size, BoardBaseColor).offset = new Vector3(0, BoardBaseHeight / 2 - 0.15f, 0);
    }

    /// <summary>A flat slab where a summoned die stands; the pad's cursor stops on it, aiming at a die's body.</summary>
    private static GameObject SpotMarker(Scene scene, GameObject board, int index)
    {
        var marker = board.Child("Spot" + index, Layout.Spot(index));
        var look = marker.Looks(Shape.Slab, SpotMarkerSize, SpotColor);
        look.offset = new Vector3(0, SpotMarkerSize.Y / 2, 0);
        marker.Add<BoardSpot>(s => s.pressOffset = new Vector3(0, Layout.DieSize / 2, 0));
        return marker;
    }

    /// <summary>"SUMMON" with the price of the next summon under it, or beside it for a larger text.</summary>
    private static Button SummonButton(Scene scene, GameObject canvas, CRandomTower summoning)
    {
        var r = SummonRectAt(scene);
        var summon = scene.Button(Summon, r, summoning, nameof(CRandomTower.Find), null, SummonColor, canvas).Shortcut(Key.S);
        var button = summon.gameObject;
        // Two lines at the usual size; one, the price beside the word, for a larger text.
        bool oneLine = scene.TextScale > 1;
        var u = SummonRect;
        var coin = new Rect(r.x + r.width * 0.66f, r.y + (r.height - 36) / 2, 36, 36);
        scene.Label("SummonCaption", oneLine ? new Rect(r.x + 8, r.y + 4, r.width * 0.625f, r.height - 8) : new Rect(u.x, u.y + 4, u.width, 40),
            "SUMMON", 30, parent: button, order: 3);
        scene.Picture("SummonCoin", oneLine ? coin : new Rect(u.x + 78, u.y + 46, 26, 26), LevelFrameScene.BattleCoin, parent: button, order: 3);
        summoning.neccesarDiaText = scene.Label(SummonPrice,
            oneLine ? new Rect(coin.x + 40, r.y + 4, r.x + r.width - coin.x - 44, r.height - 8) : new Rect(u.x + 110, u.y + 42, 80, 34), "10", 26,
            parent: button, align: TextAlign.Left, order: 3);
        summoning.summonButton = summon;
        // Over the price, which no longer means anything once the tutorial's two summons are made.
        var note = scene.DimNote(summon, oneLine ? new Rect(r.x + 8, r.y + 4, r.width - 16, r.height - 8) : new Rect(u.x + 20, u.y + 42, u.width - 40, 34),
            "used up: 2 of 2");
        button.Shrinks(SceneKit.Centre, note);
        summoning.summonShake = button.Add<Shake>(s => s.along.Add(note));
        return summon;
    }
}
