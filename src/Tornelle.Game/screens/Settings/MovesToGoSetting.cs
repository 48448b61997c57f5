using Tornelle.Engine;
using Tornelle.Game.Services;

namespace Tornelle.Game.Screens;

/// <summary>The settings' switch for the HUD's "moves to go" number, kept in the preferences (off at first).</summary>
public class MovesToGoSetting : ScreenComponent
{
    public const string Caption = "Moves to go";

    public Button? movesToGoBtn;
    /// <summary>On while the HUD shows the moves to go.</summary>
    public OnOffSwitch? movesToGoSwitch;

    private PlayerData Player => context.playerData;

    /// <summary>A settings row at <paramref name="y"/> below the top, with its switch; the whole row is what a tap flips.</summary>
    public static MovesToGoSetting Build(Transform parent, ScreenContext context, float y)
    {
        var ui = parent.gameObject.AddScreenComponent<MovesToGoSetting>(context);
        (ui.movesToGoBtn, _) = SettingsScenes.Row("movesToGoBtn", parent, y, "bulb", Caption, UIBuild.Ink);
        ui.movesToGoSwitch = SettingsScenes.SwitchIn(ui.movesToGoBtn, "movesToGoSwitch");
        return ui;
    }

    protected override void Start()
    {
        movesToGoBtn?.onClick.AddListener(Toggle);
        movesToGoSwitch?.Show(Player.ShowMovesToGo);
    }

    public void Toggle()
    {
        audioManager.PlaySFX("SimpleTap");
        Player.ShowMovesToGo = !Player.ShowMovesToGo;
        movesToGoSwitch?.Show(Player.ShowMovesToGo);
    }
}
