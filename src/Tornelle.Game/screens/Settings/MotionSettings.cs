using Tornelle.Engine;
using Tornelle.Game.Services;

namespace Tornelle.Game.Screens;

/// <summary>The settings' animation speed (slow, normal, fast, instant) and the reduced-motion choice, both kept in the preferences.</summary>
public class MotionSettings : ScreenComponent
{
    public Button? speedBtn, motionBtn;
    public Text? speedCaption, motionCaption;
    /// <summary>On while the game asks for less motion.</summary>
    public OnOffSwitch? motionSwitch;

    private PlayerData Player => context.playerData;

    /// <summary>
    /// Two settings rows from <paramref name="y"/> below the top down: less motion, a switch, and
    /// the speed, which steps on at each tap. Returns the lower row's place.
    /// </summary>
    public static float Build(Transform parent, ScreenContext context, float y)
    {
        var ui = parent.gameObject.AddScreenComponent<MotionSettings>(context);
        (ui.motionBtn, _) = SettingsScenes.Row("motionBtn", parent, y, "hand", "Less motion", UIBuild.Ink);
        ui.motionSwitch = SettingsScenes.SwitchIn(ui.motionBtn, "motionSwitch");
        y -= SettingsScenes.RowStep;
        (ui.speedBtn, _) = SettingsScenes.Row("speedBtn", parent, y, "skip", "", UIBuild.Ink);
        ui.speedCaption = ui.speedBtn.transform.Find("speedBtnCaption")!.gameObject.GetComponent<Text>();
        ui.motionCaption = ui.motionBtn.transform.Find("motionBtnCaption")!.gameObject.GetComponent<Text>();
        return y;
    }

    protected override void Start()
    {
        speedBtn?.onClick.AddListener(NextSpeed);
        motionBtn?.onClick.AddListener(ToggleMotion);
        ShowChoices();
    }

    private void NextSpeed()
    {
        audioManager.PlaySFX("SimpleTap");
        AnimationSpeeds.Choose(Player, AnimationSpeeds.Next(AnimationSpeeds.Stored(Player)));
        ShowChoices();
    }

    private void ToggleMotion()
    {
        audioManager.PlaySFX("SimpleTap");
        Player.ReducedMotion = !Player.ReducedMotion;
        ShowChoices();
    }

    private void ShowChoices()
    {
        if (speedCaption != null) speedCaption.text = "Speed: " + AnimationSpeeds.Label(AnimationSpeeds.Stored(Player));
        motionSwitch?.Show(Player.ReducedMotion);
    }
}
