using System.Globalization;
using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Platform;

namespace Tornelle.Game.Screens;

public enum UILevelButtonState { Selected = 0, Unselected = 1, Locked = 2 }

/// <summary>
/// One level of the navigator's grid: its number, its state (playable or locked), a skip mark
/// for a level solved with help, and a tap that selects the level and opens its card.
/// </summary>
public class UILevelButton : MonoBehaviour, IPointerClickHandler
{
    public static readonly Color SelectedTint = new(0f, 1f, 1f, 1f);
    public static readonly Color UnselectedTint = new(1f, 1f, 1f, 1f);
    public static readonly Color LockedTint = new(0.5f, 0.5f, 0.5f, 1f);
    public static readonly Color SelectedLabel = new(0f, 0f, 0f, 1f);
    public static readonly Color UnselectedLabel = new(1f, 1f, 1f, 1f);
    public static readonly Color LockedLabel = new(0.5f, 0.5f, 0.5f, 1f);

    public RectTransform? rectTransform;
    public int levelNumber;
    public Button? button;
    public Image? image;
    public Text? label;
    public Image? _skipIcon;
    /// <summary>Small marks of a locked level and of a level already completed.</summary>
    public GameObject? _lockIcon;
    public GameObject? _doneIcon;
    /// <summary>Pictures of the two looks; a picture is drawn tinted by the state's colour.</summary>
    public string? selected;
    public string? unselected;
    /// <summary>The colours the two pictures are drawn in before the state's tint.</summary>
    public Color selectedPicture = Color.white;
    public Color unselectedPicture = Color.white;
    public UILevelButtonState _buttonState = UILevelButtonState.Unselected;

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
        var (picture, pictureColor, tint, labelColor, interactable) = state switch
        {
            UILevelButtonState.Selected => (selected, selectedPicture, SelectedTint, SelectedLabel, true),
            UILevelButtonState.Unselected => (unselected, unselectedPicture, UnselectedTint, UnselectedLabel, true),
            _ => (unselected, unselectedPicture, LockedTint, LockedLabel, false),
        };
        if (image != null)
        {
            image.sprite = picture;
            image.color = new Color(pictureColor.r * tint.r, pictureColor.g * tint.g, pictureColor.b * tint.b, pictureColor.a * tint.a);
        }
        if (label != null) label.color = labelColor;
        if (button != null) button.interactable = interactable;
        _lockIcon?.SetActive(state == UILevelButtonState.Locked);
    }

    public void SetCompleted(bool completed) => _doneIcon?.SetActive(completed);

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
