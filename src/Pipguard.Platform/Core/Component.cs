using System.Collections;
using System.Numerics;

namespace Pipguard.Platform;

/// <summary>
/// Base of every behaviour attached to an object. The scene calls, in this order:
/// <list type="bullet">
/// <item><see cref="Awake"/> when the object is created (inside Instantiate or AddComponent, with a
/// copy's fields and place already set), or when its scene has been built (all of a scene's Awake
/// calls come before any Start); hidden objects are woken too;</item>
/// <item><see cref="Start"/> once, at the beginning of the first frame in which the object is active;
/// an object that starts hidden gets it in the first frame after it is shown;</item>
/// <item><see cref="Update"/> every frame while the object is active, after the frame's Start calls,
/// also while the game is paused (read game time from <see cref="Clock.deltaTime"/>);</item>
/// <item><see cref="OnDestroy"/> once, as its object leaves the scene: at the end of the frame in
/// which it was destroyed, or when its scene is unloaded. By then the object reads as gone. It is
/// where a component lets go of what outlives its scene, such as handlers on a run-wide service.</item>
/// <item><see cref="IRelaid.Relaid"/>, for a component that has it, when <see cref="Engine.Relayout"/>
/// lays the scene out anew for a new text size: at once, inside the call (a button's action).</item>
/// </list>
/// Objects and components created during a frame (even during Start) are awake at once and take
/// their first step in the next frame; an object shown during the Update calls does too. Destroyed
/// objects finish the current frame and are removed at its end. The order between components within
/// a frame is creation order: stable, so a seeded run repeats, but nothing should rely on it. A
/// frame runs Start, Update, timers, routines, then trigger checks (<see cref="OnTriggerEnter"/>),
/// then removals; pointer calls come between frames, when the host passes the pointer on. All on
/// one thread.
/// </summary>
public abstract class Component
{
    public GameObject gameObject { get; internal set; }
    public Transform transform => gameObject.transform;
    public Scene Scene => gameObject.scene;
    public Engine Engine => gameObject.scene.Engine;

    internal bool awoken;
    internal bool started;
    // In the scene's list of frame steps: what goes from there is counted, so that list is swept soon.
    internal bool updates;
    internal bool destroyed;
    /// <summary>Place in the scene's creation order of components (an int: it fits beside the flags, so a component is no bigger).</summary>
    internal int creationOrder;

    /// <summary>
    /// A member-wise copy for a template copy: every field of the kind as it is, and this class's
    /// own state (the object, the lifecycle flags, the creation number) put back to that of a new
    /// component, so the copy is attached, woken and started as one. A field added to this class
    /// is reset here too.
    /// </summary>
    internal Component MemberwiseCopy()
    {
        var copy = (Component)MemberwiseClone();
        copy.gameObject = null;
        copy.awoken = false;
        copy.started = false;
        copy.destroyed = false;
        copy.updates = false;
        copy.creationOrder = 0;
        return copy;
    }

    public virtual void Awake() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void OnDestroy() { }

    /// <summary>The pointer was pressed on this object's collider.</summary>
    public virtual void OnPointerDown() { }

    /// <summary>The pointer that pressed this object moved; read <see cref="PointerInput.Position"/> for where.</summary>
    public virtual void OnPointerDrag() { }

    /// <summary>The pointer that pressed this object was released, wherever it is now.</summary>
    public virtual void OnPointerUp() { }

    /// <summary>A collider entered the trigger volume on this object; once per entry.</summary>
    public virtual void OnTriggerEnter(GameObject other) { }

    // Shortcuts to the scene and engine services, so game code reads plainly.
    protected Clock Time => Engine.Clock;
    protected PreferenceStore Prefs => Engine.Prefs;
    protected GameSettings Settings => Engine.Settings;
    protected ISound Sound => Engine.Sound;
    protected IDisplay Display => Engine.Display;
    protected GameRandom Random => Engine.Random;
    protected Log Log => Engine.Log;
    protected Camera MainCamera => Scene.MainCamera;
    protected PointerInput Pointer => Engine.Pointer;
    protected KeyInput Keys => Engine.Keys;

    /// <summary>The first component of this kind on the same object, or null.</summary>
    public T GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    protected T FindObjectOfType<T>() where T : Component => Scene.FindObjectOfType<T>();
    protected ObjectList FindGameObjectsWithTag(string tag) => Scene.FindGameObjectsWithTag(tag);
    protected ComponentList<T> FindComponentsWithTag<T>(string tag) where T : class => Scene.FindComponentsWithTag<T>(tag);
    protected GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation) => Scene.Instantiate(template, position, rotation);
    protected void Destroy(GameObject o) => Scene.Destroy(o);
    protected void LoadScene(string name) => Engine.LoadScene(name);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> of this component after <paramref name="delaySeconds"/> and then every <paramref name="periodSeconds"/> of game time.</summary>
    public void InvokeRepeating(string methodName, float delaySeconds, float periodSeconds) =>
        Scene.Timers.Start(this, methodName, delaySeconds, periodSeconds);

    public bool IsInvoking(string methodName) => Scene.Timers.IsRunning(this, methodName);

    public void CancelInvoke(string methodName) => Scene.Timers.Stop(this, methodName);

    /// <summary>Runs <paramref name="routine"/> up to its first yield now and resumes it as its waits run out.</summary>
    public void StartCoroutine(IEnumerator routine) => Scene.Routines.Start(this, routine);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delaySeconds"/> of game time; a routine without an iterator.</summary>
    public void After(float delaySeconds, Action action) => Scene.Routines.After(this, delaySeconds, action);
}
