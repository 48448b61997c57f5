using Tornelle.Engine;

namespace Tornelle.Game.Flow;

/// <summary>
/// Base of every scene and screen manager. Each manager reference is found on first use
/// (the first active one across the loaded screens), cached, and found again once the
/// cached object has been destroyed. The properties live beside the managers they return
/// (files named Managers.*.cs in each folder), so each subsystem adds its own.
/// </summary>
public partial class Managers : MonoBehaviour
{
    /// <summary>Returns the cached manager, or finds and caches it when missing or destroyed.</summary>
    protected static T Locate<T>(ref T? cache) where T : Component
    {
        if (cache is null || !cache.IsAlive) cache = EngineObject.FindObjectOfType<T>();
        return cache!;
    }
}
