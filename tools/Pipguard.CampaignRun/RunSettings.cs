using Pipguard.Game;
using Pipguard.Platform;

namespace Pipguard.CampaignRun;

/// <summary>The settings every run of the tool plays with: the difficulty, and the text size its scenes are laid out for.</summary>
public readonly record struct RunSettings(Difficulty Difficulty, int TextPercent)
{
    public void ApplyTo(GameSettings settings)
    {
        settings.Difficulty = Difficulty;
        settings.TextSizePercent = TextPercent;
    }
}
