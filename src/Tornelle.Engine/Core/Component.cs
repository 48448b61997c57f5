using System.Collections;

namespace Tornelle.Engine;

/// <summary>
/// Game logic attached to an object. Lifecycle, in creation order: Awake when first active,
/// OnEnable, Start before its first Update, Update and LateUpdate each frame, OnDisable,
/// OnDestroy; OnApplicationPause when the application is paused or resumed.
/// </summary>
public abstract class Component : EngineObject
{
    internal GameObject? gameObjectField;
    internal bool awoken, started, enabledState = true, isEnabledNow;
    internal int order;
    internal List<Routine>? routines;

    public GameObject gameObject => gameObjectField ?? throw new InvalidOperationException("component not attached");
    public Transform transform => gameObject.transform;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag => gameObject.tag;

    /// <summary>Enabled components of active objects get Update calls.</summary>
    public bool enabled
    {
        get => enabledState;
        set
        {
            if (enabledState == value) return;
            enabledState = value;
            World.Current.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool isActiveAndEnabled => !destroyed && enabledState && gameObjectField != null && gameObjectField.activeInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class => gameObject.GetComponentsInChildren(includeInactive, results);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>
    /// Runs a routine: it advances after Update each frame. Yield null to wait one frame,
    /// a <see cref="WaitForSeconds"/> to wait scaled time, or another enumerator to run it to its end.
    /// Routines stop when their object is deactivated or destroyed.
    /// </summary>
    public Routine StartCoroutine(IEnumerator body)
    {
        var r = new Routine(this, body);
        (routines ??= new()).Add(r);
        var world = World.Current;
        world.Routines.Start(r, world.Clock.frameCount);
        return r;
    }

    public void StopCoroutine(Routine? r)
    {
        if (r == null) return;
        r.Stop();
    }

    public void StopAllCoroutines()
    {
        if (routines == null) return;
        foreach (var r in routines) r.Stop();
        routines.Clear();
    }

    /// <summary>Calls a method of this component after a delay in seconds (stopped with the object).</summary>
    public void Invoke(Action action, float delaySeconds) => StartCoroutine(InvokeAfter(action, delaySeconds));

    private static IEnumerator InvokeAfter(Action action, float delay)
    {
        yield return new WaitForSeconds(delay);
        action();
    }
}

/// <summary>Alias kept for readability: game behaviours derive from it.</summary>
public abstract class MonoBehaviour : Component { }
