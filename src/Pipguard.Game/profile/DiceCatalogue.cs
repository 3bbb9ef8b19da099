using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// The fourteen dice types in catalogue order. These values are the ones in force: StartGame
/// copies them into the profile at every scene start, and the game reads them from there.
/// </summary>
public static class DiceCatalogue
{
    // Each entry, line by line:
    //   damage: initial, per permanent level, per in-battle level; attack interval: initial, per permanent level
    //   effect: initial, per permanent level, per in-battle level; second effect: the same three
    //   texts: target, info, type, effect, second effect; level from which the type is available
    //   shot colour, mark on the die; and the sound of its shots where it is not a plain strike
    public static readonly IReadOnlyList<DiceType> All = new DiceType[]
    {
        new("Fire", 20, 3, 10, 0.8f, 0.01f,
            20, 3, 20, 0, 0, 0,
            "Front", "Deals extra fire damage to the monsters around its target.", "Attack", "AOE Damage", "-", 0,
            Color.FromBytes(226, 6, 6), "F") { ShotSound = SoundCue.ShotFire },
        new("Ice", 30, 3, 30, 1.5f, 0.02f,
            5, 0.5f, 2, 0, 0, 0,
            "Front", "Slows down the movement of monsters.", "Debuff", "Slow Effect", "-", 0,
            Color.FromBytes(19, 136, 207), "I") { ShotSound = SoundCue.ShotFrost, EffectUnit = "%" },
        new("Electro", 30, 3, 10, 0.7f, 0.02f,
            20, 3, 20, 0, 0, 0,
            "Front", "Deals extra electric damage to 3 monsters: 100%, 70% and 30%.", "Attack", "Electric Damage", "-", 0,
            Color.FromBytes(78, 35, 103), "E") { ShotSound = SoundCue.ShotSpark },
        new("Arrow", 40, 8, 20, 0.8f, 0.01f,
            80, 16, 40, 0, 0, 0,
            "Random", "Every fifth shot is an extra arrow shot.", "Attack", "Arrow Damage", "-", 3,
            Color.FromBytes(153, 96, 0), "Ar"),
        new("Mine", 0, 0, 0, 0, 0,
            3, 0, 5, 10, -0.5f, 0,
            "-", "Generates coins at regular intervals.", "Money", "Coin Production", "Coins every", 0,
            Color.FromBytes(212, 175, 55), "M") { EffectUnit = " coins", EffectRUnit = " s" },
        new("Blind", 50, 10, 50, 0.9f, 0,
            0, 0, 0, 0, 0, 0,
            "Random", "Attacks random monsters.", "Attack", "-", "-", 5,
            Color.FromBytes(29, 72, 144), "Bl"),
        new("Bash", 30, 5, 20, 0.8f, 0.01f,
            4, 1, 2, 3, 0.2f, 0.5f,
            "Front", "Stuns the target with a certain chance.", "Debuff", "Chance of Bash", "Bash Duration", 0,
            Color.FromBytes(59, 44, 22), "Ba") { EffectUnit = "%", EffectRUnit = " s" },
        new("Speed", 0, 0, 0, 0, 0,
            6, 0.3f, 1, 0, 0, 0,
            "-", "Increases the attack speed of all dice.", "Buff", "Speed Increase", "-", 0,
            Color.FromBytes(135, 206, 250), "S") { EffectUnit = "%" },
        new("Power", 0, 0, 0, 0, 0,
            6, 0.5f, 1, 0, 0, 0,
            "-", "Increases the damage of all dice.", "Buff", "Damage Increase", "-", 0,
            Color.FromBytes(255, 140, 0), "P") { EffectUnit = "%" },
        new("Excalibur", 100, 10, 100, 1, 0,
            0, 0, 0, 0, 0, 0,
            "Strongest", "Deals double damage to bosses and attacks the enemy with the most HP.", "Attack", "-", "-", 10,
            Color.FromBytes(251, 216, 88), "Ex"),
        new("Flash", 20, 3, 15, 0.45f, 0,
            10, 2, 10, 0, 0, 0,
            "Front", "Attacks very fast.", "Attack", "Speed Increase", "-", 7,
            Color.FromBytes(164, 192, 220), "Fl") { ShotSound = SoundCue.ShotSpark, EffectUnit = "%" },
        new("Toxic", 20, 2, 10, 1.3f, 0,
            30, 5, 25, 0, 0, 0,
            "Random", "Deals extra poison damage every second.", "Attack", "Toxic Damage", "-", 0,
            Color.FromBytes(94, 244, 58), "T") { ShotSound = SoundCue.ShotPoison },
        new("OnePunch", 20, 4, 20, 1.5f, 0,
            2, 0.2f, 0.2f, 0, 0, 0,
            "Random", "Instantly kills an enemy with a certain chance (not a boss).", "Attack", "Instant Kill Chance", "-", 0,
            Color.FromBytes(73, 15, 14), "1P") { EffectUnit = "%" },
        new("IceBerg", 100, 5, 20, 0.7f, 0.02f,
            3, 0.15f, 0, 10, -0.1f, 1,
            "Front", "Freezes all monsters at regular intervals.", "Debuff", "Ice Duration", "Ice Cooldown", 0,
            Color.FromBytes(0, 44, 59), "IB") { ShotSound = SoundCue.ShotFrost, EffectUnit = " s", EffectRUnit = " s" },
    };

    /// <summary>The type names in catalogue order.</summary>
    public static readonly IReadOnlyList<string> Types = Names();

    private static readonly Dictionary<string, DiceType> byName = ByName();

    /// <summary>The type of this name, or null for a name that is not in the catalogue.</summary>
    public static DiceType Get(string name) => name != null && byName.TryGetValue(name, out var t) ? t : null;

    private static string[] Names()
    {
        var names = new string[All.Count];
        for (int i = 0; i < names.Length; i++) names[i] = All[i].Name;
        return names;
    }

    private static Dictionary<string, DiceType> ByName()
    {
        var map = new Dictionary<string, DiceType>(StringComparer.Ordinal);
        foreach (var t in All) map.Add(t.Name, t);
        return map;
    }
}
