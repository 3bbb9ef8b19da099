using System.Text.Json;
using Pipguard.Desktop;
using Pipguard.Game;
using Pipguard.Game.Scenes;
using Pipguard.Platform;

namespace Pipguard.Tests.Battle;

/// <summary>
/// Runs of the game on a profile file in a fresh folder, played by the automatic player, for the
/// tests of the battle's journal: a run is a host, as a window's run is a process.
/// </summary>
internal sealed class JournalHost : IDisposable
{
    public readonly string Folder = Path.Combine(Path.GetTempPath(), "pipguard-tests", Guid.NewGuid().ToString("N"));

    public JournalHost() => Directory.CreateDirectory(Folder);

    public string Profile => Path.Combine(Folder, "profile.json");
    public string Journal => Path.Combine(Folder, BattleRecord.FileName);

    /// <summary>A run on the folder's profile, with the log kept in memory, its settings at their defaults but the text size.</summary>
    public HeadlessHost Run(int seed = 1, int textPercent = TextFit.DefaultPercent)
    {
        var log = new Log(console: false);
        return new HeadlessHost(GameScenes.Create(), seed, PreferenceStore.Open(Profile, log), log,
            settings: new GameSettings { TextSizePercent = textPercent });
    }

    /// <summary>A new run in the menu, then the level, then the automatic player for <paramref name="frames"/> steps.</summary>
    public static AutoPlayer Play(HeadlessHost host, string level, int frames, AutoPlayer player = null)
    {
        if (host.Scene?.Name != level)
        {
            host.Load(GameScenes.Menu);
            host.Step();
            host.Load(level);
        }
        player ??= new AutoPlayer();
        Steps(host, player, frames);
        return player;
    }

    public static void Steps(HeadlessHost host, AutoPlayer player, int frames)
    {
        for (int f = 0; f < frames; f++)
        {
            player.BeforeFrame(host.Engine);
            host.Step();
        }
    }

    /// <summary>Every object of the scene with its components' fields, as the state dump writes them.</summary>
    public static string Objects(HeadlessHost host, string except = null)
    {
        var stream = new MemoryStream();
        StateWriter.Write(stream, host.Engine, host.Engine.Screen.Width, host.Engine.Screen.Height);
        using var doc = JsonDocument.Parse(stream.ToArray());
        var objects = doc.RootElement.GetProperty("objects").EnumerateArray()
            .Where(o => o.GetProperty("name").GetString() != except).Select(o => o.GetRawText());
        return "[" + string.Join(",\n", objects) + "]";
    }

    /// <summary>Presses Resume in the menu and lets the playback run; the battle is then where the journal left it.</summary>
    public static void Resume(HeadlessHost host)
    {
        host.Load(GameScenes.Menu);
        host.Step();
        Xunit.Assert.True(host.PressButton("ResumeBattle"), "the offer to resume");
        host.Step();
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
