using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Services;

namespace Tornelle.Game.Screens;

/// <summary>The settings' switch for the HUD's "moves to go" number, kept in the preferences (off at first).</summary>
public class MovesToGoSetting : ScreenComponent
{
    public const string OnCaption = "Moves to go: On";
    public const string OffCaption = "Moves to go: Off";

    public Button? movesToGoBtn;
    public Text? caption;

    private PlayerData Player => context.playerData;

    /// <summary>A full-width row centred at <paramref name="y"/> below the top.</summary>
    public static MovesToGoSetting Build(Transform parent, ScreenContext context, float y, Vector2 size)
    {
        var ui = parent.gameObject.AddScreenComponent<MovesToGoSetting>(context);
        var button = UIBuild.NewButton("movesToGoBtn", parent, new Vector2(0.5f, 1f), new Vector2(0, y), size, UIBuild.Ink, null, "", UIBuild.Paper, ImageShape.RoundedRect, 70f);
        button.gameObject.AddComponent<UITappable>();
        UIBuild.Theme(button, ThemeRole.UI, ThemeRole.Background);
        ui.movesToGoBtn = button;
        ui.caption = button.transform.Find("movesToGoBtnCaption")!.gameObject.GetComponent<Text>();
        return ui;
    }

    protected override void Start()
    {
        movesToGoBtn?.onClick.AddListener(Toggle);
        ShowChoice();
    }

    public void Toggle()
    {
        audioManager.PlaySFX("SimpleTap");
        Player.ShowMovesToGo = !Player.ShowMovesToGo;
        ShowChoice();
    }

    private void ShowChoice()
    {
        if (caption != null) caption.text = Player.ShowMovesToGo ? OnCaption : OffCaption;
    }
}
