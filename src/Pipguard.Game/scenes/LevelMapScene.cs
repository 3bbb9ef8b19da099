using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Game.Scenes;

/// <summary>
/// The menu's level section: two tabs that turn the level map between its pages, and the map
/// itself: a road that winds up the screen from level 1 at the bottom, levels 1 to 15 on page 1
/// and 16 to 25 on page 2. Every level has a grey locked tile; the level's button lies over it,
/// hidden until the level is unlocked, with its three star icons under the number. The page
/// indicator sits under the map, above the navigation bar.
/// </summary>
public static class LevelMapScene
{
    public const int FirstPageLevels = 15;

    // The names other code finds these objects by: the automatic player, scripts' clicks and tests.
    // A level's button is named as the scene it opens (GameScenes.Level).
    public const string Section = "LevelsSection", Stage1 = "Stage1", Stage2 = "Stage2", Stage1Mark = "Stage1Mark", Stage2Mark = "Stage2Mark";
    public const string EndlessHolder = "EndlessDoor", EndlessButton = "Endless", EndlessBest = "EndlessBest", EndlessLocked = "EndlessLocked";
    public const string Page1 = "Page1", Page2 = "Page2", PageIndicator = "PageIndicator", NextPageSign = "NextPageSign";

    /// <summary>The level buttons' size; the stars sit in a row under it.</summary>
    private static readonly Vector2 TileSize = new(96, 80);
    private const float StarSize = 24, RowSpacing = 120, RoadWidth = 18;
    private static readonly float[] Columns = { 110, 270, 430 };
    /// <summary>Where the road turns up between two rows: outside the outer columns.</summary>
    private const float LeftBend = 34, RightBend = 506;
    private const float FirstPageBottomRow = 786, SecondPageBottomRow = 746;
    private const float TabTop = MenuLayout.HeaderHeight + 10, TabHeight = 46;

    private static readonly Color RoadColor = new(0.7f, 0.6f, 0.42f);
    private static readonly Color LockedColor = new(0.32f, 0.34f, 0.36f);
    private static readonly Color LockedTextColor = new(0.55f, 0.57f, 0.6f);
    private static readonly Color FinalLevelColor = new(0.75f, 0.22f, 0.25f);
    private static readonly Color UnearnedStarColor = new(0.4f, 0.4f, 0.45f);
    private static readonly Color TabColor = new(0.2f, 0.26f, 0.38f);
    private static readonly Color EndlessColor = new(0.45f, 0.2f, 0.6f);
    private static readonly Color SignColor = new(0.5f, 0.33f, 0.16f);

    private const int RoadOrder = -5, TileOrder = 0, ButtonOrder = 2, StarOrder = 4;

    /// <summary>The section "LevelsSection", shown at load.</summary>
    public static GameObject Build(Scene scene, GameObject canvas, MainManager main)
    {
        var section = scene.Create(Section, parent: canvas);
        PageControls(scene, section, main);
        LevelMap(scene, section, main);
        return section;
    }

    /// <summary>
    /// A tab per page, a mark under the tab of the page shown, and the page indicator under the map,
    /// whose dots turn to their page too. The arrow keys and the mouse wheel turn the page: left,
    /// down and the wheel towards the player to levels 1 to 15, the other way to 16 to 25.
    /// </summary>
    private static void PageControls(Scene scene, GameObject section, MainManager main)
    {
        scene.Button(Stage1, new Rect(40, TabTop, 220, TabHeight), main, nameof(MainManager.Stage1), "1 - 15", TabColor, section)
            .Shortcut(Key.Left, cap: "<").Shortcut(Key.Down).Shortcut(Key.WheelDown);
        scene.Button(Stage2, new Rect(280, TabTop, 220, TabHeight), main, nameof(MainManager.Stage2), "16 - 25", TabColor, section)
            .Shortcut(Key.Right, cap: ">").Shortcut(Key.Up).Shortcut(Key.WheelUp);
        main.stage1.Add(scene.Picture(Stage1Mark, new Rect(40, TabTop + TabHeight, 220, 6), null, MenuLayout.HintColor, section).gameObject);
        main.stage2.Add(scene.Picture(Stage2Mark, new Rect(280, TabTop + TabHeight, 220, 6), null, MenuLayout.HintColor, section).gameObject.Hidden());

        main.st1 = new Picture("page1");
        main.st2 = new Picture("page2");
        var dots = new Rect(230, MenuLayout.NavTop - 34, 80, 24);
        main.currentSt = scene.Picture(PageIndicator, dots, main.st1.name, parent: section);
        // A dot is small; its button is the half of the indicator it stands in, a little taller.
        scene.Button("PageDot1", new Rect(dots.x, dots.y - 6, dots.width / 2, dots.height + 12), main, nameof(MainManager.Stage1), null,
            Color.Clear, section);
        scene.Button("PageDot2", new Rect(dots.x + dots.width / 2, dots.y - 6, dots.width / 2, dots.height + 12), main,
            nameof(MainManager.Stage2), null, Color.Clear, section);
    }

