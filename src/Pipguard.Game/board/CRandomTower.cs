using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// Owns the board of a level: its spots, the die templates sorted into one table per merge level
/// for the player's deck, and the summon that puts a level-1 die of a random deck type on a
/// random free spot for a price that rises with every summon.
/// </summary>
public sealed class CRandomTower : Component
{
    private const int DeckSlots = 5;
    private static readonly string[] DeckKeys = { "Tower1", "Tower2", "Tower3", "Tower4", "Tower5" };

    /// <summary>Every die template of the game: one per type and merge level.</summary>
    public List<GameObject> allTower = new();

    /// <summary>One entry per board spot; empty means free.</summary>
    public List<GameObject> Spot = new();

    /// <summary>The spot markers, in the order of <see cref="Spot"/>; a summoned die stands on its marker.</summary>
    public List<GameObject> SpotC = new();

    /// <summary>Entry k of table N is the merge level N template of deck slot k + 1.</summary>
    public List<GameObject> Towers1 = new();
    public List<GameObject> Towers2 = new();
    public List<GameObject> Towers3 = new();
    public List<GameObject> Towers4 = new();
    public List<GameObject> Towers5 = new();
    public List<GameObject> Towers6 = new();

    /// <summary>Not used.</summary>
    public Vector3 startPoint;

    /// <summary>Not used.</summary>
    public GameObject currentTower;

    /// <summary>The board spot of the latest summon draw.</summary>
    public int i;

    /// <summary>What the next summon costs, in in-battle coins.</summary>
    public int necesarDia;

    public Text neccesarDiaText;

    /// <summary>The summon button, which looks spent once a press can place nothing more (the tutorial's two summons made).</summary>
    public Button summonButton;

    /// <summary>Shakes the summon button when a press is refused.</summary>
    public Shake summonShake;

    /// <summary>The spots of the tutorial's first and second summon.</summary>
    public const int FirstTutorialSpot = 3, SecondTutorialSpot = 5;

    /// <summary>The deck slot 3 type: what the tutorial summons, and what its first merge gives.</summary>
    public const int TutorialEntry = 2;

    /// <summary>Summon attempts the tutorial level answers with a die.</summary>
    private const int TutorialSummons = 2;

    /// <summary>The level tables of merge levels 1 to 6.</summary>
    public List<GameObject> LevelTable(int level) => level switch
    {
        1 => Towers1,
        2 => Towers2,
        3 => Towers3,
        4 => Towers4,
        5 => Towers5,
        6 => Towers6,
        _ => null,
    };

    // Built at creation, before any die exists, from the deck as the profile holds it now.
    public override void Awake()
    {
        necesarDia = 10;
        foreach (var template in allTower)
        {
            var tower = template.GetComponent<Tower>();
            var table = LevelTable(tower.Level);
            if (table == null) continue;
            for (int k = 0; k < DeckSlots; k++)
                if (Prefs.GetString(DeckKeys[k]) == tower.Name && k < table.Count) table[k] = template;
        }
    }

    public override void Update()
    {
        neccesarDiaText.SetNumber(necesarDia);
        // Spent says so on its note; out of reach for now shows the price in red instead. The
        // tutorial's two summons are made whatever the coins, so they never look out of reach.
        var manager = FindObjectOfType<Manager>();
        bool spent = Spent;
        bool poor = !spent && !InTutorial(manager) && manager.dia < necesarDia;
        summonButton?.SetDimmed(spent || poor, showNote: spent);
        neccesarDiaText.color = poor ? UnaffordableColor : Color.White;
        // The red price is what says why, so it stays red under the dimmed look.
        neccesarDiaText.keepsColour = poor;
    }

    /// <summary>The colour of a price that the coins do not cover.</summary>
    public static readonly Color UnaffordableColor = new(1f, 0.3f, 0.27f);

    /// <summary>In the tutorial level, once its two summons are made: a press places nothing more.</summary>
    public bool Spent
    {
        get
        {
            var manager = FindObjectOfType<Manager>();
            return InTutorial(manager) && manager.tuttower >= TutorialSummons;
        }
    }

    /// <summary>
    /// Whether summons and merges follow the tutorial: in its level until its success panel has
    /// been shown, after which the board works as in any level.
    /// </summary>
    public bool Guided => InTutorial(FindObjectOfType<Manager>());

    private bool InTutorial(Manager manager) =>
        manager.tutoria && FindObjectOfType<WaveSpawn>().currentLevel == 1 && !(FindObjectOfType<tutorial>()?.succeeded ?? false);

    /// <summary>The summon button: summons when a spot is free; a full board does nothing.</summary>
    public void Find()
    {
        for (int s = 0; s < Spot.Count; s++)
        {
            if (Spot[s] != null) continue;
            CreateTower();
            return;
        }
    }

    /// <summary>
    /// One summon. Occupied spots are drawn again, so the spot is uniform over the free ones; every
    /// draw counts as a summon attempt for the tutorial. Only <see cref="Find"/> calls it, once it
    /// has seen a free spot.
    /// </summary>
    public void CreateTower()
    {
        var manager = FindObjectOfType<Manager>();
        while (true)
        {
            manager.tuttower += 1;
            if (InTutorial(manager))
            {
                TutorialSummon(manager);
                return;
            }
            if (manager.dia < necesarDia) return;
            int s = Random.Range(0, Spot.Count);
            i = s;
            if (Spot[s] != null) continue;

            var template = Towers1[Random.Range(0, Towers1.Count)];
            // A deck type without a template here is a scene fault: nothing is placed or charged.
            if (template == null) return;
            Place(template, s);
            Pay(manager);
            return;
        }
    }

    /// <summary>
    /// The tutorial's summons: every request starts a failure timer of the tutorial, the first two
    /// put the deck slot 3 type on spots 3 and then 5 whatever the coins, and later ones place
    /// nothing and are refused with a shake and the refused sound. The coins pay what they can and
    /// never go below 0.
    /// </summary>
    private void TutorialSummon(Manager manager)
    {
        FindObjectOfType<tutorial>()?.isStarted();
        int s = manager.tuttower switch { 1 => FirstTutorialSpot, 2 => SecondTutorialSpot, _ => -1 };
        if (s < 0)
        {
            summonShake?.Play();
            Sound.Play(SoundCue.RefusedDrop);
            return;
        }
        var template = Towers1[TutorialEntry];
        if (template == null) return;
        Place(template, s);
        Pay(manager);
    }

    private void Place(GameObject template, int s)
    {
        Spot[s] = template;
        var die = Instantiate(template, SpotC[s].transform.position, template.transform.rotation);
        die.GetComponent<Tower>().spot = s;
        Sound.Play(SoundCue.Summon);
    }

    /// <summary>Charges the summon price, at most what the coins hold: only the tutorial's summons come here short of coins.</summary>
    private void Pay(Manager manager)
    {
        manager.dia = Math.Max(0, manager.dia - necesarDia);
        necesarDia += 10;
    }
}
