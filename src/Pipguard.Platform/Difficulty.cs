namespace Pipguard.Platform;

/// <summary>How hard the player has chosen the game to be; the game decides what each one changes.</summary>
public enum Difficulty { Relaxed, Normal, Hard }

/// <summary>The words for <see cref="Difficulty"/> in the settings file and on command lines.</summary>
public static class DifficultyText
{
    public const string Choices = "relaxed, normal or hard";

    public static string Of(Difficulty d) => d switch
    {
        Difficulty.Relaxed => "relaxed",
        Difficulty.Hard => "hard",
        _ => "normal",
    };

    /// <summary>Reads "relaxed", "normal" or "hard", exactly; false for anything else.</summary>
    public static bool TryParse(string text, out Difficulty d)
    {
        switch (text)
        {
            case "relaxed": d = Difficulty.Relaxed; return true;
            case "normal": d = Difficulty.Normal; return true;
            case "hard": d = Difficulty.Hard; return true;
            default: d = Difficulty.Normal; return false;
        }
    }
}
