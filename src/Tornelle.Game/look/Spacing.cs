namespace Tornelle.Game.Look;

/// <summary>
/// The named steps of the spacing grid. Every screen places its parts with these, so the same
/// kind of gap is the same size wherever it stands: a card's padding, the gap between two
/// buttons, between a title and what follows it, the margin at the window's edge. All are whole
/// grid steps (<see cref="TypeScale.Unit"/>), in canvas units.
/// </summary>
public static class Spacing
{
    /// <summary>From the window's edge to the edge of what stands in a screen's corners and along its sides.</summary>
    public static readonly float ScreenMargin = TypeScale.Space(10);
    /// <summary>
    /// From the window's bottom edge to the gameplay screen's bottom bar: less than a screen margin,
    /// so the bar and the slider above it stay clear of the body.
    /// </summary>
    public static readonly float BarMargin = TypeScale.Space(5);
    /// <summary>From a card's edge to its contents.</summary>
    public static readonly float CardPadding = TypeScale.Space(8);
    /// <summary>Between two buttons, beside or under each other.</summary>
    public static readonly float ButtonGap = TypeScale.Space(4);
    /// <summary>Between two cards (or a card and a wide button) one under the other.</summary>
    public static readonly float CardGap = TypeScale.Space(6);
    /// <summary>Between a title and the first thing under it.</summary>
    public static readonly float TitleGap = TypeScale.Space(4);
    /// <summary>Between lines that belong together: a caption and its value, a mode and its level.</summary>
    public static readonly float LineGap = TypeScale.Space(1);
    /// <summary>Between a block of text and the buttons under it.</summary>
    public static readonly float SectionGap = TypeScale.Space(6);

    /// <summary>A screen's or card's main button (Play, Next, Skip, Quit).</summary>
    public static readonly float PrimaryButtonHeight = TypeScale.Space(18);
    /// <summary>The main button's width; two buttons side by side under it share the same width.</summary>
    public static readonly float PrimaryButtonWidth = TypeScale.Space(70);
    /// <summary>One of two buttons side by side under a main button.</summary>
    public static readonly float HalfButtonWidth = (PrimaryButtonWidth - ButtonGap) / 2f;
    /// <summary>Every other captioned button.</summary>
    public static readonly float ButtonHeight = TypeScale.Space(14);
    /// <summary>The small round buttons of the gameplay screen's bottom bar.</summary>
    public static readonly float SmallRoundButton = TypeScale.Space(12);
    /// <summary>A full card's width: the reference window less a screen margin on each side.</summary>
    public static readonly float CardWidth = TypeScale.Space(115);
    /// <summary>The width of a full card's contents, inside its padding.</summary>
    public static readonly float CardContentWidth = CardWidth - 2 * CardPadding;
    /// <summary>A small pop-up's width (tips, the no-video note, the level card).</summary>
    public static readonly float PopupWidth = TypeScale.Space(95);

    /// <summary>The height of one line of text in a style: its size with room above and below, up to whole grid steps.</summary>
    public static float LineHeight(TypeStyle style) => MathF.Ceiling(style.Size * 1.25f / TypeScale.Unit) * TypeScale.Unit;
}
