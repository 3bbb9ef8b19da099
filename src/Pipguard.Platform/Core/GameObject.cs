using System.Numerics;
using System.Runtime.InteropServices;

namespace Pipguard.Platform;

/// <summary>
/// Something in a scene: a name, a tag, an active flag, a transform and components. An object
/// created through <see cref="Scene.CreateTemplate"/> is a template: it lives outside the scene,
/// takes no steps and is only ever copied.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private string tagValue = "Untagged";
    private bool selfActive = true;

    internal GameObject(Scene scene, string name, bool template)
    {
        this.scene = scene;
        this.name = name;
        IsTemplate = template;
        transform = new Transform(this);
    }

    public string name;
    public Scene scene { get; }
    public Transform transform { get; }
    public bool IsTemplate { get; }

    /// <summary>Creation order within the scene; the enumeration order of every look-up.</summary>
    public long Id { get; internal set; }

    /// <summary>False once a destroy has taken effect at the end of a frame.</summary>
    public bool Alive { get; internal set; } = true;

    /// <summary>Set by <see cref="Scene.Destroy"/>; the object still takes part until the frame ends.</summary>
    public bool DestroyRequested { get; internal set; }

    /// <summary>Template this object was copied from, if any.</summary>
    public GameObject Origin { get; internal set; }

    public IReadOnlyList<Component> Components => components;

    public string tag
    {
        get => tagValue;
        set
        {
            if (tagValue == value) return;
            var old = tagValue;
            tagValue = value ?? "Untagged";
            scene.OnTagChanged(this, old);
        }
    }

    public bool activeSelf => selfActive;

    /// <summary>Active itself and every parent active.</summary>
    public bool activeInHierarchy { get; private set; } = true;

    public void SetActive(bool value)
    {
        if (selfActive == value) return;
        selfActive = value;
        OnHierarchyChanged();
    }

    internal void OnHierarchyChanged()
    {
        var now = selfActive && (transform.parent == null || transform.parent.gameObject.activeInHierarchy);
        if (now != activeInHierarchy)
        {
            activeInHierarchy = now;
            scene.OnActiveChanged(this);
        }
        var kids = transform.ChildList;
        for (int i = 0; i < kids.Count; i++) kids[i].gameObject.OnHierarchyChanged();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    internal void SetActiveQuietly(bool value) => selfActive = value;

    internal void RefreshActiveQuietly() =>
        activeInHierarchy = selfActive && (transform.parent == null || transform.parent.gameObject.activeInHierarchy);

    internal void AttachQuietly(Component c)
    {
        c.gameObject = this;
        components.Add(c);
        scene.RegisterQuietly(c);
    }

    internal void Attach(Component c)
    {
        c.gameObject = this;
        components.Add(c);
        scene.OnComponentAdded(c);
    }

    public T GetComponent<T>() where T : class
    {
        foreach (var c in CollectionsMarshal.AsSpan(components))
            if (c is T t) return t;
        return null;
    }

    public bool CompareTag(string t) => tagValue == t;

    public override string ToString() => $"{name} ({tagValue})";
}

public static class GameObjectChecks
{
    /// <summary>True for an object that is set and not yet gone. Safe on null.</summary>
    public static bool Exists(this GameObject o) => o != null && o.Alive;

    /// <summary>True for a component whose object is set and not yet gone. Safe on null.</summary>
    public static bool Exists(this Component c) => c != null && c.gameObject != null && c.gameObject.Alive;
}
