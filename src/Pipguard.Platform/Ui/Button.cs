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
    private static readonly Dictionary<(Type, string, bool), MethodInfo> cache = new();

    public List<Component> targets = new();
    public List<string> actions = new();
    public List<bool> passSelf = new();
    public bool interactable = true;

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

    /// <summary>Calls the bound actions; a missing one is logged, never thrown, and one whose object is gone is skipped.</summary>
    public void Press()
    {
        pressedAt = Engine.Clock.unscaledTime;
        for (int i = 0; i < actions.Count; i++)
        {
            var target = targets[i];
            if (!target.Exists()) continue;
            var method = Resolve(target.GetType(), actions[i], passSelf[i]);
            if (method == null)
            {
                Log.Write($"button {gameObject.name}: {target.GetType().Name} has no action {actions[i]}");
                continue;
            }
            // An action that throws shows its own exception, not a reflection wrapper.
            method.Invoke(target, BindingFlags.DoNotWrapExceptions, null, passSelf[i] ? new object[] { gameObject } : null, null);
        }
    }

    private static MethodInfo Resolve(Type type, string name, bool withObject)
    {
        lock (cache)
        {
            if (cache.TryGetValue((type, name, withObject), out var m)) return m;
            var args = withObject ? new[] { typeof(GameObject) } : Type.EmptyTypes;
            m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, args);
            cache[(type, name, withObject)] = m;
            return m;
        }
    }
}
