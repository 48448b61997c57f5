namespace Tornelle.Game.Services;

/// <summary>
/// The cloud record: the progress counters that follow the player between machines, and the
/// moment of the first start. Stored as JSON under one key of the cloud store.
/// </summary>
[Serializable]
public class CloudData
{
    public int maxClassicLevelCompleted;
    public int classicCompletedWithoutHelp;
    public int maxMulticolorLevelCompleted;
    public int multicolorCompletedWithoutHelp;
    /// <summary>Always written false; nothing reads it.</summary>
    public bool playedRecently;
    /// <summary>Decimal text of the first start's 64-bit binary date; empty until written.</summary>
    public string firstInstallTime = "";
}
