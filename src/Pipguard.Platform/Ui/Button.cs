using System.Reflection;

namespace Pipguard.Platform;

/// <summary>
/// A button bound to one or more actions of components, by name; a press calls them in the order
/// they were bound. Actions take no argument, or the button's own object when bound with
/// passSelf. A press on a visible, interactable button is taken before the world sees the pointer.
/// A button shows itself pressed while the pointer that pressed it is held down, and for
/// <see cref="PressShowSeconds"/> of real time after any press or release, so a quick tap or a scripted click
/// is seen too.
/// A dimmed button looks spent or out of reach: the renderer draws it and every widget under its
/// object faded, and its note (a short word why) shows. It still takes presses, so what a press on
/// it does stays with its actions; the look only tells the player beforehand.
/// </summary>
public sealed class Button : Widget
{
    // By kind, then by action name; one map for actions that take the button's object and one for
    // those that take nothing. Keyed by references only, so the maps' code comes compiled with the
    // runtime instead of being compiled at the first press.
    private static readonly Dictionary<Type, Dictionary<string, MethodInfo>> cache = new(), cacheWithObject = new();

    public List<Component> targets = new();
    public List<string> actions = new();
    public List<bool> passSelf = new();
    public bool interactable = true;

    /// <summary>The keys that press this button (see <see cref="KeyInput"/>).</summary>
    public List<KeyShortcut> shortcuts = new();

    /// <summary>What the key cap drawn on the button says while its key is the usual one; null draws none.</summary>
    public string keyCap;

    /// <summary>The key whose binding the cap names, once the player has bound it elsewhere (see <see cref="KeyInput.CapText"/>).</summary>
    public Key? capKey;

    /// <summary>The pad's buttons that press this button, besides those the pad gives keys for (see <see cref="PadInput"/>).</summary>
    public List<PadShortcut> padShortcuts = new();

    /// <summary>Real seconds a press stays shown after the pointer has let go.</summary>
    public const float PressShowSeconds = 0.15f;

    private double pressedAt = double.NegativeInfinity;

    /// <summary>The pointer pressed this button and has not let go yet.</summary>
    public bool Held { get; internal set; }

    /// <summary>The pointer let go: the look stays for a moment from now.</summary>
    internal void Release()
    {
        Held = false;
        if (gameObject != null) pressedAt = Engine.Clock.unscaledTime;
    }

    /// <summary>Whether the button looks pressed now.</summary>
    public bool ShowsPressed => Held || Engine.Clock.unscaledTime - pressedAt < PressShowSeconds;

    /// <summary>Drawn faded; change it through <see cref="SetDimmed"/> so that the note follows.</summary>
    public bool dimmed;

    /// <summary>Shown exactly while the button is dimmed: a short word why. Kept outside the button's object so it is not faded with it.</summary>
    public GameObject dimNote;

    /// <summary>
    /// Dims the button or lights it again, and shows or hides its note to match; cheap to call
    /// every frame. A button dimmed for another reason than its note's (out of reach for now,
    /// not spent) is dimmed with <paramref name="showNote"/> false.
    /// </summary>
    public void SetDimmed(bool value, bool showNote = true)
    {
        dimmed = value;
        bool note = value && showNote;
        if (dimNote != null && dimNote.activeSelf != note) dimNote.SetActive(note);
    }

    /// <summary>Adds an action to the press.</summary>
    public Button Bind(Component actionTarget, string actionName, bool passOwnObject = false)
    {
        targets.Add(actionTarget);
        actions.Add(actionName);
        passSelf.Add(passOwnObject);
        return this;
    }

    public bool IsBoundTo(string actionName) => actions.Contains(actionName);

    /// <summary>
    /// Lets <paramref name="key"/> press this button; with <paramref name="action"/>, the key calls
    /// only that action of the button's first target instead of the button's own. The first key
    /// given names the key cap unless <paramref name="cap"/> says otherwise.
    /// </summary>
    public Button Shortcut(Key key, string action = null, string cap = null)
    {
        shortcuts.Add(new KeyShortcut(key, action));
        keyCap = cap ?? keyCap ?? KeyInput.Name(key);
        capKey ??= key;
        return this;
    }

    /// <summary>Lets the pad's <paramref name="pad"/> press this button; with <paramref name="action"/>, only that action of its first target.</summary>
    public Button PadShortcut(PadButton pad, string action = null)
    {
        padShortcuts.Add(new PadShortcut(pad, action));
        return this;
    }

    /// <summary>Calls the bound actions; a missing one is logged, never thrown, and one whose object is gone is skipped.</summary>
    public void Press()
    {
        MarkPressed();
        for (int i = 0; i < actions.Count; i++) Call(targets[i], actions[i], passSelf[i]);
    }

    /// <summary>A key's own action: calls <paramref name="action"/> of the first target only.</summary>
    public void PressAction(string action)
    {
        if (targets.Count == 0) return;
        MarkPressed();
        Call(targets[0], action, passSelf[0]);
    }

    // Every press, by pointer, key or script, looks pressed for a moment and asks for the game's press sound.
    private void MarkPressed()
    {
        pressedAt = Engine.Clock.unscaledTime;
        Engine.Sound.Play(Engine.Scenes.PressSound);
    }

    private void Call(Component target, string action, bool withSelf)
    {
        if (!target.Exists()) return;
        var method = Resolve(target.GetType(), action, withSelf);
        if (method == null)
        {
            Log.Write($"button {gameObject.name}: {target.GetType().Name} has no action {action}");
            return;
        }
        // Called through a delegate, not a reflective invoke, which would compile a stub for each
        // action on its second press; an action that throws shows its own exception either way.
        if (method.ReturnType != typeof(void))
            method.Invoke(target, BindingFlags.DoNotWrapExceptions, null, withSelf ? new object[] { gameObject } : null, null);
        else if (withSelf)
            ((Action<GameObject>)Delegate.CreateDelegate(typeof(Action<GameObject>), target, method))(gameObject);
        else
            ((Action)Delegate.CreateDelegate(typeof(Action), target, method))();
    }

    private static MethodInfo Resolve(Type type, string name, bool withObject)
    {
        var byType = withObject ? cacheWithObject : cache;
        lock (byType)
        {
            if (!byType.TryGetValue(type, out var byName)) byType[type] = byName = new Dictionary<string, MethodInfo>();
            if (byName.TryGetValue(name, out var m)) return m;
            var args = withObject ? new[] { typeof(GameObject) } : Type.EmptyTypes;
            m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, args);
            byName[name] = m;
            return m;
        }
    }
}
