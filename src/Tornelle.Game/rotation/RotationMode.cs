using Tornelle.Engine;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Levels;
using Tornelle.Game.Flow;
using Tornelle.Game.Screens;
using Tornelle.Game.Services;
using Tornelle.Game.Look;
using Tornelle.Game.Platform;
namespace Tornelle.Game.Rotation;

/// <summary>The names of the rotation modes; each selects the behaviour registered under it.</summary>
public static class RotationMode
{
    public const string AUTO = "AutoRotation";
    public const string MANUAL = "ManualRotation";
    public const string MIXING = "MixingRotation";
    public const string MIXING_ON_RELOAD = "MixingRotationOnReload";
    public const string MIXING_TUTORIAL = "MixingRotationTutorial";
    public const string PARTIAL = "PartialRotation";
    public const string HIDDEN_AUTO = "HiddenAutoRotation";
    public const string SINGLE_AUTO = "SingleAutoRotation";
    public const string MIXING_LEVEL_EDITING = "MixingRotationLevelEditing";
    public const string RELOAD = "ReloadRotation";
    public const string MIXING_LAST_LEVEL = "LastLevelMixingRotation";

    /// <summary>All eleven names, in the order the behaviours are created.</summary>
    public static readonly string[] All =
    {
        AUTO, MANUAL, MIXING, MIXING_ON_RELOAD, MIXING_TUTORIAL, PARTIAL,
        HIDDEN_AUTO, SINGLE_AUTO, MIXING_LEVEL_EDITING, RELOAD, MIXING_LAST_LEVEL,
    };
}
