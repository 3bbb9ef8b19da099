using System.Numerics;
using Pipguard.Game.Scenes;
using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// The automatic player of --autoplay and of the campaign tool, in one of three models
/// (<see cref="PlayerModel"/>). It plays with a person's inputs only: clicks at visible buttons and
/// pointer drags at window pixels, at the pace of its model (<see cref="PlayerPace"/>). It decides
/// from what the screen shows: the labels, which buttons and panels are up, and the dice with their
/// type and pips. It never writes the game's state and draws no random numbers of the game's, so it
/// does not change the run it plays. The casual and sharp players make the simple choices below;
/// the expert weighs its in-battle upgrades instead (<see cref="ExpertChoices"/>); in the menu all three run the same errands.
/// <list type="bullet">
/// <item>In a level: press START; summon while the coins cover the price and a spot is free; once
/// the board holds a few dice, keep the coins for the upgrade of the deck type with the most
/// pips on the board when those pips times the summon price reach the upgrade's price, and buy
/// it; on a full board, drag equal dice onto each other to make room. A summon that places
/// nothing is not pressed again until the board changes, nor is a summon button that looks spent.</item>
/// <item>In the tutorial of level 1 it follows the hints: the two summons, the merge while the
/// merge hint shows, the upgrade once the coins cover it; then it continues from the success panel
/// to the level's result, or retries from the failure panel.</item>
/// <item>On the result panel: after a look at it, back to the menu, where the newest unlocked
/// level is the next one after a victory and the same one after a defeat.</item>
/// <item>In the menu: first a battle left in progress is resumed (or the sentence that refused its
/// journal read), then the errands of <see cref="MenuErrands"/> (quests, upgrades, the deck), then
/// open the newest unlocked level, turning to the second page when needed.</item>
/// </list>
/// </summary>
public sealed class AutoPlayer : IAutoPlayer
{
    /// <summary>Frames spent looking at the result before going on.</summary>
    public const int ResultFrames = 90;

    /// <summary>Summons come before upgrades until the board holds this many dice.</summary>
    private const int FewDice = 5;

    /// <summary>An in-battle upgrade's price rises by this much with each purchase, so the price tells the level.</summary>
    private const int UpgradeStep = 100;

    private const float DieBodyHeight = Layout.DieSize / 2;

    private static readonly string[] SlotNames = Names(UpgradePanelScene.SlotButton);
    private static readonly string[] PriceNames = Names(UpgradePanelScene.SlotPrice);
    private static readonly string[] IconNames = Names(UpgradePanelScene.SlotIcon);

    private Scene scene;
    // The scene's fixed objects by name, found once: a look-up by name walks the whole scene.
    private readonly Dictionary<string, GameObject> named = new();
    private int wait;
    private int resultSeen;
    private bool turnedPage;
    private readonly MenuErrands errands;
    // The dice count at which a summon placed nothing; no summon until the count changes.
    private int summonStalledAt = -1;
    // The dice count before the last summon pressed, until the next look sees whether it placed one.
    private int summonedAt = -1;

    private readonly PlayerPace pace;
    private readonly PlayerHands hands;
    // The expert weighs its upgrades; the casual and sharp players count pips.
    private readonly bool weighUpgrades;

    /// <summary>The sharp player.</summary>
    public AutoPlayer() : this(PlayerModel.Sharp, 1) { }

    /// <summary>A player of <paramref name="model"/>; a person's pace draws its reaction times from <paramref name="seed"/>.</summary>
    public AutoPlayer(PlayerModel model, int seed)
    {
        Model = model;
        pace = PlayerModels.Pace(model);
        weighUpgrades = model == PlayerModel.Expert;
        hands = new PlayerHands(pace, seed);
        errands = new MenuErrands();
    }

    public PlayerModel Model { get; }

