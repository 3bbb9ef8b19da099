namespace Pipguard.Platform;

/// <summary>Scene builders by name. A builder fills an empty scene with its objects and templates.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<Scene>> builders = new();

    /// <summary>The sound every button press asks for, whichever scene it is in; none unless the game names one.</summary>
    public SoundId PressSound { get; init; }

    /// <summary>The key each pad button gives when no button carries it as a pad shortcut (see <see cref="PadInput"/>).</summary>
    public IReadOnlyDictionary<PadButton, Key> PadKeys { get; init; }

    public SceneRegistry Add(string name, Action<Scene> builder)
    {
        builders[name] = builder;
        return this;
    }

    public bool Contains(string name) => name != null && builders.ContainsKey(name);

    public IEnumerable<string> Names => builders.Keys;

    internal Action<Scene> Get(string name) => builders[name];
}
