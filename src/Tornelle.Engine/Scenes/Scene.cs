namespace Tornelle.Engine;

/// <summary>A loaded screen: its root objects in creation order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();

    public string name { get; }
    public bool isLoaded { get; internal set; }
    /// <summary>Increases with every load; later scenes draw and hit-test above earlier ones.</summary>
    public int loadOrder { get; internal set; }

    internal Scene(string name) { this.name = name; }

    public IReadOnlyList<GameObject> GetRootGameObjects() => roots;

    internal void AddRoot(GameObject go) { if (!roots.Contains(go)) roots.Add(go); }

    public override string ToString() => name;
}

public enum LoadSceneMode { Single, Additive }

/// <summary>An asynchronous scene load or unload. Completes on a later frame.</summary>
public sealed class AsyncOperation
{
    private readonly List<Action<AsyncOperation>> completedHandlers = new();

    /// <summary>0 to 0.9 while loading; stays at 0.9 while activation is held; 1 when done.</summary>
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    /// <summary>While false, a load stops at 0.9 and does not show its scene.</summary>
    public bool allowSceneActivation { get; set; } = true;
    public string sceneName { get; }

    internal AsyncOperation(string sceneName) { this.sceneName = sceneName; }

    /// <summary>Called once when done (at once if already done).</summary>
    public event Action<AsyncOperation> completed
    {
        add { if (isDone) value(this); else completedHandlers.Add(value); }
        remove { completedHandlers.Remove(value); }
    }

    internal void Finish()
    {
        progress = 1f;
        isDone = true;
        foreach (var h in completedHandlers.ToArray()) h(this);
        completedHandlers.Clear();
    }
}
