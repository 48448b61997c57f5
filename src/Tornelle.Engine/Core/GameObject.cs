namespace Tornelle.Engine;

/// <summary>A named object in a scene: a transform plus components, active or not.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new();
    private bool selfActive = true;

    public string name;
    public string tag = "Untagged";
    public Transform transform { get; }
    public Scene scene { get; internal set; }
    /// <summary>The world the object was made in (its changes are counted there).</summary>
    internal readonly World world;
    /// <summary>Layer used only as a free integer marker by the game (e.g. draw passes).</summary>
    public int layer;

    /// <summary>Creates an object at the root of the scene being built (or the active scene).</summary>
    public GameObject(string name = "GameObject", Transform? parent = null, bool ui = false)
    {
        this.name = name;
        world = World.Current;
        transform = ui ? new RectTransform(this) : new Transform(this);
        scene = parent?.gameObject.scene ?? world.Scenes.SceneForNewObjects;
        if (parent != null) transform.SetParent(parent, false);
        else scene.AddRoot(this);
        world.HierarchyChanged();
    }

    /// <summary>Creates a UI object (with a rect transform) under the given parent.</summary>
    public static GameObject CreateUI(string name, Transform? parent = null) => new(name, parent, ui: true);

    public bool activeSelf => selfActive;

    public bool activeInHierarchy
    {
        get
        {
            if (destroyed) return false;
            for (var t = transform; t != null; t = t.parent)
                if (!t.gameObject.activeSelf) return false;
            return true;
        }
    }

    public RectTransform rectTransform => transform as RectTransform
        ?? throw new InvalidOperationException($"'{name}' has no rect transform");

    public void SetActive(bool value)
    {
        if (selfActive == value || destroyed) return;
        var wasActive = activeInHierarchy;
        selfActive = value;
        World.Current.HierarchyChanged();
        var nowActive = activeInHierarchy;
        if (wasActive != nowActive) World.Current.OnHierarchyActiveChanged(this, nowActive);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    /// <summary>Adds an existing, not yet attached component instance (for components with constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    private void Attach(Component c)
    {
        if (c.gameObjectField != null) throw new InvalidOperationException("component already attached");
        c.gameObjectField = this;
        components.Add(c);
        World.Current.Register(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (!c.destroyed && c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (!c.destroyed && c is T t) list.Add(t);
        return list;
    }

    /// <summary>Fills the list (emptied first) with this object's components of type T, allocating nothing once it has grown.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        for (int i = 0; i < components.Count; i++)
            if (!components[i].destroyed && components[i] is T t) results.Add(t);
    }

    /// <summary>How many components the object has (destroyed ones until the frame ends among them).</summary>
    public int componentCount => components.Count;

    /// <summary>The component at a place in attach order: for walks that test exact types themselves.</summary>
    public Component GetComponentAt(int index) => components[index];

    /// <summary>This object's component or the first of a descendant's (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var kids = transform.childList;
        for (int i = 0; i < kids.Count; i++)
        {
            var found = kids[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>As <see cref="GetComponentsInChildren{T}(bool)"/>, into a list the caller keeps (emptied first): nothing is allocated.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components)
            if (!c.destroyed && c is T t) list.Add(t);
        var kids = transform.childList;
        for (int i = 0; i < kids.Count; i++)
            kids[i].gameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Finds an active object by name in the loaded scenes.</summary>
    public static GameObject? Find(string name) => World.Current.FindByName(name);

    public override string ToString() => destroyed ? $"{name} (destroyed)" : name;
}
