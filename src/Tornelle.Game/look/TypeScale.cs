namespace Tornelle.Game.Look;

/// <summary>One step of the type scale: a size in canvas units (1080 x 1920 reference) and a weight.</summary>
public readonly record struct TypeStyle(float Size, bool Bold);

/// <summary>
/// The game's one type scale and spacing grid. Every screen sets its texts in these styles, so a
/// title, a heading, a button's caption, body text and a caption look the same wherever they
/// stand; placements and gaps are whole steps of <see cref="Unit"/>.
/// </summary>
public static class TypeScale
{
    /// <summary>Screen and card titles ("Settings", "Paused", "Perfect!") and the game's name.</summary>
    public static readonly TypeStyle Title = new(88f, true);
    /// <summary>The figure a screen is about: a level number, a mode's name on its card.</summary>
    public static readonly TypeStyle Heading = new(72f, true);
    /// <summary>Captions of buttons and the values under a caption (times, scores, grid numbers).</summary>
    public static readonly TypeStyle Label = new(48f, true);
    /// <summary>Running text: the mode in play, messages, tips.</summary>
    public static readonly TypeStyle Body = new(48f, false);
    /// <summary>Small print: names under icons, the titles over values, hints, the version line.</summary>
    public static readonly TypeStyle Caption = new(38f, false);
    /// <summary>The level number that fills the screen for a moment as a level comes in.</summary>
    public static readonly TypeStyle Display = new(200f, true);

    /// <summary>The spacing grid's step, in canvas units.</summary>
    public const float Unit = 8f;

    /// <summary>A distance of whole grid steps.</summary>
    public static float Space(int steps) => steps * Unit;
}
