using Tornelle.Engine;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Levels;
using Tornelle.Game.Rotation;
using Tornelle.Game.Screens;
using Tornelle.Game.Services;
using Tornelle.Game.Look;
using Tornelle.Game.Platform;

namespace Tornelle.Game.Flow;

/// <summary>
/// The one-of-a-kind components of a world (player data, cloud manager, fader, loading screen).
/// The first one registered of a type stays the instance; later copies do not replace it, and a
/// destroyed instance is no longer returned. Plain per-world values live in <see cref="PerWorld"/>.
/// </summary>
public sealed class RunInstances : IWorldSystem
{
    private readonly Dictionary<Type, Component> byType = new();

    public void Attach(World world) { }
    public void Tick(FramePhase phase) { }

    /// <summary>The registry of the current world.</summary>
    public static RunInstances Current => World.Current.GetSystem<RunInstances>();

    /// <summary>Registers the component unless a live one of its type is already there; true when it became the instance.</summary>
    public bool TryClaim<T>(T component) where T : Component
    {
        if (byType.TryGetValue(typeof(T), out var existing) && existing.IsAlive && !ReferenceEquals(existing, component)) return false;
        byType[typeof(T)] = component;
        return true;
    }

    /// <summary>Drops the component if it is the instance of its type (for components that give way as they are destroyed).</summary>
    public void Release<T>(T component) where T : Component
    {
        if (byType.TryGetValue(typeof(T), out var existing) && ReferenceEquals(existing, component)) byType.Remove(typeof(T));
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
        var runs = Current;
        var found = runs.Get<T>();
        if (found != null) return found;
        var go = new GameObject(objectName);
        EngineObject.DontDestroyOnLoad(go);
        var created = go.AddComponent<T>();
        runs.TryClaim(created);
        return created;
    }
}
