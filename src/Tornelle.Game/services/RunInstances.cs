using Tornelle.Engine;

namespace Tornelle.Game;

/// <summary>
/// The single objects that live for the whole run of a world (player data, cloud manager).
/// The first one registered of a type stays the instance; later copies do not replace it.
/// </summary>
public sealed class RunInstances : IWorldSystem
{
    private readonly Dictionary<Type, Component> byType = new();

    public void Attach(World world) { }
    public void Tick(FramePhase phase) { }

    /// <summary>Registers the component unless a live one of its type is already there; true when it became the instance.</summary>
    public bool TryClaim<T>(T component) where T : Component
    {
        if (byType.TryGetValue(typeof(T), out var existing) && existing.IsAlive && !ReferenceEquals(existing, component)) return false;
        byType[typeof(T)] = component;
        return true;
    }

    /// <summary>The live instance of T, or null.</summary>
    public T? Get<T>() where T : Component =>
        byType.TryGetValue(typeof(T), out var c) && c.IsAlive ? (T)c : null;

    /// <summary>
    /// The live instance of T; when there is none yet, one is made on its own object that
    /// survives scene changes, so the game can always reach it.
    /// </summary>
    public static T GetOrCreate<T>(string objectName) where T : Component, new()
    {
        var runs = World.Current.GetSystem<RunInstances>();
        var found = runs.Get<T>();
        if (found != null) return found;
        var go = new GameObject(objectName);
        EngineObject.DontDestroyOnLoad(go);
        var created = go.AddComponent<T>();
        runs.TryClaim(created);
        return created;
    }
}
