/*
 * Holds the names of level starts as compile-time strings, which are copied into the code that
 * uses them, so a changed value needs dependent assemblies rebuilt.
 */
namespace Tornelle.Game.Flow;

/// <summary>Names the level loaders are registered under.</summary>
public static partial class Constants
{
    public const string NewLevel = "LoadNew";
    public const string LastLevel = "LoadLast";
    public const string FirstLevel = "LoadFirstLevel";
    /// <summary>
    /// The text matches the look-around loader's class, not the level's number.
    /// </summary>
    public const string FourthLevel = "LoadTutGlobalRotation";
    public const string EmptyLevel = "LoadEmpty";
    public const string TutorialLevel = "LoadTutorial";
    public const string NewLevelFromList = "LoadNewFromList";
    public const string ReloadLevel = "ReloadLevel";
}
