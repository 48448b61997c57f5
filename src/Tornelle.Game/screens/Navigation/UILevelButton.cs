using System.Globalization;
using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Look;
using Tornelle.Game.Platform;

namespace Tornelle.Game.Screens;

public enum UILevelButtonState { Selected = 0, Unselected = 1, Locked = 2 }

/// <summary>
/// One level of the navigator's grid: its number, its state (playable or locked), a skip mark
/// for a level solved with help, and a tap that selects the level and opens its card.
/// </summary>
public class UILevelButton : MonoBehaviour, IPointerClickHandler
{
    public RectTransform? rectTransform;
    public int levelNumber;
    public Button? button;
    public Image? image;
    public Text? label;
    public Image? _skipIcon;
    /// <summary>The face inside the cell's edge: card-coloured on a playable level, the edge's colour on a solved one.</summary>
    public Image? face;
    /// <summary>Small marks of a locked level and of a level already completed.</summary>
    public GameObject? _lockIcon;
    public GameObject? _doneIcon;
    /// <summary>Pictures of the two looks, drawn in the colours of the cell's look.</summary>
    public string? selected;
    public string? unselected;
    public UILevelButtonState _buttonState = UILevelButtonState.Unselected;
    /// <summary>Whether the level has been solved (it then shows as a solid block with a check).</summary>
    public bool completed;

    /// <summary>The screens' table, which names the level navigator shown last.</summary>
    [Wired] public ScreenContext context = null!;
    /// <summary>The level navigator the button reports to, taken when the button is created.</summary>
    public LevelNavigatorUIManager? levelNavigator;

    protected override void Awake()
    {
        Bind();
        levelNavigator = context.levelNavigator;
    }

    private void Bind()
    {
        rectTransform ??= gameObject.rectTransform;
        button ??= GetComponent<Button>();
        image ??= GetComponent<Image>();
        label ??= GetComponentInChildren<Text>(true);
        if (_skipIcon == null)
        {
            var s = transform.Find("s");
            _skipIcon = s?.gameObject.GetComponent<Image>();
        }
    }

    public UILevelButtonState buttonState => _buttonState;

    public void SetState(UILevelButtonState state)
    {
        Bind();
        _buttonState = state;
        if (image != null) image.sprite = state == UILevelButtonState.Selected ? selected : unselected;
        if (button != null) button.interactable = state != UILevelButtonState.Locked;
        _lockIcon?.SetActive(state == UILevelButtonState.Locked);
        Paint();
    }

    public void SetCompleted(bool completed)
    {
        this.completed = completed;
        _doneIcon?.SetActive(completed);
        Paint();
    }

    /// <summary>How the cell shows now: locked, solved, or open to play.</summary>
    public LevelCellLook look => _buttonState == UILevelButtonState.Locked ? LevelCellLook.Locked
        : completed ? LevelCellLook.Completed : LevelCellLook.Playable;

    /// <summary>Paints the cell in the theme's colours of its look.</summary>
    private void Paint()
    {
        var colors = LevelCellPalette.For(look, context.colorSettings);
        if (image != null) image.color = colors.Ring;
        if (face != null) face.color = colors.Face;
        if (label != null) label.color = colors.Label;
        foreach (var mark in new[] { _skipIcon?.gameObject, _lockIcon, _doneIcon })
            if (mark?.GetComponent<Image>() is { } markImage) markImage.color = colors.Mark;
    }

    public void SetLabel(int number)
    {
        Bind();
        levelNumber = number;
        if (label != null) label.text = number.ToString(CultureInfo.InvariantCulture);
    }

    public void SetSkipIcon(bool skipped)
    {
        Bind();
        _skipIcon?.gameObject.SetActive(skipped);
    }

    /// <summary>Pixels and seconds of the short shake a locked level answers a tap with.</summary>
    public const float ShakePixels = 10f, ShakeSeconds = 0.3f;

    private readonly List<(RectTransform rect, Vector2 rest)> shaken = new();

    /// <summary>
    /// A locked level refuses a tap visibly: what it shows (its number, its lock) shakes to the
    /// sides for a moment (the cell itself is placed by the grid), and the refusal sounds.
    /// </summary>
    private void Shake(LevelNavigatorUIManager navigator)
    {
        navigator.OnLockedLevelPressed();
        if (shaken.Count == 0)
            for (int i = 0; i < transform.childCount; i++)
                if (transform.GetChild(i).gameObject.rectTransform is RectTransform child) shaken.Add((child, child.anchoredPosition));
        float step = ShakeSeconds / 4f;
        foreach (var (rect, rest) in shaken)
        {
            Tweens.Kill(rect);
            rect.anchoredPosition = rest;
            var seq = Tweens.Sequence();
            foreach (float dx in new[] { -ShakePixels, ShakePixels, -ShakePixels * 0.5f, 0f })
                seq.Append(rect.TweenAnchorPos(new Vector2(rest.X + dx, rest.Y), step));
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        var navigator = levelNavigator;
        if (button == null || navigator == null) return;
        if (!button.IsInteractable())
        {
            if (_buttonState == UILevelButtonState.Locked) Shake(navigator);
            return;
        }
        Debug.Log("Button " + (label?.text ?? "") + " pressed!");
        navigator.OnLevelButtonPressed(this);
    }
}

/// <summary>The marker over the selected level of the grid, with its number.</summary>
public class UILevelMarker : MonoBehaviour
{
    public Image? image;
    public Text? levelLabel;
    public RectTransform? rectTransform;

    protected override void Awake()
    {
        rectTransform ??= gameObject.rectTransform;
        image ??= GetComponent<Image>();
    }

    public void SetLevelLabel(int number)
    {
        if (levelLabel != null) levelLabel.text = number.ToString(CultureInfo.InvariantCulture);
    }

    public void SetColor(Color color)
    {
        if (image != null) image.color = color;
    }
}
