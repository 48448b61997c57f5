namespace Tornelle.Engine;

/// <summary>When a world system runs within a frame.</summary>
public enum FramePhase
{
    /// <summary>After scene loads are processed, before any Update (pointer events).</summary>
    Input,
    /// <summary>After Update and routines (tweens).</summary>
    Animate,
    /// <summary>After LateUpdate (particles, audio hand-off).</summary>
    Late,
}

/// <summary>A per-world subsystem (tweens, event system...), created on first use.</summary>
public interface IWorldSystem
{
    void Attach(World world);
    void Tick(FramePhase phase);
    /// <summary>An object or component is being destroyed.</summary>
    void OnDestroyed(EngineObject obj) { }
    /// <summary>The application is paused (true) or resumes (false).</summary>
    void OnApplicationPause(bool paused) { }
    /// <summary>The application is quitting: the last moment to save.</summary>
    void OnQuit() { }
}

/// <summary>
/// One running game: scenes, objects, clock, routines and systems. Every engine call goes to
/// <see cref="Current"/>, which is per thread so tests can run worlds side by side.
/// </summary>
public sealed class World
{
    [ThreadStatic] private static World? current;

    public static World Current => current ?? throw new InvalidOperationException("no world is running on this thread; create a host first");
    public static bool HasCurrent => current != null;

    private readonly List<Component> components = new();
    // The components a frame has work for, in creation order: not yet started, with an Update,
    // with a LateUpdate. A frame walks these instead of every component three times.
    private readonly List<Component> pendingStart = new();
    private readonly List<Component> updaters = new();
    private readonly List<Component> lateUpdaters = new();
    private readonly List<EngineObject> pendingDestroy = new();
    private readonly List<IWorldSystem> systems = new();
    private readonly Dictionary<Type, IWorldSystem> systemsByType = new();
    private int creationCounter;
    private int deferDepth;
    private readonly List<Component> deferred = new();
    private bool componentsDirty;
    /// <summary>
    /// Counts changes to the shape of the scenes: objects made, moved, switched on or off or
    /// destroyed, components added or enabled, scenes loaded. Walks that only look for where
    /// things are (the UI's canvases) are kept until it moves.
    /// </summary>
    internal int hierarchyVersion;
    internal void HierarchyChanged() => hierarchyVersion++;
    /// <summary>
    /// Counts changes to what places UI elements: a rect transform's local position, anchors,
    /// pivot or size, a canvas's scaling, a layout group's or layout element's settings. With
    /// the hierarchy version and the window size it tells the UI whether to lay out again.
    /// </summary>
    internal int layoutVersion;
    internal void LayoutChanged() => layoutVersion++;

    public SceneManager Scenes { get; }
    public FrameClock Clock { get; } = new();
    public RoutineRunner Routines { get; } = new();
    public InputState Input { get; } = new();
    public AppInfo App { get; } = new();
    public ILogSink Log { get; set; }
    public System.Random Rng { get; set; } = new(1);
    public IAudioBackend Audio { get; set; } = new SilentAudio();
    public int ScreenWidth { get; set; } = 1080;
    public int ScreenHeight { get; set; } = 1920;
    /// <summary>
    /// When true (the desktop game), an exception thrown by game code in a lifecycle method, a
    /// routine, a world system or a scene builder is logged as a warning and the frame goes on:
    /// the player never sees a crash. Test hosts turn it off so faults fail the test.
    /// </summary>
    public bool isolateErrors = true;
    private readonly HashSet<(object, string)> reportedFaults = new();

    public World(ILogSink? log = null)
    {
        Log = log ?? new ConsoleLog();
        current = this;
        Scenes = new SceneManager(this);
    }