    public void BeforeFrame(Engine engine)
    {
        var current = engine.CurrentScene;
        if (current == null) return;
        if (current != scene) StartOver(current);
        if (hands.Busy)
        {
            hands.Step(engine);
            if (!hands.Busy) wait = pace.LookFrames;
            return;
        }
        if (wait > 0)
        {
            wait--;
            return;
        }
        Act(engine);
        if (!hands.Busy) wait = pace.LookFrames;
    }

    private void StartOver(Scene next)
    {
        scene = next;
        named.Clear();
        wait = pace.LookFrames;
        resultSeen = 0;
        turnedPage = false;
        errands.StartOver();
        summonStalledAt = -1;
        summonedAt = -1;
        hands.Cancel();
    }

    /// <summary>One decision, and at most one action.</summary>
    private void Act(Engine engine)
    {
        if (scene.FindObjectOfType<MainManager>() != null) ActInMenu(engine);
        else if (scene.FindObjectOfType<Manager>() == null) return;
        else if (Shown(LevelFrameScene.ResultPanel) || Shown(TutorialScene.Success) || Shown(TutorialScene.Failure)) ActOnResult(engine);
        else if (!Click(engine, WavesScene.Start)) ActInBattle(engine);
    }

    private bool ActInMenu(Engine engine)
    {
        // A battle left in progress is taken up again before anything else, as a player would.
        if (Click(engine, ResumeOfferScene.Resume) || Click(engine, ResumeOfferScene.RefusedOk)) return true;
        if (errands.Act(this, engine)) return true;
        Button newest = null;
        int newestLevel = 0;
        // Indexed: a foreach over the read-only list would allocate its enumerator.
        var buttons = Buttons();
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = (Button)buttons[i];
            int level = LevelOf(b.gameObject.name);
            if (level > newestLevel && OnScreen(engine, b))
            {
                newest = b;
                newestLevel = level;
            }
        }
        // The last button of the first page open: later levels may wait on the second.
        if (!turnedPage && newest != null && newestLevel == MenuScene.FirstPageLevels)
        {
            turnedPage = true;
            if (Click(engine, LevelMapScene.Stage2)) return true;
        }
        // The second page has nothing open yet: the newest level is the first page's last.
        if (turnedPage && newest == null) return Click(engine, LevelMapScene.Stage1);
        return newest != null && Click(engine, newest);
    }

    private bool ActOnResult(Engine engine)
    {
        resultSeen += pace.LookFrames;
        if (resultSeen < ResultFrames) return false;
        // A click meant for the battle can land on Stats as the result comes up: back to the result, as a person would.
        if (Shown(BattleStatsScene.Panel) && Click(engine, BattleStatsScene.Back)) return true;
        // After the level's result, through the menu, to spend what it paid before the next level.
        if (Shown(LevelFrameScene.ResultPanel) && Click(engine, LevelFrameScene.ResultMenu)) return true;
        if (!(Click(engine, LevelFrameScene.Continue) || Click(engine, LevelFrameScene.Retry) || Click(engine, TutorialScene.SuccessContinue)
              || Click(engine, TutorialScene.Retry))) return false;
        // Continuing from the tutorial's panel leads to the level's own result, which gets its own look.
        resultSeen = 0;
        return true;
    }

    private bool ActInBattle(Engine engine)
    {
        var dice = scene.FindGameObjectsWithTag("tower");
        // The tutorial waits for the merge of its two dice, whatever else the board would want.
        if (Shown(TutorialScene.MergeHint)) return StartMerge(engine, dice);
        // The summon pressed at the last look placed nothing: no summon until the board changes.
        if (summonedAt >= 0 && dice.Count == summonedAt) summonStalledAt = summonedAt;
        summonedAt = -1;
        var board = scene.FindObjectOfType<CRandomTower>();
        int coins = Number(LevelFrameScene.Coins);
        int summonPrice = Number(BoardScene.SummonPrice);
        bool spotFree = board != null && dice.Count < board.SpotC.Count;
        // The note says spent; a summon dimmed only because the coins fall short is not.
        bool spent = Shown(BoardScene.SummonNote);
        bool canSummonOnceFree = coins >= summonPrice && dice.Count != summonStalledAt && !spent;
        bool canSummon = spotFree && canSummonOnceFree;
        int slot = BestUpgrade(dice, out int upgradePrice, out float worth);
        // An upgrade lifts every pip of its type, a summon adds about one: once the pips would
        // repay the price better than the next summon, the coins are kept for the upgrade.
        bool saveForUpgrade = slot != 0 && dice.Count >= FewDice && worth * summonPrice >= upgradePrice;

        if (canSummon && !saveForUpgrade)
        {
            int before = dice.Count;
            if (!Click(engine, BoardScene.Summon)) return false;
            summonedAt = before;
            return true;
        }
        if (slot != 0 && coins >= upgradePrice && Click(engine, SlotNames[slot])) return true;
        // A merged die fires as often as the pair did, and its type is drawn anew: a merge is
        // worth it only to make room on a full board for a summon that can be paid.
        return !spotFree && canSummonOnceFree && StartMerge(engine, dice);
    }

    /// <summary>
    /// The upgrade slot that repays its price best (0 if no type is on the board), whether or not
    /// the coins cover it yet, with its price and its worth in pips of the next summon. For the
    /// simple choices a pip of the type is worth a pip; the expert weighs each pip by how much
    /// stronger the upgrade makes its type (<see cref="ExpertChoices.UpgradeGain"/>) and compares
    /// worth for the price.
    /// </summary>
    private int BestUpgrade(ObjectList dice, out int price, out float bestWorth)
    {
        int best = 0;
        bestWorth = 0;
        price = int.MaxValue;
        for (int n = 1; n <= UpgradePanelScene.Slots; n++)
        {
            var button = Named(SlotNames[n])?.GetComponent<Button>();
            // A note on a slot says it is shut for now (the tutorial's, until its upgrade step).
            if (button == null || !button.Visible || !button.interactable || (button.dimNote?.activeInHierarchy ?? false)) continue;
            int slotPrice = Number(PriceNames[n]);
            var type = Named(IconNames[n])?.GetComponent<Image>()?.picture?.name;
            int pips = 0, permanentSteps = 0;
            foreach (var die in dice)
            {
                var t = die.GetComponent<Tower>();
                if (t.Name != type) continue;
                pips += t.Level;
                permanentSteps = t.currentLevelUpgrade;
            }
            if (pips == 0) continue;
            float worth = pips;
            if (weighUpgrades) worth *= ExpertChoices.UpgradeGain(type, permanentSteps, slotPrice / UpgradeStep - 1);
            bool better = weighUpgrades
                ? worth * price > bestWorth * slotPrice
                : worth > bestWorth || (worth == bestWorth && slotPrice < price);
            if (best == 0 || better)
            {
                best = n;
                bestWorth = worth;
                price = slotPrice;
            }
        }
        return best;
    }

    /// <summary>Picks up the lowest pair of equal dice that can merge and starts dragging one onto the other.</summary>
    private bool StartMerge(Engine engine, ObjectList dice)
    {
        var camera = scene.MainCamera;
        if (camera == null) return false;
        for (int level = 1; level < DiceTemplates.MergeLevels; level++)
            for (int i = 0; i < dice.Count; i++)
            {
                var a = dice[i].GetComponent<Tower>();
                if (a.Level != level) continue;
                for (int j = i + 1; j < dice.Count; j++)
                {
                    var b = dice[j].GetComponent<Tower>();
                    if (b.Level != level || b.Name != a.Name) continue;
                    if (PlanDrag(engine, camera, dice[i], dice[j])) return true;
                }
            }
        return false;
    }

    /// <summary>
    /// The drag of <paramref name="die"/> onto <paramref name="partner"/>: press where the die is
    /// seen, let go where the held die shows over its partner. The held die keeps its distance to
    /// the camera and stands at 1.1 times the point under the pointer, so the pointer must end over
    /// the point at that distance whose x and z are the partner's divided by 1.1.
    /// </summary>
    private bool PlanDrag(Engine engine, Camera camera, GameObject die, GameObject partner)
    {
        var eye = camera.transform.position;
        var (from, seen) = camera.WorldToScreenPoint(die.transform.position + new Vector3(0, DieBodyHeight, 0));
        if (!seen || !OnWindow(engine, from) || PointerInput.ButtonAt(scene, engine.Screen.ToCanvas(from)) != null) return false;

        float distance = Vector3.Distance(die.transform.position, eye);
        var goal = partner.transform.position / DragTower.DragSpread;
        float across = (goal.X - eye.X) * (goal.X - eye.X) + (goal.Z - eye.Z) * (goal.Z - eye.Z);
        if (across >= distance * distance) return false;
        var aim = new Vector3(goal.X, eye.Y - MathF.Sqrt(distance * distance - across), goal.Z);
        var (to, visible) = camera.WorldToScreenPoint(aim);
        if (!visible || !OnWindow(engine, to)) return false;

        hands.Drag(engine, from, to);
        return true;
    }

    internal bool Click(Engine engine, string buttonName)
    {
        var button = Named(buttonName)?.GetComponent<Button>();
        return button != null && Click(engine, button);
    }

    /// <summary>A click at the middle of the button, when a person could see and reach it there.</summary>
    internal bool Click(Engine engine, Button button)
    {
        if (button == null || !OnScreen(engine, button)) return false;
        hands.Click(engine, engine.Screen.ToPixel(button.ScreenRect.Center));
        return true;
    }

    /// <summary>Shown, on the canvas and the topmost button at its middle.</summary>
    private bool OnScreen(Engine engine, Button button)
    {
        if (!button.Visible || !button.interactable) return false;
        var centre = button.ScreenRect.Center;
        if (centre.X < 0 || centre.Y < 0 || centre.X > Screen.CanvasWidth || centre.Y > Screen.CanvasHeight) return false;
        return PointerInput.ButtonAt(scene, centre) == button;
    }

    private static bool OnWindow(Engine engine, Vector2 pixel) =>
        pixel.X >= 0 && pixel.Y >= 0 && pixel.X < engine.Screen.Width && pixel.Y < engine.Screen.Height;

    internal bool Shown(string objectName) => Named(objectName)?.activeInHierarchy == true;

    /// <summary>The whole number a label shows; 0 when it shows none.</summary>
    internal int Number(string labelName) => TryNumber(labelName, out var n) ? n : 0;

    internal bool TryNumber(string labelName, out int n) => int.TryParse(Named(labelName)?.GetComponent<Text>()?.text, out n);

    /// <summary>Every button of the scene, shown or not; a live view.</summary>
    internal IReadOnlyList<Component> Buttons() => scene.FindAllOfType<Button>();

    /// <summary>The button of that object name, shown or not, or null.</summary>
    internal Button ButtonNamed(string objectName)
    {
        var buttons = Buttons();
        for (int i = 0; i < buttons.Count; i++)
            if (buttons[i].gameObject.name == objectName) return (Button)buttons[i];
        return null;
    }

    internal GameObject Named(string objectName)
    {
        if (!named.TryGetValue(objectName, out var o) || (o != null && !o.Alive)) named[objectName] = o = scene.Find(objectName);
        return o;
    }

    /// <summary>Object names of the upgrade slots 1 to 5 (element 0 unused).</summary>
    private static string[] Names(string prefix)
    {
        var names = new string[UpgradePanelScene.Slots + 1];
        for (int n = 1; n <= UpgradePanelScene.Slots; n++) names[n] = prefix + n;
        return names;
    }

    /// <summary>The level a level button opens, or 0: the button is named as the level's scene.</summary>
    private static int LevelOf(string buttonName) =>
        buttonName.StartsWith(GameScenes.LevelPrefix, StringComparison.Ordinal)
        && int.TryParse(buttonName.AsSpan(GameScenes.LevelPrefix.Length), out var n) ? n : 0;
}
