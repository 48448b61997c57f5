namespace Tornelle.Game.Levels;

/// <summary>
/// How a level's difficulty follows its number: how many scramble moves and how many
/// symmetric piece groups. The shipped levels and the daily puzzle are made by these rules.
/// </summary>
public static class LevelRules
{
    public const int ClassicCount = 800;
    public const int MulticolorCount = 100;
    public const int MaxScramble = 12;

    /// <summary>Number of scramble moves of a Classic level: 1 at level 1, growing to 12 at level 800.</summary>
    public static int ClassicScrambleLength(int n)
    {
        if (n <= 1) return 1;
        double t = (n - 1) / (double)(ClassicCount - 1);
        return Math.Min(MaxScramble, 1 + (int)Math.Ceiling(11 * Math.Pow(t, 0.7)));
    }

    /// <summary>Number of symmetric piece groups of a Classic level (level 1 has a single piece instead).</summary>
    public static int ClassicGroups(int n)
    {
        double t = (n - 1) / (double)(ClassicCount - 1);
        return 1 + (int)Math.Round(6 * Math.Pow(t, 0.8));
    }

    public static int MulticolorScrambleLength(int n)
    {
        double t = (n - 1) / (double)(MulticolorCount - 1);
        return Math.Min(MaxScramble, 3 + (int)Math.Round(9 * Math.Pow(t, 0.8)));
    }

    public static int MulticolorGroups(int n)
    {
        double t = (n - 1) / (double)(MulticolorCount - 1);
        return 2 + (int)Math.Round(5 * Math.Pow(t, 0.8));
    }
}
