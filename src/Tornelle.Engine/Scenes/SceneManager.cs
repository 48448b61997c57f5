namespace Tornelle.Engine;

/// <summary>
/// Scenes by name: each registered with a builder that creates its objects. Loads and unloads
/// are queued and complete on later frames, one at a time, in request order.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly Dictionary<string, Action<Scene>> builders = new();
    private readonly List<Scene> loaded = new();
    private readonly Queue<(AsyncOperation op, bool load, LoadSceneMode mode)> queue = new();
    private Scene? building;
    private Scene? active;
    private int loadCounter;

    /// <summary>Holds objects that survive single loads; never listed among the loaded scenes.</summary>
    public Scene persistent { get; }

    internal SceneManager(World world)
    {
        this.world = world;
        persistent = new Scene("DontDestroyOnLoad") { isLoaded = true, loadOrder = int.MaxValue };
        // Until a scene is loaded, new objects go to a scratch scene so tests can build freely.
        active = new Scene("Untitled") { isLoaded = true };
        loaded.Add(active);
    }

    public void Register(string name, Action<Scene> builder) => builders[name] = builder;
    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Loaded scenes, bottom first (the persistent scene is not listed).</summary>
    public IReadOnlyList<Scene> loadedScenes => loaded;

    public Scene? GetSceneByName(string name)
    {
        foreach (var s in loaded) if (s.name == name) return s;
        return null;
    }

    public bool IsLoaded(string name) => GetSceneByName(name) != null;

    /// <summary>Whether the scene is loaded once the loads and unloads asked for so far are done.</summary>
    public bool WillBeLoaded(string name)
    {
        bool loaded = IsLoaded(name);
        foreach (var (op, load, _) in queue)
            if (op.sceneName == name) loaded = load;
        return loaded;
    }

    /// <summary>A load or unload is asked for and not done yet.</summary>
    public bool isBusy => queue.Count > 0;

    internal Scene SceneForNewObjects => building ?? active ?? persistent;

    public Scene? activeScene => active;

    public void SetActiveScene(Scene scene) { if (scene.isLoaded) active = scene; }

    public AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!builders.ContainsKey(name)) throw new ArgumentException($"scene '{name}' is not registered");
        var op = new AsyncOperation(name);
        queue.Enqueue((op, true, mode));
        return op;
    }

    public AsyncOperation UnloadSceneAsync(string name)
    {
        var op = new AsyncOperation(name);
        queue.Enqueue((op, false, LoadSceneMode.Additive));
        return op;
    }

    /// <summary>Loads at once (for hosts and tests that set up a screen directly).</summary>
    public Scene LoadSceneNow(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!builders.TryGetValue(name, out var builder)) throw new ArgumentException($"scene '{name}' is not registered");
        return Activate(name, builder, mode);
    }

    internal void MoveToPersistent(GameObject go)
    {
        var rootObject = go.transform.root.gameObject;
        if (rootObject.scene == persistent) return;
        rootObject.scene.roots.Remove(rootObject);
        world.HierarchyChanged();
        SetScene(rootObject.transform, persistent);
        persistent.AddRoot(rootObject);
    }

    private static void SetScene(Transform t, Scene s)
    {
        t.gameObject.scene = s;
        foreach (var c in t.childList) SetScene(c, s);
    }

    /// <summary>Advances the queue: called once at the start of each frame.</summary>
    internal void Process()
    {
        if (queue.Count == 0) return;
        var (op, load, mode) = queue.Peek();
        if (!load)
        {
            queue.Dequeue();
            var scene = GetSceneByName(op.sceneName);
            if (scene != null) Unload(scene);
            op.Finish();
            return;
        }
        if (op.progress < 0.9f) { op.progress = 0.9f; return; }
        if (!op.allowSceneActivation) return;
        queue.Dequeue();
        Activate(op.sceneName, builders[op.sceneName], mode);
        op.Finish();
    }

    private Scene Activate(string name, Action<Scene> builder, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
            foreach (var s in loaded.ToArray()) Unload(s);
        var scene = new Scene(name) { loadOrder = ++loadCounter };
        loaded.Add(scene);
        world.HierarchyChanged();
        if (mode == LoadSceneMode.Single || active == null) active = scene;
        var previous = building;
        building = scene;
        try { world.RunDeferred(() => builder(scene)); }
        finally { building = previous; }
        scene.isLoaded = true;
        return scene;
    }

    private void Unload(Scene scene)
    {
        foreach (var go in scene.roots.ToArray()) world.DestroyNow(go);
        scene.isLoaded = false;
        loaded.Remove(scene);
        world.HierarchyChanged();
        if (active == scene) active = loaded.Count > 0 ? loaded[^1] : null;
    }
}
