using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// What a quest row asks for, as plain scene data: its claim key as the name and the star or kill
/// total it waits for. The row's <see cref="cQuest"/> carries its own copy of the thresholds and is
/// what acts; this record is read by nothing in the game, only by a look at the scene (the state dump).
/// </summary>
public sealed class currentQuest : Component
{
    public string name;
    public int necessarStar;
    public int necessarKill;
}
