using Pipguard.Game;
using Pipguard.Game.Scenes;
using Pipguard.Platform;

namespace Pipguard.CampaignRun;

/// <summary>
/// A whole career of one seed: a new profile starts in the menu and the automatic player plays
/// on by itself, through the menu between levels, retrying what it loses, until it has won the
/// last level or a level has beaten it too often. Only the profile is watched, never touched.
/// </summary>
public static class Career
{
    /// <summary>A level still not won after this many attempts ends the career.</summary>
    public const int MaxAttempts = 30;

    /// <summary>Forty minutes of game time in one scene: far more than a level or the menu needs.</summary>
    private const int SceneFrameCap = 60 * 60 * 40;

    /// <summary>One level of a career: how it went until the level was won.</summary>
    public sealed class LevelRecord
    {
        public int Attempts;
        public bool Won;
        /// <summary>Coins that came in from the first attempt to the win: kills, quests.</summary>
        public int Earned;
        /// <summary>Coins spent in the menu in the same stretch: permanent upgrades.</summary>
        public int Spent;
        /// <summary>Permanent upgrades bought in the same stretch, of any type.</summary>
        public int Upgrades;
        /// <summary>The deck's types with their permanent levels at the win, in deck order.</summary>
        public (string Type, int Level)[] Deck;
        public int Stars;
        /// <summary>Game time of the whole career up to this level's result.</summary>
        public float GameSecondsSoFar;
    }

    /// <summary>What one seed did; a career that stopped early has fewer levels than the campaign.</summary>
    public sealed class Result
    {
        public int Seed;
        public readonly List<LevelRecord> Levels = new();
        /// <summary>Why the career stopped before the last level was won, or null.</summary>
        public string StoppedBecause;
        public bool Finished => StoppedBecause == null && Levels.Count == Campaign.LevelCount && Levels[^1].Won;
    }

    /// <summary>
    /// Plays one career; <paramref name="progress"/> hears of every level result, and
    /// <paramref name="afterLastWin"/>, if given, gets the host once the last level is won.
    /// </summary>
    public static Result Play(int seed, PlayerModel model, RunSettings settings, Action<string> progress,
        Action<HeadlessHost> afterLastWin = null)
    {
        var result = new Result { Seed = seed };
        using var host = new HeadlessHost(GameScenes.Create(), seed);
        settings.ApplyTo(host.Settings);
        host.Load(GameScenes.Menu);
        var player = new AutoPlayer(model, seed);
        var prefs = host.Profile;

        long frames = 0;
        int sceneFrames = 0;
        Scene lastScene = null;
        bool resultSeen = false;
        int coins = prefs.GetInt("Dia");
        var record = new LevelRecord();
        int upgradesBefore = PermanentLevels(prefs);

        while (true)
        {
            int level = prefs.GetInt("Level");
            player.BeforeFrame(host.Engine);
            host.Step();
            frames++;

            var scene = host.Scene;
            if (scene != lastScene)
            {
                lastScene = scene;
                sceneFrames = 0;
                resultSeen = false;
            }
            if (++sceneFrames > SceneFrameCap)
            {
                result.StoppedBecause = $"stood still in {scene.Name} at level {level}";
                break;
            }

            int now = prefs.GetInt("Dia");
            if (now > coins) record.Earned += now - coins;
            else record.Spent += coins - now;
            coins = now;

            var panel = scene.Name == GameScenes.Menu ? null : host.Find("ResultPanel");
            if (panel == null || resultSeen || !panel.activeInHierarchy) continue;
            // A level's result: the level played is the newest, since the player always opens that one.
            resultSeen = true;
            record.Attempts++;
            record.Won = prefs.GetInt("Level") > level;
            record.GameSecondsSoFar = frames * HeadlessHost.FrameSeconds;
            if (!record.Won && record.Attempts < MaxAttempts) continue;

            record.Stars = prefs.GetInt("lvlStar" + level);
            int upgrades = PermanentLevels(prefs);
            record.Upgrades = upgrades - upgradesBefore;
            upgradesBefore = upgrades;
            record.Deck = Deck(prefs);
            result.Levels.Add(record);
            progress($"seed {seed}: level {level} {(record.Won ? "won" : "lost")} at attempt {record.Attempts}, " +
                     $"{record.GameSecondsSoFar / 60:0} min of game time so far");
            if (!record.Won)
            {
                result.StoppedBecause = $"level {level} lost {MaxAttempts} times";
                break;
            }
            if (level >= Campaign.LevelCount)
            {
                afterLastWin?.Invoke(host);
                break;
            }
            record = new LevelRecord();
        }
        return result;
    }

    /// <summary>The permanent levels of every type added up: each upgrade adds one.</summary>
    private static int PermanentLevels(PreferenceStore prefs)
    {
        int sum = 0;
        foreach (var type in DiceCatalogue.Types) sum += prefs.GetInt(type + "LevelUpgrade");
        return sum;
    }

    private static (string, int)[] Deck(PreferenceStore prefs)
    {
        var deck = new (string, int)[5];
        for (int k = 0; k < deck.Length; k++)
        {
            var type = prefs.GetString("Tower" + (k + 1));
            deck[k] = (type, prefs.GetInt(type + "LevelUpgrade"));
        }
        return deck;
    }
}
