namespace Tornelle.Engine;

/// <summary>
/// Base of everything that can be destroyed. A destroyed object compares equal to null, so
/// cached references (the manager locator) can tell that their object is gone.
/// </summary>
public abstract class EngineObject
{
    internal bool destroyed;

    /// <summary>True until the object has been destroyed.</summary>
    public bool IsAlive => !destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aGone = a is null || a.destroyed, bGone = b is null || b.destroyed;
        if (aGone || bGone) return aGone && bGone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && destroyed;
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    /// <summary>Destroys a game object (with its children) or a single component at the end of the frame.</summary>
    public static void Destroy(EngineObject? o)
    {
        if (o is null || o.destroyed) return;
        World.Current.ScheduleDestroy(o);
    }

    /// <summary>Destroys at once, firing OnDisable/OnDestroy now.</summary>
    public static void DestroyImmediate(EngineObject? o)
    {
        if (o is null || o.destroyed) return;
        World.Current.DestroyNow(o);
    }

    /// <summary>Keeps a root object (and its children) alive across single scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go) => World.Current.Scenes.MoveToPersistent(go);

    /// <summary>First active, enabled component of type T across the loaded scenes (load order, then creation order).</summary>
    public static T? FindObjectOfType<T>() where T : class => World.Current.FindFirst<T>(false);

    public static T? FindObjectOfType<T>(bool includeInactive) where T : class => World.Current.FindFirst<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => World.Current.FindAll<T>(includeInactive);
}
