using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Services;

namespace Tornelle.Game.Screens;

/// <summary>The settings' animation speed (slow, normal, fast, instant) and the reduced-motion choice, both kept in the preferences.</summary>
public class MotionSettings : ScreenComponent
{
    public Button? speedBtn, motionBtn;
    public Text? speedCaption, motionCaption;

    private PlayerData Player => context.playerData;

    /// <summary>The two half-width buttons side by side, centred at <paramref name="y"/> below the top.</summary>
    public static MotionSettings Build(Transform parent, ScreenContext context, float y)
    {
        var ui = parent.gameObject.AddScreenComponent<MotionSettings>(context);
        var top = new Vector2(0.5f, 1f);
        var size = new Vector2(370, 140);
        ui.speedBtn = UIBuild.NewButton("speedBtn", parent, top, new Vector2(-195, y), size, UIBuild.Ink, null, "", UIBuild.Paper, ImageShape.RoundedRect, 70f);
        ui.motionBtn = UIBuild.NewButton("motionBtn", parent, top, new Vector2(195, y), size, UIBuild.Ink, null, "", UIBuild.Paper, ImageShape.RoundedRect, 70f);
        foreach (var b in new[] { ui.speedBtn, ui.motionBtn })
        {
            b.gameObject.AddComponent<UITappable>();
            UIBuild.Theme(b, ThemeRole.UI, ThemeRole.Background);
        }
        ui.speedCaption = ui.speedBtn.transform.Find("speedBtnCaption")!.gameObject.GetComponent<Text>();
        ui.motionCaption = ui.motionBtn.transform.Find("motionBtnCaption")!.gameObject.GetComponent<Text>();
        // Half a row wide: a smaller caption keeps "Speed: Instant" on one line.
        ui.speedCaption!.fontSize = UIBuild.SmallSize + 4f;
        ui.motionCaption!.fontSize = UIBuild.SmallSize + 4f;
        return ui;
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
        if (motionCaption != null) motionCaption.text = Player.ReducedMotion ? "Less motion" : "Full motion";
    }
}
