using System.Numerics;
using System.Text.Json;

namespace Pipguard.Tests.Desktop;

/// <summary>The --state file of a run, with the look-ups the end-to-end tests make.</summary>
internal sealed class StateDump
{
    private StateDump(JsonElement root) => Root = root;

    public JsonElement Root { get; }

    public string Scene => Root.GetProperty("scene").GetString();

    public long Frame => Root.GetProperty("frame").GetInt64();

    public (int Width, int Height) Window
    {
        get
        {
            var w = Root.GetProperty("window");
            return (w[0].GetInt32(), w[1].GetInt32());
        }
    }

    public static StateDump Read(string path)
    {
        Assert.True(File.Exists(path), $"the run wrote no state at {path}");
        return new StateDump(JsonDocument.Parse(File.ReadAllBytes(path)).RootElement);
    }

    /// <summary>A profile integer; an absent key reads as 0, as the game reads it.</summary>
    public int ProfileInt(string key) =>
        Root.GetProperty("profile").TryGetProperty(key, out var v) ? v.GetInt32() : 0;

    public float ProfileFloat(string key) =>
        Root.GetProperty("profile").TryGetProperty(key, out var v) ? v.GetSingle() : 0;

    public IEnumerable<JsonElement> ActiveObjects =>
        Root.GetProperty("objects").EnumerateArray().Where(o => o.GetProperty("active").GetBoolean());

    /// <summary>The fields of the component of this kind on the one active object that carries it.</summary>
    public JsonElement Single(string kind) =>
        Assert.Single(ActiveObjects, o => o.GetProperty("components").TryGetProperty(kind, out _))
            .GetProperty("components").GetProperty(kind);

    /// <summary>What the label on the one active object of this name says.</summary>
    public string TextOf(string objectName) =>
        Assert.Single(ActiveObjects, o => o.GetProperty("name").GetString() == objectName)
            .GetProperty("components").GetProperty("Text").GetProperty("text").GetString();

    /// <summary>The dice on the board, in the scene's order.</summary>
    public List<DumpedDie> Dice() => ActiveObjects
        .Where(o => o.GetProperty("tag").GetString() == "tower")
        .Select(o =>
        {
            var tower = o.GetProperty("components").GetProperty("Tower");
            var p = o.GetProperty("position");
            return new DumpedDie(
                tower.GetProperty("Name").GetString(), tower.GetProperty("Level").GetInt32(), tower.GetProperty("spot").GetInt32(),
                tower.GetProperty("Damage").GetSingle(), new Vector3(p[0].GetSingle(), p[1].GetSingle(), p[2].GetSingle()));
        })
        .ToList();

    /// <summary>Everything about the dice, for a failure message.</summary>
    public string DiceText => string.Join("; ", Dice());
}

internal sealed record DumpedDie(string Name, int Level, int Spot, float Damage, Vector3 Position);
