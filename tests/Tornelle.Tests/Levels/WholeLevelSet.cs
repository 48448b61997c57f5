namespace Tornelle.Tests.Levels;

/// <summary>
/// Tests that walk all 900 levels with a solver per core (regenerating them, proving them):
/// they take one at a time, so the machine never holds two sets of large solver tables.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WholeLevelSet
{
    public const string Name = "The whole level set";
}
