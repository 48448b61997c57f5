namespace Tornelle.Game.Platform;

/// <summary>Why the cloud store's values changed without this game writing them.</summary>
public enum CloudStoreChangeReason
{
    /// <summary>Another device (or another copy of the record) changed the values.</summary>
    Server,
    /// <summary>The store's first download replaced the values.</summary>
    InitialSync,
    /// <summary>The store ran out of room and dropped values.</summary>
    QuotaViolation,
    /// <summary>The account behind the store changed.</summary>
    StoreAccount,
}

/// <summary>
/// The cloud key-value store: string values under string keys, synchronised between the
/// player's machines. Every event is raised on the main thread, on a later frame than the
/// call that caused it.
/// </summary>
public interface ICloudStore
{
    /// <summary>Prepares the store; <see cref="InitialisationFinished"/> follows.</summary>
    void Initialise();
    /// <summary>The value under the key, or null when the store has none.</summary>
    string? GetString(string key);
    void SetString(string key, string value);
    /// <summary>Asks the store to exchange values with the cloud; <see cref="SynchronisationFinished"/> follows.</summary>
    void Synchronise();

    /// <summary>Initialisation ended (argument: success).</summary>
    event Action<bool>? InitialisationFinished;
    /// <summary>A synchronisation ended (argument: success).</summary>
    event Action<bool>? SynchronisationFinished;
    /// <summary>Values changed from outside (reason, changed keys).</summary>
    event Action<CloudStoreChangeReason, IReadOnlyList<string>>? ValuesChangedExternally;
}