    /// <summary>Makes this world the one engine calls on this thread go to.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>The world system of type T, created and attached on first use.</summary>
    public T GetSystem<T>() where T : class, IWorldSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = new T();
        systemsByType[typeof(T)] = created;
        systems.Add(created);
        created.Attach(this);
        return created;
    }

    public T? FindSystem<T>() where T : class, IWorldSystem =>
        systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Runs one frame of the given real duration.</summary>
    public void Tick(float realSeconds)
    {
        MakeCurrent();
        Clock.Advance(realSeconds);
        if (isolateErrors)
        {
            try { Scenes.Process(); }
            catch (Exception ex) { ReportError(ex, "loading or unloading a scene"); }
        }
        else Scenes.Process();
        TickSystems(FramePhase.Input);

        int n = pendingStart.Count;
        bool startedAny = false;
        for (int i = 0; i < n; i++)
        {
            var c = pendingStart[i];
            if (!c.isEnabledNow || c.destroyed || c.started) continue;
            c.started = true;
            startedAny = true;
            Call(c, Callback.Start);
        }
        if (startedAny || n > 0) pendingStart.RemoveAll(static c => c.started || c.destroyed);
        n = updaters.Count;
        for (int i = 0; i < n; i++)
        {
            var c = updaters[i];
            if (c.isEnabledNow && c.started && !c.destroyed) Call(c, Callback.Update);
        }
        Routines.Tick(Clock.deltaTime, Clock.unscaledDeltaTime, Clock.frameCount, isolateErrors ? this : null);
        TickSystems(FramePhase.Animate);
        n = lateUpdaters.Count;
        for (int i = 0; i < n; i++)
        {
            var c = lateUpdaters[i];
            if (c.isEnabledNow && c.started && !c.destroyed) Call(c, Callback.LateUpdate);
        }
        TickSystems(FramePhase.Late);
        FlushDestroyed();
        Input.EndFrame();
    }

    private void TickSystems(FramePhase phase)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            if (!isolateErrors) { systems[i].Tick(phase); continue; }
            try { systems[i].Tick(phase); }
            catch (Exception ex)
            {
                if (reportedFaults.Add((systems[i], phase.ToString())))
                    ReportError(ex, systems[i].GetType().Name + " (" + phase + ", reported once)");
            }
        }
    }

    private enum Callback { Awake, OnEnable, Start, Update, LateUpdate, OnDisable, OnDestroy, Pause, Resume }

    /// <summary>Calls one lifecycle method of a component; with error isolation a fault is logged and the rest of the frame goes on.</summary>
    private void Call(Component c, Callback which)
    {
        if (!isolateErrors) { Dispatch(c, which); return; }
        try { Dispatch(c, which); }
        catch (Exception ex)
        {
            // A method that fails every frame is reported once, not sixty times a second.
            if (reportedFaults.Add((c, which.ToString())))
                ReportError(ex, c.GetType().Name + "." + which + " on '" + (c.gameObjectField?.name ?? "?") + "' (reported once)");
        }
    }

    private static void Dispatch(Component c, Callback which)
    {
        switch (which)
        {
            case Callback.Awake: c.Awake(); break;
            case Callback.OnEnable: c.OnEnable(); break;
            case Callback.Start: c.Start(); break;
            case Callback.Update: c.Update(); break;
            case Callback.LateUpdate: c.LateUpdate(); break;
            case Callback.OnDisable: c.OnDisable(); break;
            case Callback.OnDestroy: c.OnDestroy(); break;
            case Callback.Pause: c.OnApplicationPause(true); break;
            case Callback.Resume: c.OnApplicationPause(false); break;
        }
    }

    /// <summary>Logs a fault of game code that error isolation caught.</summary>
    internal void ReportError(Exception ex, string where) =>
        Log.Write(LogLevel.Warning, "error in " + where + ": " + ex);

    /// <summary>Tells every component of the loaded scenes that the application paused or resumed.</summary>
    public void SetPaused(bool paused)
    {
        MakeCurrent();
        if (App.isPaused == paused) return;
        App.isPaused = paused;
        foreach (var c in components.ToArray())
            if (c.isEnabledNow && !c.destroyed) Call(c, paused ? Callback.Pause : Callback.Resume);
        foreach (var s in systems.ToArray()) s.OnApplicationPause(paused);
    }

    /// <summary>The application quits: every world system saves what it still holds.</summary>
    public void Shutdown()
    {
        MakeCurrent();
        foreach (var s in systems.ToArray()) s.OnQuit();
    }

    /// <summary>
    /// Runs a block in which new components wait for Awake/OnEnable until the block ends, so
    /// builders can wire fields first. Scene builders always run this way.
    /// </summary>
    public void RunDeferred(Action build)
    {
        deferDepth++;
        bool built = false;
        try
        {
            build();
            built = true;
        }
        finally
        {
            if (--deferDepth == 0)
            {
                var list = deferred.ToArray();
                deferred.Clear();
                foreach (var c in list)
                {
                    // After a failed build its error is the one reported: a half-built part that
                    // trips as it wakes must not hide it.
                    try { Wake(c); }
                    catch (Exception) when (!built) { }
                }
            }
        }
    }

    internal void Register(Component c)
    {
        hierarchyVersion++;
        c.order = creationCounter++;
        components.Add(c);
        pendingStart.Add(c);
        var (update, late) = FrameMethods.Of(c.GetType());
        if (update) updaters.Add(c);
        if (late) lateUpdaters.Add(c);
        if (deferDepth > 0) deferred.Add(c);
        else Wake(c);
    }

    private void Wake(Component c)
    {
        if (c.destroyed || c.gameObjectField == null || !c.gameObject.activeInHierarchy) return;
        if (!c.awoken) { c.awoken = true; Call(c, Callback.Awake); }
        if (!c.destroyed && c.enabledState && !c.isEnabledNow && c.gameObject.activeInHierarchy)
        {
            c.isEnabledNow = true;
            Call(c, Callback.OnEnable);
        }
    }

    internal void RefreshEnabled(Component c)
    {
        hierarchyVersion++;
        if (c.destroyed || deferred.Contains(c)) return;
        bool should = c.enabledState && c.gameObject.activeInHierarchy;
        if (should && !c.isEnabledNow) Wake(c);
        else if (!should && c.isEnabledNow) { c.isEnabledNow = false; Call(c, Callback.OnDisable); }
    }

    internal void OnHierarchyActiveChanged(GameObject go, bool nowActive)
    {
        hierarchyVersion++;
        // A callback may switch other objects on or off: each nested change takes a list of its own.
        var list = spareLists.Count > 0 ? spareLists.Pop() : new List<Component>();
        try
        {
            CollectAffected(go, list, true);
            foreach (var c in list)
            {
                if (deferred.Contains(c)) continue;
                if (nowActive) Wake(c);
                else if (c.isEnabledNow) { c.isEnabledNow = false; Call(c, Callback.OnDisable); }
            }
        }
        finally
        {
            list.Clear();
            spareLists.Push(list);
        }
    }

    // Lists switching objects on and off collects into, kept for the next switch.
    private readonly Stack<List<Component>> spareLists = new();

    private static void CollectAffected(GameObject go, List<Component> list, bool isRoot)
    {
        if (!isRoot && !go.activeSelf) return;
        list.AddRange(go.components);
        foreach (var child in go.transform.childList) CollectAffected(child.gameObject, list, false);
    }

    internal void ScheduleDestroy(EngineObject o)
    {
        if (!pendingDestroy.Contains(o)) pendingDestroy.Add(o);
    }

    private void FlushDestroyed()
    {
        if (pendingDestroy.Count > 0)
        {
            var list = pendingDestroy.ToArray();
            pendingDestroy.Clear();
            foreach (var o in list) DestroyNow(o);
        }
        if (componentsDirty)
        {
            components.RemoveAll(static c => c.destroyed);
            updaters.RemoveAll(static c => c.destroyed);
            lateUpdaters.RemoveAll(static c => c.destroyed);
            componentsDirty = false;
        }
    }

    internal void DestroyNow(EngineObject o)
    {
        if (o.destroyed) return;
        hierarchyVersion++;
        switch (o)
        {
            case GameObject go:
                var all = new List<Component>();
                CollectAll(go, all);
                foreach (var c in all) if (c.isEnabledNow) { c.isEnabledNow = false; Call(c, Callback.OnDisable); }
                foreach (var c in all) if (c.awoken) Call(c, Callback.OnDestroy);
                go.transform.DetachForDestroy();
                MarkDestroyed(go);
                break;
            case Transform:
                DestroyNow(((Component)o).gameObject);
                break;
            case Component comp:
                if (comp.isEnabledNow) { comp.isEnabledNow = false; Call(comp, Callback.OnDisable); }
                if (comp.awoken) Call(comp, Callback.OnDestroy);
                comp.StopAllCoroutines();
                comp.destroyed = true;
                comp.gameObjectField?.components.Remove(comp);
                componentsDirty = true;
                NotifyDestroyed(comp);
                break;
        }
    }

    private static void CollectAll(GameObject go, List<Component> list)
    {
        list.AddRange(go.components);
        foreach (var child in go.transform.childList) CollectAll(child.gameObject, list);
    }

    private void MarkDestroyed(GameObject go)
    {
        foreach (var child in go.transform.childList.ToArray()) MarkDestroyed(child.gameObject);
        foreach (var c in go.components)
        {
            c.StopAllCoroutines();
            c.destroyed = true;
            NotifyDestroyed(c);
        }
        go.destroyed = true;
        componentsDirty = true;
        NotifyDestroyed(go);
    }

    private void NotifyDestroyed(EngineObject o)
    {
        for (int i = 0; i < systems.Count; i++) systems[i].OnDestroyed(o);
    }

    // Scenes by index in draw order (the persistent one last), for walks that allocate nothing.
    private int SceneCount => Scenes.loadedScenes.Count + 1;
    private Scene SceneAt(int i) => i < Scenes.loadedScenes.Count ? Scenes.loadedScenes[i] : Scenes.persistent;

    /// <summary>Scenes in draw order: loaded scenes bottom first, then the persistent one.</summary>
    public IEnumerable<Scene> ScenesInOrder()
    {
        foreach (var s in Scenes.loadedScenes) yield return s;
        yield return Scenes.persistent;
    }

    internal T? FindFirst<T>(bool includeInactive) where T : class
    {
        for (int i = 0; i < SceneCount; i++)
        {
            var roots = SceneAt(i).roots;
            for (int r = 0; r < roots.Count; r++)
            {
                var found = FindIn<T>(roots[r], includeInactive);
                if (found != null) return found;
            }
        }
        return null;
    }

    private static T? FindIn<T>(GameObject go, bool includeInactive) where T : class
    {
        if (!includeInactive && !go.activeSelf) return null;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (!comps[i].destroyed && comps[i] is T t && (includeInactive || comps[i].enabledState)) return t;
        var kids = go.transform.childList;
        for (int i = 0; i < kids.Count; i++)
        {
            var f = FindIn<T>(kids[i].gameObject, includeInactive);
            if (f != null) return f;
        }
        return null;
    }

    internal List<T> FindAll<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        CollectAll(list, includeInactive);
        return list;
    }

    /// <summary>
    /// Adds every live box collider of the active objects of the loaded scenes, in draw order.
    /// Not <see cref="CollectAll{T}"/>: a pointer press asks during play, and a generic type test
    /// meeting component types it has not met before fills the runtime's shared cast cache,
    /// which now and then grows by tens of kilobytes at once; a test against the sealed collider
    /// type is a plain comparison.
    /// </summary>
    internal void CollectColliders(List<BoxCollider> list)
    {
        for (int i = 0; i < SceneCount; i++)
        {
            var roots = SceneAt(i).roots;
            for (int r = 0; r < roots.Count; r++) CollectColliders(roots[r], list);
        }
    }

    private static void CollectColliders(GameObject go, List<BoxCollider> list)
    {
        if (!go.activeInHierarchy) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is BoxCollider b && !b.destroyed) list.Add(b);
        var kids = go.transform.childList;
        for (int i = 0; i < kids.Count; i++) CollectColliders(kids[i].gameObject, list);
    }

    /// <summary>Adds every component of type T of the loaded scenes to the list, in draw order.</summary>
    internal void CollectAll<T>(List<T> list, bool includeInactive) where T : class
    {
        for (int i = 0; i < SceneCount; i++)
        {
            var roots = SceneAt(i).roots;
            for (int r = 0; r < roots.Count; r++) roots[r].CollectInChildren(list, includeInactive);
        }
    }

    internal GameObject? FindByName(string name)
    {
        for (int i = 0; i < SceneCount; i++)
        {
            var roots = SceneAt(i).roots;
            for (int r = 0; r < roots.Count; r++)
            {
                var f = FindNamed(roots[r], name);
                if (f != null) return f;
            }
        }
        return null;
    }

    private static GameObject? FindNamed(GameObject go, string name)
    {
        if (!go.activeSelf) return null;
        if (go.name == name) return go;
        var kids = go.transform.childList;
        for (int i = 0; i < kids.Count; i++)
        {
            var f = FindNamed(kids[i].gameObject, name);
            if (f != null) return f;
        }
        return null;
    }
}
