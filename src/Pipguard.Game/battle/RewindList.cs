using System.Globalization;
using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// The pause's way back: a button for each wave that has started, shown while the game is paused,
/// no panel is up and nothing in <see cref="covers"/> is shown. A press plays the battle back to
/// that wave's first step.
/// </summary>
public sealed class RewindList : Component
{
    public BattleJournal journal;

    /// <summary>"RewindWave1" and on, in wave order.</summary>
    public List<GameObject> buttons = new();

    /// <summary>
    /// What lies over the buttons' band without taking presses (the tutorial's hints): while one of
    /// them shows, the buttons wait, since a click on its words would rewind the battle.
    /// </summary>
    public List<GameObject> covers = new();

    public override void Update()
    {
        // A battle watched again cannot be rewound: its hand is the recording's.
        bool paused = Time.timeScale == 0 && !PointerInput.AnyPanelShown(Scene) && !FindObjectOfType<Manager>().Finished
            && Engine.Watched == null && !Covered();
        int begun = paused ? journal.Record.WavesBegun : 0;
        for (int i = 0; i < buttons.Count; i++)
            if (buttons[i].activeSelf != i < begun) buttons[i].SetActive(i < begun);
    }

    public void Rewind(GameObject button) =>
        journal.RewindTo(int.Parse(button.name[Scenes.JournalScene.RewindWave.Length..], CultureInfo.InvariantCulture));

    private bool Covered()
    {
        for (int i = 0; i < covers.Count; i++)
            if (covers[i].activeInHierarchy) return true;
        return false;
    }
}
