using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Look;

namespace Tornelle.Game.Screens;

/// <summary>
/// Stacks a card's parts from its top edge down on the spacing grid: the card's padding first,
/// then each part after the gap that kind of part takes. The parts hang from the card's top
/// (<see cref="Anchor"/>), so the card can take its height, <see cref="Height"/>, once they are all placed.
/// </summary>
public sealed class CardColumn
{
    /// <summary>Where the parts of a stacked card are anchored: the middle of its top edge.</summary>
    public static readonly Vector2 Anchor = new(0.5f, 1f);

    private float used;

    public CardColumn(float padding) { used = padding; }

    public CardColumn() : this(Spacing.CardPadding) { }

    /// <summary>The anchored y of the centre of the next part, <paramref name="height"/> tall, after <paramref name="gap"/>.</summary>
    public float Next(float height, float gap)
    {
        used += gap;
        float y = -(used + height / 2f);
        used += height;
        return y;
    }

    /// <summary>The next part is a line of text in <paramref name="style"/>.</summary>
    public float Line(TypeStyle style, float gap) => Next(Spacing.LineHeight(style), gap);

    /// <summary>The card's height: its parts and the padding under the last one.</summary>
    public float Height => used + Spacing.CardPadding;

    /// <summary>
    /// Gives <paramref name="card"/> its height and brings its parts up to date with it, so a part
    /// moved by its local position before the next layout pass moves from where it is drawn.
    /// </summary>
    public void Fit(RectTransform card, float width)
    {
        card.sizeDelta = new Vector2(width, Height);
        Settle(card);
    }

    private static void Settle(Transform parent)
    {
        foreach (var child in parent.children)
        {
            if (child is not RectTransform rect) continue;
            _ = rect.anchoredPosition; // reading it places the part under its parent's new size
            Settle(rect);
        }
    }

    /// <summary>The size of a text box of <paramref name="width"/> holding one line of <paramref name="style"/>.</summary>
    public static Vector2 LineBox(float width, TypeStyle style) => new(width, Spacing.LineHeight(style));
}
