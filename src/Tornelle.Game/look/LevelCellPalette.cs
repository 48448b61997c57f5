using Tornelle.Engine;

namespace Tornelle.Game.Look;

/// <summary>How a level of the grid stands: solved already, open to play, or not reached yet.</summary>
public enum LevelCellLook { Completed, Playable, Locked }

/// <summary>The colours of one level cell: its outer edge, the face inside it, its number and its small mark.</summary>
public readonly record struct LevelCellColors(Color Ring, Color Face, Color Label, Color Mark);

/// <summary>
/// The level grid's colours, taken from the theme: a solved level is a solid block in the
/// theme's button colour, a playable one an outline of that colour around a card-coloured face,
/// a locked one a faint tile that sinks into the background with a faint number. The three
/// differ in shape as well as in lightness, so they part at a glance in every theme.
/// </summary>
public static class LevelCellPalette
{
    /// <summary>How far a locked tile and its number stand out of the background (0 none, 1 the text colour).</summary>
    public const float LockedTile = 0.07f, LockedNumber = 0.38f;

    public static LevelCellColors For(LevelCellLook look, ColorSettings theme)
    {
        var background = theme.Background;
        var ui = theme.UI;
        var text = theme.Text;
        return look switch
        {
            LevelCellLook.Completed => new LevelCellColors(ui, ui, background, background),
            LevelCellLook.Playable => new LevelCellColors(ui, Card(background, theme.LightMode), text, text),
            _ => new LevelCellColors(Mix(background, text, LockedTile), Mix(background, text, LockedTile),
                Mix(background, text, LockedNumber), Mix(background, text, LockedNumber)),
        };
    }

    /// <summary>The card colour of the game's screens: a little lighter than the background in both modes.</summary>
    public static Color Card(Color background, bool lightMode) => Color.Lerp(background, Color.white, lightMode ? 0.6f : 0.1f);

    private static Color Mix(Color under, Color over, float amount)
    {
        var c = Color.Lerp(under, over, amount);
        return new Color(c.r, c.g, c.b, 1f);
    }
}
