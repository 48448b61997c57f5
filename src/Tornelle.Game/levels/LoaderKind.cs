namespace Tornelle.Game.Levels;

/// <summary>The ways a level can start; each has one loader, known by its name in the logs.</summary>
public enum LoaderKind
{
    NewLevel,
    LastLevel,
    FirstLevel,
    FourthLevel,
    EmptyLevel,
    TutorialLevel,
    NewLevelFromList,
    ReloadLevel,
    /// <summary>A level being made in the level editor: kept while it is tested.</summary>
    EditLevel,
}

/// <summary>The loaders' names.</summary>
public static class LoaderNames
{
    public const string NewLevel = "LoadNew";
    public const string LastLevel = "LoadLast";
    public const string FirstLevel = "LoadFirstLevel";
    public const string FourthLevel = "LoadTutGlobalRotation";
    public const string EmptyLevel = "LoadEmpty";
    public const string TutorialLevel = "LoadTutorial";
    public const string NewLevelFromList = "LoadNewFromList";
    public const string ReloadLevel = "ReloadLevel";
    public const string EditLevel = "LoadEdit";

    public static string Name(this LoaderKind kind) => kind switch
    {
        LoaderKind.NewLevel => NewLevel,
        LoaderKind.LastLevel => LastLevel,
        LoaderKind.FirstLevel => FirstLevel,
        LoaderKind.FourthLevel => FourthLevel,
        LoaderKind.EmptyLevel => EmptyLevel,
        LoaderKind.TutorialLevel => TutorialLevel,
        LoaderKind.NewLevelFromList => NewLevelFromList,
        LoaderKind.ReloadLevel => ReloadLevel,
        LoaderKind.EditLevel => EditLevel,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such loader"),
    };
}
