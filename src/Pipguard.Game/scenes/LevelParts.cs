using Pipguard.Platform;

namespace Pipguard.Game.Scenes;

/// <summary>The objects one part of a level scene hands to the parts built after it.</summary>
public sealed class LevelParts
{
    public LevelDefinition Level;

    /// <summary>The screen canvas root of the level's HUD.</summary>
    public GameObject Hud;

    public GameObject Manager;
    public GameObject Portal;

    /// <summary>The point inside the portal's trigger that enemies walk to.</summary>
    public GameObject FinishPoint;

    public GameObject ResultPanel;

    /// <summary>The stats view over the result panel, sized for the text on its own.</summary>
    public GameObject StatsPanel;
    public GameObject Spawner;
    public NavMesh Road;

    /// <summary>The controls the tutorial's hints point at.</summary>
    public Button StartButton;
    public Button SummonButton;

    /// <summary>The in-battle upgrade slots, deck slot 1 first.</summary>
    public List<Button> UpgradeSlots = new();
}
