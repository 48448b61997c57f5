/*
 * Builds the objects of two overlays and hands their parts to the components that animate them.
 * The tip runs by itself: its TipRotationUIManager pops the card in, waits and unloads the screen.
 * The tutorial overlay is returned to the caller, who decides when to dim it. Both components
 * choose their backdrop colour in Awake, from the colour manager and player data passed on here.
 */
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
        // The height starts at 0 and is left to column.Fit, called once both rows have been taken
        // from the column.
        var card = UIBuild.Panel("popup", t, centre, new Vector2(0, TypeScale.Space(25)), new Vector2(Spacing.PopupWidth, 0), UIBuild.Paper, ImageShape.RoundedRect, Spacing.CardPadding);
        tip.popup = card.rectTransform;
        tip.popup.localScale = Vector3.Zero;
        var c = card.transform;
        var top = CardColumn.Anchor;
        var column = new CardColumn();
        // Room for two lines of body text; a longer RotationTipText needs a larger count, since
        // the column reserves just this height.
        float iconSize = TypeScale.Space(18), lines = 2 * Spacing.LineHeight(TypeScale.Body);
        var icon = UIBuild.AddImage(UIBuild.Rect("tipIcon", c, top, new Vector2(0, column.Next(iconSize, 0)), new Vector2(iconSize, iconSize)), UIBuild.Accent, ImageShape.Icon);
        icon.icon = "reload";
        var text = UIBuild.Label("tipTxt", c, top, new Vector2(0, column.Next(lines, Spacing.TitleGap)), new Vector2(Spacing.PopupWidth - 2 * Spacing.CardPadding, lines),
            RotationTipText, TypeScale.Body, UIBuild.Ink);
        column.Fit(card.rectTransform, Spacing.PopupWidth);

        ThemedGraphic.Wear(card, ThemeRole.Card);
        ThemedGraphic.Wear(icon, ThemeRole.Accent);
        ThemedGraphic.Wear(text, ThemeRole.Text);
    }

    /// <summary>A tutorial overlay: a clear full-screen backdrop that <see cref="TutorialUIManager.TutorialIn"/> dims, with a message.</summary>
    public static TutorialUIManager BuildTutorialOverlay(string name, string message, ScreenContext context, Transform? parent = null)
    {
        TutorialUIManager tutorial = null!;
        // TutorialUIManager.Awake reads colorManager and player, which are assigned only after
        // AddComponent, so the building is wrapped in RunDeferred. The block must have run before
        // the return below, which hands out what it assigned.
        World.Current.RunDeferred(() =>
        {
            var canvas = UIBuild.NewCanvas(name, TutorialSortingOrder, parent);
            tutorial = canvas.gameObject.AddComponent<TutorialUIManager>();
            tutorial.colorManager = context.colorManager;
            tutorial.player = context.playerData;
            var t = canvas.transform;
            // lightColor has alpha 0, so the backdrop is unseen in either mode until TutorialIn
            // tweens it to currentColor.
            tutorial.background = UIBuild.FullScreen("background", t, tutorial.lightColor, blocksTaps: false);
            // TutorialIn fades only the backdrop, so the message shows from the start.
            UIBuild.Label("tutorialTxt", t, new Vector2(0.5f, 1f), new Vector2(0, -TypeScale.Space(52)), new Vector2(Spacing.CardContentWidth, TypeScale.Space(24)), message,
                TypeScale.Label, tutorial.textColor);
        });
        return tutorial;
    }
}
