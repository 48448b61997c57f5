using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Look;

namespace Tornelle.Game.Screens;

/// <summary>Lays out the rotation tip screen and the tutorial overlay.</summary>
public static class TipsScenes
{
    public const int TipSortingOrder = 250;
    public const int TutorialSortingOrder = 240;
    public const string RotationTipText = "Slide the bar to turn the whole body";

    /// <summary>The "TipRotation" screen: a dimmed backdrop and a small card that starts shrunk to nothing.</summary>
    public static void BuildTipRotation(Scene scene, ScreenContext context)
    {
        var canvas = UIBuild.NewCanvas("TipRotationCanvas", TipSortingOrder);
        var tip = canvas.gameObject.AddComponent<TipRotationUIManager>();
        tip.colorManager = context.colorManager;
        tip.player = context.playerData;
        var t = canvas.transform;
        // The tip only informs: taps go through to the game under it.
        tip.background = UIBuild.FullScreen("background", t, tip.lightColor, blocksTaps: false);

        var centre = new Vector2(0.5f, 0.5f);
        var card = UIBuild.Panel("popup", t, centre, new Vector2(0, 200), new Vector2(760, 420), UIBuild.Paper, ImageShape.RoundedRect, 56f);
        tip.popup = card.rectTransform;
        tip.popup.localScale = Vector3.Zero;
        var c = card.transform;
        var icon = UIBuild.AddImage(UIBuild.Rect("tipIcon", c, centre, new Vector2(0, 70), new Vector2(150, 150)), UIBuild.Accent, ImageShape.Icon);
        icon.icon = "reload";
        var text = UIBuild.Label("tipTxt", c, centre, new Vector2(0, -100), new Vector2(680, 140), RotationTipText, TypeScale.Body, UIBuild.Ink);

        ThemedGraphic.Wear(card, ThemeRole.Card);
        ThemedGraphic.Wear(icon, ThemeRole.Accent);
        ThemedGraphic.Wear(text, ThemeRole.Text);
    }

    /// <summary>A tutorial overlay: a clear full-screen backdrop that <see cref="TutorialUIManager.TutorialIn"/> dims, with a message.</summary>
    public static TutorialUIManager BuildTutorialOverlay(string name, string message, ScreenContext context, Transform? parent = null)
    {
        TutorialUIManager tutorial = null!;
        World.Current.RunDeferred(() =>
        {
            var canvas = UIBuild.NewCanvas(name, TutorialSortingOrder, parent);
            tutorial = canvas.gameObject.AddComponent<TutorialUIManager>();
            tutorial.colorManager = context.colorManager;
            tutorial.player = context.playerData;
            var t = canvas.transform;
            tutorial.background = UIBuild.FullScreen("background", t, tutorial.lightColor, blocksTaps: false);
            UIBuild.Label("tutorialTxt", t, new Vector2(0.5f, 1f), new Vector2(0, -420), new Vector2(900, 200), message,
                TypeScale.Label, tutorial.textColor);
        });
        return tutorial;
    }
}
