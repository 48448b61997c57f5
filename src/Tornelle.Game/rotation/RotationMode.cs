namespace Tornelle.Game.Rotation;

/// <summary>The rotation modes; each selects the behaviour of its name.</summary>
public enum RotationMode
{
    AUTO,
    MANUAL,
    MIXING,
    MIXING_ON_RELOAD,
    MIXING_TUTORIAL,
    PARTIAL,
    HIDDEN_AUTO,
    SINGLE_AUTO,
    MIXING_LEVEL_EDITING,
    RELOAD,
    MIXING_LAST_LEVEL,
}

/// <summary>The modes' names (what the logs and the automation report) and the list of all of them.</summary>
public static class RotationModes
{
    /// <summary>All eleven modes, in the order the behaviours are created.</summary>
    public static readonly RotationMode[] All = Enum.GetValues<RotationMode>();

    public static string Name(this RotationMode mode) => mode switch
    {
        RotationMode.AUTO => "AutoRotation",
        RotationMode.MANUAL => "ManualRotation",
        RotationMode.MIXING => "MixingRotation",
        RotationMode.MIXING_ON_RELOAD => "MixingRotationOnReload",
        RotationMode.MIXING_TUTORIAL => "MixingRotationTutorial",
        RotationMode.PARTIAL => "PartialRotation",
        RotationMode.HIDDEN_AUTO => "HiddenAutoRotation",
        RotationMode.SINGLE_AUTO => "SingleAutoRotation",
        RotationMode.MIXING_LEVEL_EDITING => "MixingRotationLevelEditing",
        RotationMode.RELOAD => "ReloadRotation",
        RotationMode.MIXING_LAST_LEVEL => "LastLevelMixingRotation",
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "no such rotation mode"),
    };
}
