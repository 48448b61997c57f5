using Tornelle.Engine;
using Tornelle.Game.Levels;
using Tornelle.Game.Platform;

namespace Tornelle.Game.Screens;

/// <summary>A HUD control: its button, rectangle and image, taken from its own object on first use.</summary>
public class GameplayUIItem : MonoBehaviour
{
    private Button? buttonField;
    private RectTransform? rectField;
    private Image? imageField;

    public Button button => buttonField ??= GetComponent<Button>()!;
    public RectTransform UITransform => rectField ??= gameObject.rectTransform;
    public Image image => imageField ??= GetComponent<Image>()!;

    /// <summary>Whether the control would take a press now: full look, or the faded look of a refusal.</summary>
    public bool available
    {
        get => RefusalLook.Usable(gameObject);
        set => RefusalLook.Show(gameObject, value);
    }
}

/// <summary>
/// The one-step-back control, with an "on" and an "off" picture. With nothing to undo it shows
/// a faded, disabled look (the press is refused anyway), so the player sees it before trying.
/// </summary>
public class SingleAutomoveUIItem : GameplayUIItem
{
    public string onestepOn = "undo";
    public string onestepOff = "undo_off";

    public void UpdateButton(bool isOn) => image.icon = isOn ? onestepOn : onestepOff;
}

/// <summary>The redo control: there only while a stepped-back move can be played again.</summary>
public class RedoUIItem : GameplayUIItem
{
    [Wired] public MoveTracker moveTracker = null!;
    private bool watching;

    /// <summary>
    /// Starts following what can be redone. Hidden, the control runs no frame of its own, so it
    /// follows the tracker's event; the builder calls this once the tracker is set.
    /// </summary>
    public void Watch()
    {
        if (watching) return;
        moveTracker.RedoChanged += Show;
        watching = true;
        Show();
    }

    protected override void OnDestroy()
    {
        if (watching) moveTracker.RedoChanged -= Show;
    }

    private void Show() => gameObject.SetActive(moveTracker.CanRedo);
}

/// <summary>The Solve control: asks the gameplay commands for the automatic solution, which decide whether it may start now.</summary>
public class AutoMovesButton : MonoBehaviour
{
    [Wired] public ScreenContext context = null!;

    public void OnAutoMoves() => context.commands.AutoSolve();
}

/// <summary>The two-section countdown shown after a hidden solve: 1 fills the second section, 2 empties it.</summary>
public class MovesCountdownGUI : MonoBehaviour
{
    public GameObject? numberOne, numberTwo;
    public Image? sectionTwo;
    public Color filledColor = new(1f, 1f, 1f, 1f);
    public Color emptyColor = new(1f, 1f, 1f, 0.25f);

    public void SetCountdownGUI(int count)
    {
        if (count == 1)
        {
            numberTwo?.SetActive(false);
            numberOne?.SetActive(true);
            if (sectionTwo != null) sectionTwo.color = filledColor;
        }
        else if (count == 2)
        {
            numberOne?.SetActive(false);
            numberTwo?.SetActive(true);
            if (sectionTwo != null) sectionTwo.color = emptyColor;
        }
    }
}

/// <summary>The solution-steps indicator: two steps, one step, the final step and two arrows.</summary>
public class StepsIndicator : ScreenComponent
{
    public Image? twoSteps, oneStep, finalStep, leftArrow, rightArrow;
    public bool visible;

    public bool Visible => visible;

    private IEnumerable<Image?> All => new[] { twoSteps, oneStep, finalStep, leftArrow, rightArrow };

    public void ShowSteps()
    {
        var settings = colorSettings;
        if (settings != null)
        {
            int gap = moveTracker.GetSolvingGap();
            var front = settings.GridMainEdgeFront;
            var back = settings.GridMainEdgeBack;
            if (twoSteps != null) twoSteps.color = gap == 2 ? front : back;
            if (oneStep != null) oneStep.color = gap == 1 ? front : back;
            if (finalStep != null) finalStep.color = back;
            if (leftArrow != null) leftArrow.color = back;
            if (rightArrow != null) rightArrow.color = back;
        }
        foreach (var i in All) i?.gameObject.SetActive(true);
        visible = true;
    }

    public void HideSteps()
    {
        foreach (var i in All) i?.gameObject.SetActive(false);
        visible = false;
    }
}
