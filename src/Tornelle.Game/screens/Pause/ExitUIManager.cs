using Tornelle.Engine;

namespace Tornelle.Game.Screens;

/// <summary>The exit card: its button quits the game; a tap beside the card keeps playing.</summary>
public class ExitUIManager : CardScreenManager, IBackHandler
{
    public Button? exitBtn;
    public float opacity = 0.5f;
    public Color lightColor = new(0.97f, 0.97f, 0.95f, 0f);
    public Color darkColor = new(0.04f, 0.04f, 0.06f, 0f);

    protected override void Awake()
    {
        currentColor = playerData.LightMode ? darkColor : lightColor;
        if (background != null) background.color = currentColor;
        exitBtn?.onClick.AddListener(ExitApplication);
        Entrance(opacity);
    }

    public void ExitApplication() => Application.Quit();

    public void OnPointerClick(PointerEventData eventData) => Close(() =>
    {
        moving = false;
        SceneNames.UnloadIfLoaded(SceneNames.Exit);
    });

    /// <summary>The back key keeps playing, as a tap beside the card does.</summary>
    public void OnBack() => OnPointerClick(null!);
}
