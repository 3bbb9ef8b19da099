using Pipguard.Game.Scenes;
using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// The claims of a quest list, with their keys built once: how many are ready (the milestone
/// reached, the claim not yet made) for a star total and a kill total, the other kinds' totals as
/// the profile holds them. The menu's badge counts
/// them every frame, and a level's result counts them before and after its own stars and kills.
/// </summary>
public sealed class QuestClaims
{
    /// <summary>The quest board of the game.</summary>
    public static readonly QuestClaims Board = new(QuestBoardScene.List);

    private readonly string[] kinds;
    private readonly int[] thresholds;
    private readonly string[] keys;

    public QuestClaims(IReadOnlyList<QuestBoardScene.QuestLine> quests)
    {
        kinds = new string[quests.Count];
        thresholds = new int[quests.Count];
        keys = new string[quests.Count];
        for (int i = 0; i < quests.Count; i++)
        {
            kinds[i] = quests[i].Kind;
            thresholds[i] = quests[i].Threshold;
            keys[i] = quests[i].Kind + NumberText.Of(quests[i].Threshold);
        }
    }

    /// <summary>Claims ready with these totals: reached and not yet marked in the profile.</summary>
    public int Ready(PreferenceStore profile, int stars, int kills)
    {
        int ready = 0;
        for (int i = 0; i < keys.Length; i++)
            if (Total(kinds[i], profile, stars, kills) >= thresholds[i] && profile.GetInt(keys[i]) != 1) ready++;
        return ready;
    }

    /// <summary>The total a kind of quest is measured on: the stars and kills given, the profile's for the other kinds.</summary>
    private static int Total(string kind, PreferenceStore profile, int stars, int kills) => kind switch
    {
        "Star" => stars,
        "Kill" => kills,
        _ => profile.GetInt(kind),
    };

    /// <summary>Claims ready as the profile's totals stand.</summary>
    public int Ready(PreferenceStore profile) => Ready(profile, profile.GetInt("Star"), profile.GetInt("Kill"));
}
