using System.Reflection;

namespace Pipguard.Platform;

/// <summary>
/// A button bound to a component's action by name. Actions take no argument, or the button's own
/// object when <see cref="passSelf"/> is set. A press on a visible, interactable button is taken
/// before the world sees the pointer.
/// </summary>
public sealed class Button : Widget
{
    private static readonly Dictionary<(Type, string, bool), MethodInfo> cache = new();

    public Component target;
    public string action;
    public bool passSelf;
    public bool interactable = true;

    public Button Bind(Component actionTarget, string actionName, bool passOwnObject = false)
    {
        target = actionTarget;
        action = actionName;
        passSelf = passOwnObject;
        return this;
    }

    /// <summary>Calls the bound action; a missing one is logged, never thrown.</summary>
    public void Press()
    {
        if (target == null || action == null) return;
        var method = Resolve(target.GetType(), action, passSelf);
        if (method == null)
        {
            Log.Write($"button {gameObject.name}: {target.GetType().Name} has no action {action}");
            return;
        }
        method.Invoke(target, passSelf ? new object[] { gameObject } : null);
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
