using Tornelle.Engine;

namespace Tornelle.Game;

/// <summary>The exit card: its button quits the game; a tap beside the card keeps playing.</summary>
public class ExitUIManager : Managers
{
    public Button? exitBtn;
    public Image? background;
    public Image? roundedSquare;
    public float opacity = 0.5f;
    public bool moving;
    public Color lightColor = new(0.97f, 0.97f, 0.95f, 0f);
    public Color darkColor = new(0.04f, 0.04f, 0.06f, 0f);
    public Color currentColor;

    protected override void Awake()
    {
        currentColor = PlayerData.Instance.LightMode ? darkColor : lightColor;
        if (background != null) background.color = currentColor;
        exitBtn?.onClick.AddListener(ExitApplication);
        Entrance();
    }

    private RectTransform? Card => roundedSquare != null ? roundedSquare.rectTransform : null;

    private void Entrance()
    {
        if (moving) return;
        moving = true;
        CardMotion.Enter(background, Card, currentColor.WithAlpha(opacity), () => moving = false);
    }

    private void Close(Action onClosed)
    {
        if (moving) return;
        moving = true;
        CardMotion.Leave(background, Card, onClosed);
    }

    public void ExitApplication() => Application.Quit();

    public void OnPointerClick(PointerEventData eventData) => Close(() =>
    {
        moving = false;
        SceneNames.UnloadIfLoaded(SceneNames.Exit);
    });
}