    /// <summary>
    /// The two pages, each holding its road, tiles and buttons; page 1 is shown at load.
    /// Level k goes to element k of the manager's list.
    /// </summary>
    private static void LevelMap(Scene scene, GameObject section, MainManager main)
    {
        var page1 = scene.Create(Page1, parent: section);
        var page2 = scene.Create(Page2, parent: section);
        main.stage1.Add(page1);
        main.stage2.Add(page2.Hidden());

        main.Levels.Add(null); // levels count from 1
        var page1Spots = Snake(FirstPageLevels, FirstPageBottomRow);
        var page2Spots = Snake(Campaign.LevelCount - FirstPageLevels, SecondPageBottomRow);
        // The last level stands alone at the top, in the middle.
        page2Spots[^1] = new Vector2(Columns[1], page2Spots[^1].Y);
        Road(scene, page1, page1Spots);
        Road(scene, page2, page2Spots);
        for (int k = 1; k <= Campaign.LevelCount; k++)
        {
            bool first = k <= FirstPageLevels;
            var centre = first ? page1Spots[k - 1] : page2Spots[k - 1 - FirstPageLevels];
            main.Levels.Add(LevelButton(scene, first ? page1 : page2, main, k, centre));
        }
        main.rw = NextPage(scene, section, page1Spots[^1]);
        EndlessDoor(scene, page2, page2Spots[^1]);
    }

    /// <summary>
    /// Beyond the last level, at the end of the second page's road: "Endless" with the best wave,
    /// or while the last level is not yet won a locked tile that says what opens it.
    /// </summary>
    private static void EndlessDoor(Scene scene, GameObject page, Vector2 lastSpot)
    {
        var rect = new Rect(Columns[1] - 120, TabTop + TabHeight + 18, 240, 84);
        Stretch(scene, page, lastSpot, new Vector2(lastSpot.X, rect.y + rect.height / 2));
        var holder = scene.Create(EndlessHolder, parent: page);
        var locked = scene.Panel(EndlessLocked, rect, LockedColor, holder, TileOrder);
        scene.Picture("EndlessLock", new Rect(rect.x + 12, rect.y + 20, 44, 44), "lock", LockedTextColor, locked, TileOrder + 1);
        scene.Label("EndlessLockedText", new Rect(rect.x + 60, rect.y + 8, rect.width - 68, 68), "Endless: win level " +
            NumberText.Of(Campaign.LevelCount), 22, LockedTextColor, locked, order: TileOrder + 1);
        var button = scene.Button(EndlessButton, rect, null, null, null, EndlessColor, holder, order: ButtonOrder);
        scene.Label("EndlessTitle", new Rect(rect.x, rect.y + 8, rect.width, 40), "Endless", 36, parent: button.gameObject,
            order: ButtonOrder + 1);
        var best = scene.Label(EndlessBest, new Rect(rect.x, rect.y + 48, rect.width, 28), "", 20, parent: button.gameObject,
            order: ButtonOrder + 1);
        // A larger text makes the door taller and wider, down to the last row's tiles.
        holder.Grows(SceneKit.Top, new Rect(20, rect.y, Screen.CanvasWidth - 40, 120));
        var door = holder.Add<EndlessDoor>(d =>
        {
            d.lastLevel = Campaign.LevelCount;
            d.button = button.gameObject;
            d.bestText = best;
            d.locked = locked;
        });
        button.Bind(door, nameof(Game.EndlessDoor.Enter));
    }

