using System.Numerics;

namespace Tornelle.Engine;

/// <summary>How a root canvas turns the window size into canvas units.</summary>
public enum CanvasScaleMode
{
    /// <summary>
    /// The whole reference rectangle always fits: scale = min(width / refWidth, height / refHeight).
    /// A wide window gets a canvas of full reference height and extra width, a tall one full
    /// reference width and extra height, so the portrait layout never gets cut or squeezed.
    /// </summary>
    Expand,
    /// <summary>Blends matching the width and matching the height in log space by <see cref="Canvas.matchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,
    /// <summary>The canvas never exceeds the reference rectangle: scale = max of the two ratios.</summary>
    Shrink,
    /// <summary>One canvas unit per pixel.</summary>
    ConstantPixelSize,
}

/// <summary>
/// A surface UI elements are drawn on. A canvas whose object has no UI parent fills the window:
/// its rectangle is the window in canvas units, scaled from the reference resolution by
/// <see cref="scaleMode"/> (default <see cref="CanvasScaleMode.Expand"/>). A canvas inside another
/// one draws inline with its parent unless <see cref="overrideSorting"/> gives it its own place in
/// the draw order. Draw and hit order: scenes loaded later on top (the persistent scene above all),
/// then <see cref="sortingOrder"/>, then hierarchy order (later siblings on top).
/// </summary>
public sealed class Canvas : Component
{
    private Vector2 referenceResolutionValue = new(1080, 1920);
    private CanvasScaleMode scaleModeValue = CanvasScaleMode.Expand;
    private float matchValue = 0.5f;

    // The scaling sizes every element on the canvas: a change lays the UI out again.
    public Vector2 referenceResolution { get => referenceResolutionValue; set => UISystem.Set(ref referenceResolutionValue, value, this); }
    public CanvasScaleMode scaleMode { get => scaleModeValue; set => UISystem.Set(ref scaleModeValue, value, this); }
    /// <summary>0 matches the width, 1 the height (used by <see cref="CanvasScaleMode.MatchWidthOrHeight"/>).</summary>
    public float matchWidthOrHeight { get => matchValue; set => UISystem.Set(ref matchValue, value, this); }
    public int sortingOrder;
    /// <summary>For a nested canvas: draw it as its own layer at <see cref="sortingOrder"/>.</summary>
    public bool overrideSorting;

    public RectTransform rectTransform => gameObject.rectTransform;

    /// <summary>True when this canvas fills the window (its object has no UI parent).</summary>
    public bool isRootCanvas => transform.parent is not RectTransform;

    /// <summary>Pixels per canvas unit for the current window.</summary>
    public float scaleFactor => ScaleFor(Screen.width, Screen.height);

    /// <summary>Pixels per canvas unit for a window of the given size.</summary>
    public float ScaleFor(int screenWidth, int screenHeight)
    {
        float w = Math.Max(1, screenWidth), h = Math.Max(1, screenHeight);
        float rw = Math.Max(1f, referenceResolution.X), rh = Math.Max(1f, referenceResolution.Y);
        float sx = w / rw, sy = h / rh;
        switch (scaleMode)
        {
            case CanvasScaleMode.ConstantPixelSize: return 1f;
            case CanvasScaleMode.Shrink: return MathF.Max(sx, sy);
            case CanvasScaleMode.MatchWidthOrHeight:
                float t = Mathf.Clamp01(matchWidthOrHeight);
                return MathF.Pow(2f, Mathf.LerpUnclamped(MathF.Log2(sx), MathF.Log2(sy), t));
            default: return MathF.Min(sx, sy);
        }
    }

    /// <summary>The window in canvas units (for a root canvas).</summary>
    public Vector2 canvasSize
    {
        get
        {
            float s = scaleFactor;
            return new Vector2(Screen.width / s, Screen.height / s);
        }
    }

    protected internal override void Awake()
    {
        if (transform is not RectTransform)
            Debug.LogWarning($"canvas on '{name}' has no rect transform (create it with GameObject.CreateUI); it is not drawn");
        World.Current.GetSystem<UISystem>();
        World.Current.GetSystem<EventSystem>();
    }

    /// <summary>Brings every rect transform's local position up to date with the layout now.</summary>
    public static void ForceUpdateCanvases() => World.Current.GetSystem<UISystem>().Sync();
}

/// <summary>
/// Fades and gates a whole branch of the UI: alpha multiplies into every graphic below it,
/// interactable false disables the buttons below it, blocksRaycasts false lets pointer hits pass
/// through the branch.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    /// <summary>Start afresh here instead of combining with the groups above.</summary>
    public bool ignoreParentGroups;
}

/// <summary>Clips the drawing and the pointer hits of its children to its own rectangle.</summary>
public sealed class RectMask2D : Component { }
