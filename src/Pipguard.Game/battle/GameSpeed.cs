using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// The level's fast-forward button: each press goes on to the next speed of 1×, 2× and 3× (and
/// from 3× back to 1×), and the keys 1, 2 and 3 choose one. It shows the speed in force. The
/// speed is how many steps of the game the window runs per drawn frame (see
/// <see cref="Engine.Speed"/>); time scale, timers and pause are left alone, so a level plays out
/// the same at every speed. The chosen speed is kept in the settings: the next level and the next
/// run start with it. The tutorial starts at 1× whatever is kept, since its minute is game time
/// and would be a third of a minute at 3×; what is kept stays for the levels after it, unless the
/// player chooses another speed there.
/// </summary>
public sealed class GameSpeed : Component
{
    private static readonly string[] Captions = { "", "1×", "2×", "3×" };

    public Text label;

    /// <summary>The speed in force, 1 to 3.</summary>
    public int speed;

    /// <summary>Whether the level starts at 1× instead of the kept speed, leaving the kept one as it is.</summary>
    public bool startsAtOne;

    // On creation, so the level's very first frame already runs at its speed.
    public override void Awake()
    {
        if (startsAtOne) Show(1);
        else Set(Settings.Speed);
    }

    /// <summary>The button: the next speed.</summary>
    public void Cycle() => Set(speed % GameSettings.MaxSpeed + 1);

    public void Speed1() => Set(1);

    public void Speed2() => Set(2);

    public void Speed3() => Set(3);

    /// <summary>
    /// Puts a speed in force, shows it and keeps it. Not while the battle is watched again: the
    /// viewer has its own pace, which the button shows instead, and watching keeps nothing.
    /// </summary>
    public void Set(int value)
    {
        if (Engine.Watched != null) return;
        Show(value);
        Settings.Speed = speed;
    }

    /// <summary>The pace of the viewer of a watched battle on the button, such as 8×.</summary>
    public void ShowPace(int pace) => label?.SetText(NumberText.Of(pace) + "×");

    private void Show(int value)
    {
        speed = Math.Clamp(value, 1, GameSettings.MaxSpeed);
        Engine.Speed = speed;
        label?.SetText(Captions[speed]);
    }
}
