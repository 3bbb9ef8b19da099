using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// The level's fast-forward button: each press goes on to the next speed of 1×, 2× and 3× (and
/// from 3× back to 1×), and the keys 1, 2 and 3 choose one. It shows the speed in force. The
/// speed is how many steps of the game the window runs per drawn frame (see
/// <see cref="Engine.Speed"/>); time scale, timers and pause are left alone, so a level plays out
/// the same at every speed. The chosen speed is kept in the settings: the next level and the next
/// run start with it.
/// </summary>
public sealed class GameSpeed : Component
{
    private static readonly string[] Captions = { "", "1×", "2×", "3×" };

    public Text label;

    /// <summary>The speed in force, 1 to 3.</summary>
    public int speed;

    // On creation, so the level's very first frame already runs at the kept speed.
    public override void Awake() => Set(Settings.Speed);

    /// <summary>The button: the next speed.</summary>
    public void Cycle() => Set(speed % GameSettings.MaxSpeed + 1);

    public void Speed1() => Set(1);

    public void Speed2() => Set(2);

    public void Speed3() => Set(3);

    /// <summary>Puts a speed in force, shows it and keeps it.</summary>
    public void Set(int value)
    {
        speed = Math.Clamp(value, 1, GameSettings.MaxSpeed);
        Engine.Speed = speed;
        Settings.Speed = speed;
        label?.SetText(Captions[speed]);
    }
}
