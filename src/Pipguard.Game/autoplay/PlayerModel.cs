namespace Pipguard.Game;

/// <summary>
/// The automatic players, as bounds of the people who play: a casual player at a person's pace
/// with simple choices, the sharp player with the same choices at ten actions a second and perfect
/// aim, and the expert at a person's pace with the best choices we know.
/// </summary>
public enum PlayerModel
{
    Casual,
    Sharp,
    Expert,
}

public static class PlayerModels
{
    public const string Choices = "casual, sharp or expert";

    /// <summary>The model's name on command lines: "casual", "sharp", "expert".</summary>
    public static string Name(PlayerModel model) => model switch
    {
        PlayerModel.Casual => "casual",
        PlayerModel.Expert => "expert",
        _ => "sharp",
    };

    public static bool TryParse(string text, out PlayerModel model)
    {
        foreach (var m in Enum.GetValues<PlayerModel>())
            if (string.Equals(text, Name(m), StringComparison.Ordinal))
            {
                model = m;
                return true;
            }
        model = PlayerModel.Sharp;
        return false;
    }

    /// <summary>How fast the model's hands are.</summary>
    public static PlayerPace Pace(PlayerModel model) => model == PlayerModel.Sharp ? PlayerPace.Sharp : PlayerPace.Person;
}