    /// <summary>Tile centres from the bottom up, three to a row, each row running back the way the last one came.</summary>
    private static Vector2[] Snake(int count, float bottomRow)
    {
        var spots = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            int row = i / Columns.Length, col = i % Columns.Length;
            if (row % 2 == 1) col = Columns.Length - 1 - col;
            spots[i] = new Vector2(Columns[col], bottomRow - row * RowSpacing);
        }
        return spots;
    }

    /// <summary>
    /// The road from tile to tile: straight along a row, and between rows out past the end tile,
    /// up, and back in, so it never runs over a tile's stars.
    /// </summary>
    private static void Road(Scene scene, GameObject page, Vector2[] spots)
    {
        var road = scene.Create(page.name + "Road", parent: page);
        for (int i = 1; i < spots.Length; i++)
        {
            Vector2 a = spots[i - 1], b = spots[i];
            if (a.Y == b.Y)
            {
                Stretch(scene, road, a, b);
                continue;
            }
            float side = a.X > Columns[1] ? RightBend : LeftBend;
            Stretch(scene, road, a, new Vector2(side, a.Y));
            Stretch(scene, road, new Vector2(side, a.Y), new Vector2(side, b.Y));
            Stretch(scene, road, new Vector2(side, b.Y), b);
        }
    }

    /// <summary>One straight, axis-aligned stretch of road between two points, with square ends that fill the corners.</summary>
    private static void Stretch(Scene scene, GameObject road, Vector2 a, Vector2 b)
    {
        float h = RoadWidth / 2;
        var rect = new Rect(MathF.Min(a.X, b.X) - h, MathF.Min(a.Y, b.Y) - h, MathF.Abs(a.X - b.X) + RoadWidth, MathF.Abs(a.Y - b.Y) + RoadWidth);
        scene.Picture("Stretch", rect, null, RoadColor, road, RoadOrder);
    }

    /// <summary>
    /// The locked tile, then the level's button over it (hidden until unlocked) with its number
    /// and, in a row under it, the three star icons that its <see cref="Levels"/> colours, with the
    /// initial of the hardest difficulty it was won on in its top right corner.
    /// </summary>
    private static GameObject LevelButton(Scene scene, GameObject page, MainManager main, int level, Vector2 centre)
    {
        var tile = new Rect(centre.X - TileSize.X / 2, centre.Y - TileSize.Y / 2 - 12, TileSize.X, TileSize.Y);
        var number = NumberText.Of(level);
        scene.Picture("Locked" + level, tile, null, LockedColor, page, TileOrder);
        scene.Label("LockedNumber" + level, tile, number, 40, LockedTextColor, page, order: TileOrder + 1);

        var color = level == Campaign.LevelCount ? FinalLevelColor : MenuLayout.ButtonColor;
        var button = scene.Button(GameScenes.Level(level), tile, main, nameof(MainManager.clickLevel), number, color, page,
            fontSize: 44, order: ButtonOrder, passSelf: true).gameObject;
        var stars = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            var rect = new Rect(centre.X - 1.5f * StarSize - 2 + i * (StarSize + 2), tile.y + tile.height + 4, StarSize, StarSize);
            stars[i] = scene.Picture("Star" + (i + 1), rect, "starEmpty", UnearnedStarColor, button, StarOrder).gameObject;
        }
        // In the tile's corner; for a larger text, whose number fills the tile, beside the stars.
        bool besideStars = scene.TextScale > 1;
        var modeRect = besideStars
            ? new Rect(centre.X + 1.5f * StarSize + 6, tile.y + tile.height + 2, 32, StarSize + 4)
            : new Rect(tile.x + tile.width - 26, tile.y + 2, 24, 22);
        // On the page, not on the button, since beside the stars it lies outside the button; it says nothing until the level is won.
        var mode = scene.Label("Mode" + level, modeRect, "", 18, MenuLayout.HintColor, page, besideStars ? TextAlign.Left : TextAlign.Right,
            StarOrder);
        button.Add<Levels>(l =>
        {
            l.SS = "lvlStar" + level;
            l.modeKey = LevelDifficulty.ModeKeyPrefix + level;
            l.mode = mode;
            l.star1 = stars[0];
            l.star2 = stars[1];
            l.star3 = stars[2];
        });
        return button.Hidden();
    }

    /// <summary>Where the road of page 1 leaves the page: a sign over level 15 pointing to page 2, hidden with page 1.</summary>
    private static GameObject NextPage(Scene scene, GameObject section, Vector2 lastSpot)
    {
        var rect = scene.Sized(new Rect(330, TabTop + TabHeight + 16, 190, 36), new Rect(300, TabTop + TabHeight + 12, 230, 46));
        var sign = scene.Panel(NextPageSign, rect, SignColor, section, ButtonOrder);
        scene.Label("NextPageText", rect, "on to 16 - 25", 22, parent: sign, order: ButtonOrder + 1);
        Stretch(scene, sign, lastSpot, new Vector2(lastSpot.X, rect.y + rect.height / 2));
        return sign;
    }
}
