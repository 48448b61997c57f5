using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Look;

namespace Tornelle.Game.Screens;

/// <summary>Small helpers the screen builders use to lay out canvases, cards, buttons and labels.</summary>
public static class UIBuild
{
    public const float SideButtonSize = 120f;

    /// <summary>The anchored y of the top row of round buttons: their top edge a screen margin below the window's.</summary>
    public static readonly float TopRowY = -(Spacing.ScreenMargin + SideButtonSize / 2f);

    /// <summary>The anchored y of the <paramref name="row"/>-th round button down a side column (0 is the top row).</summary>
    public static float SideRowY(int row) => TopRowY - row * (SideButtonSize + Spacing.ButtonGap);

    /// <summary>The anchored y of a screen's title: a button gap under the top row of buttons.</summary>
    public static readonly float TitleY = TopRowY - SideButtonSize / 2f - Spacing.ButtonGap - Spacing.LineHeight(TypeScale.Title) / 2f;

    /// <summary>The anchored position of a round button in a screen's top left corner.</summary>
    public static readonly Vector2 CornerButton = new(Spacing.ScreenMargin + SideButtonSize / 2f, TopRowY);

    public static readonly Color Ink = new(0.12f, 0.12f, 0.14f, 1f);
    public static readonly Color Paper = new(0.97f, 0.97f, 0.95f, 1f);
    public static readonly Color Accent = new(0.16f, 0.55f, 0.78f, 1f);

    public static Canvas NewCanvas(string name, int sortingOrder, Transform? parent = null)
    {
        var go = GameObject.CreateUI(name, parent);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = GameObject.CreateUI(name, parent);
        var rect = go.rectTransform;
        rect.anchorMin = anchor;
        rect.anchorMax = anchor;
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return rect;
    }

    /// <summary>A rectangle stretched over its whole parent.</summary>
    public static RectTransform Stretch(string name, Transform parent)
    {
        var go = GameObject.CreateUI(name, parent);
        var rect = go.rectTransform;
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.anchoredPosition = Vector2.Zero;
        rect.sizeDelta = Vector2.Zero;
        return rect;
    }

    public static Image AddImage(RectTransform rect, Color color, ImageShape shape = ImageShape.Rect, float corner = 0f, bool raycast = false)
    {
        var image = rect.gameObject.AddComponent<Image>();
        image.color = color;
        image.shape = shape;
        image.cornerRadius = corner;
        image.raycastTarget = raycast;
        return image;
    }

    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        ImageShape shape = ImageShape.RoundedRect, float corner = 48f) =>
        AddImage(Rect(name, parent, anchor, position, size), color, shape, corner);

    public static Image FullScreen(string name, Transform parent, Color color, bool blocksTaps)
    {
        var image = AddImage(Stretch(name, parent), color, raycast: blocksTaps);
        return image;
    }

    /// <summary>A text in one of the type scale's styles.</summary>
    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text,
        TypeStyle style, Color color) => Label(name, parent, anchor, position, size, text, style.Size, color, style.Bold);

    /// <summary>Sets a text in one of the type scale's styles.</summary>
    public static Text Set(Text text, TypeStyle style)
    {
        text.fontSize = style.Size;
        text.bold = style.Bold;
        return text;
    }

    private static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text,
        float fontSize, Color color, bool bold)
    {
        var rect = Rect(name, parent, anchor, position, size);
        var label = rect.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.bold = bold;
        label.alignment = TextAnchor.MiddleCenter;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A button: a shaped image that takes taps, with an optional icon and caption.</summary>
    public static Button NewButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        string? icon = null, string? caption = null, Color? ink = null, ImageShape shape = ImageShape.RoundedRect, float corner = 40f)
    {
        var rect = Rect(name, parent, anchor, position, size);
        var image = AddImage(rect, color, shape, corner, raycast: true);
        var button = rect.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        if (icon != null)
        {
            var iconRect = Rect(name + "Icon", rect, new Vector2(0.5f, 0.5f), caption == null ? Vector2.Zero : new Vector2(-size.X / 2 + size.Y / 2, 0),
                new Vector2(size.Y * 0.55f, size.Y * 0.55f));
            var iconImage = AddImage(iconRect, ink ?? Paper, ImageShape.Icon);
            iconImage.icon = icon;
        }
        if (caption != null)
            Label(name + "Caption", rect, new Vector2(0.5f, 0.5f), icon == null ? Vector2.Zero : new Vector2(size.Y * 0.3f, 0),
                new Vector2(size.X - 20, size.Y), caption, TypeScale.Label, ink ?? Paper);
        return button;
    }

    /// <summary>A round side button carrying a HUD item component.</summary>
    public static T SideButton<T>(string name, Transform parent, bool leftEdge, float y, string icon, Color color, Color ink) where T : GameplayUIItem, new()
    {
        var button = NewButton(name, parent, new Vector2(leftEdge ? 0f : 1f, 1f), new Vector2(leftEdge ? -140f : 140f, y),
            new Vector2(SideButtonSize, SideButtonSize), color, icon, null, ink, ImageShape.Circle);
        return button.gameObject.AddComponent<T>();
    }

    /// <summary>The button's face wears one theme colour, its icon and caption another.</summary>
    public static Button Theme(Button button, ThemeRole face, ThemeRole ink)
    {
        var image = button.GetComponent<Image>();
        if (image != null) ThemedGraphic.Wear(image, face);
        foreach (var g in button.gameObject.GetComponentsInChildren<Graphic>(true))
            if (g.gameObject != button.gameObject) ThemedGraphic.Wear(g, ink);
        return button;
    }

    public static void SetAlpha(Graphic g, float alpha)
    {
        var c = g.color;
        g.color = new Color(c.r, c.g, c.b, alpha);
    }
}
