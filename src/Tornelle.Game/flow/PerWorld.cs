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
/// Values that live once per running world (the level package and data, notification lists,
/// flags, screen requests), so several worlds side by side never see each other's.
/// One-of-a-kind components go in <see cref="RunInstances"/> instead.
/// </summary>
public sealed class PerWorld : IWorldSystem
{
    private readonly Dictionary<string, object> items = new();

    public void Attach(World world) { }
    public void Tick(FramePhase phase) { }

    private static PerWorld Current => World.Current.GetSystem<PerWorld>();

    public static T? Get<T>(string key) where T : class =>
        Current.items.TryGetValue(key, out var v) ? v as T : null;

    public static void Set<T>(string key, T? value) where T : class
    {
        if (value is null) Current.items.Remove(key);
        else Current.items[key] = value;
    }

    /// <summary>The value under the key, created on first use.</summary>
    public static T GetOrCreate<T>(string key) where T : class, new() => GetOrCreate(key, static () => new T());

    /// <summary>The value under the key, made by <paramref name="create"/> on first use.</summary>
    public static T GetOrCreate<T>(string key, Func<T> create) where T : class
    {
        var items = Current.items;
        if (items.TryGetValue(key, out var v) && v is T t) return t;
        var created = create();
        items[key] = created;
        return created;
    }
}
