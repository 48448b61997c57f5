namespace Tornelle.Game.Platform;

/// <summary>
/// A cloud store that lives in memory only: initialisation and synchronisation always
/// succeed on the next frame. The stand-in when the host gives no store.
/// </summary>
public sealed class MemoryCloudStore : ICloudStore
{
    private readonly Dictionary<string, string> values = new();
    private readonly MainThreadQueue queue;

    public MemoryCloudStore(MainThreadQueue queue) { this.queue = queue; }

    public event Action<bool>? InitialisationFinished;
    public event Action<bool>? SynchronisationFinished;
    public event Action<CloudStoreChangeReason, IReadOnlyList<string>>? ValuesChangedExternally;

    public void Initialise() => queue.Post(() => InitialisationFinished?.Invoke(true));
    public string? GetString(string key) => values.TryGetValue(key, out var v) ? v : null;
    public void SetString(string key, string value) => values[key] = value;
    public void Synchronise() => queue.Post(() => SynchronisationFinished?.Invoke(true));

    /// <summary>Replaces a value as another device would, and reports it.</summary>
    public void ChangeFromOutside(string key, string value, CloudStoreChangeReason reason = CloudStoreChangeReason.Server)
    {
        values[key] = value;
        queue.Post(() => ValuesChangedExternally?.Invoke(reason, new[] { key }));
    }
}
