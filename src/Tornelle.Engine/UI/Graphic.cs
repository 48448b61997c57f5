using System.Numerics;

namespace Tornelle.Engine;

/// <summary>A visible UI element: a colour and whether it takes pointer hits.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;
    /// <summary>When true the element takes pointer hits (even when fully transparent) and hides what is below it.</summary>
    public bool raycastTarget = true;

    public RectTransform rectTransform => gameObject.rectTransform;
    public Canvas? canvas => GetComponentInParent<Canvas>();

    protected internal override void Awake() => World.Current.GetSystem<UISystem>();
}

public enum ImageShape { Rect, RoundedRect, Circle, Icon }

/// <summary>How <see cref="Image.fillAmount"/> cuts the image.</summary>
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A filled shape, a vector icon or a named picture. The desktop draws the shape in
/// <see cref="Graphic.color"/>; an icon (<see cref="icon"/>) is drawn as a line symbol in that colour;
/// a sprite name picks a picture. <see cref="fillAmount"/> below 1 shows only part of the image.
/// </summary>
public sealed class Image : Graphic
{
    private string? iconName;
    private float fill = 1f;

    public ImageShape shape = ImageShape.Rect;
    /// <summary>Triangles drawn instead of the shape, when set.</summary>
    public ImageTriangles? triangles;
    /// <summary>Corner radius of a rounded rectangle, in canvas units.</summary>
    public float cornerRadius = 24f;
    /// <summary>A picture by name (drawn stretched over the rectangle); null for a plain shape.</summary>
    public string? sprite;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>
    /// Where the fill starts. Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top.
    /// Radial: 0 bottom, 1 right, 2 top, 3 left.
    /// </summary>
    public int fillOrigin;
    /// <summary>Direction of a radial fill.</summary>
    public bool fillClockwise = true;
    /// <summary>Keep the sprite's or icon's aspect instead of stretching it.</summary>
    public bool preserveAspect = true;

    /// <summary>Name of a vector icon ("pause", "reload", "bulb", ...); setting one makes the shape <see cref="ImageShape.Icon"/>.</summary>
    public string? icon
    {
        get => iconName;
        set
        {
            iconName = value;
            if (!string.IsNullOrEmpty(value)) shape = ImageShape.Icon;
        }
    }

    /// <summary>The visible part, 0 to 1.</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>The part of a full rectangle left visible by a horizontal or vertical fill (the whole rectangle for radial fills).</summary>
    public Rect FilledRect(Rect full)
    {
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
                float w = full.width * fill;
                return fillOrigin == 1 ? new Rect(full.xMax - w, full.y, w, full.height) : new Rect(full.x, full.y, w, full.height);
            case FillMethod.Vertical:
                float h = full.height * fill;
                return fillOrigin == 1 ? new Rect(full.x, full.yMax - h, full.width, h) : new Rect(full.x, full.y, full.width, h);
            default:
                return full;
        }
    }
}

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// A label. Sizes are in canvas units. There is no font in the engine: widths are estimated for
/// layout (<see cref="preferredWidth"/>); the desktop measures and draws the real text, and can
/// hand its measurement to <see cref="UISystem.textMeasurer"/>.
/// </summary>
public sealed class Text : Graphic
{
    public string text = "";
    public float fontSize = 40f;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool bold;
    /// <summary>Line height as a multiple of the font size.</summary>
    public float lineSpacing = 1.2f;

    public Text() { color = Color.black; }

    /// <summary>Width of the widest line, in canvas units.</summary>
    public float preferredWidth => UISystem.MeasureText(text, fontSize, bold);

    public float preferredHeight
    {
        get
        {
            if (string.IsNullOrEmpty(text)) return 0f;
            int lines = 1;
            foreach (var ch in text) if (ch == '\n') lines++;
            return lines * fontSize * lineSpacing;
        }
    }

    public Vector2 preferredSize => new(preferredWidth, preferredHeight);
}
