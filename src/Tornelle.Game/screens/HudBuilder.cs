using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Look;

namespace Tornelle.Game.Screens;

/// <summary>Lays out the gameplay HUD canvas and wires the HUD manager's fields.</summary>
public static class HudBuilder
{
    /// <summary>The side buttons' column, from the screen's edge, once they have come in.</summary>
    private const float ButtonColumn = GameplayUIManager.ButtonIn;

    public static GameplayUIManager Build(Camera cam, ScreenContext context)
    {
        var canvas = UIBuild.NewCanvas("GameplayUI", 10);
        var hud = canvas.gameObject.AddScreenComponent<GameplayUIManager>(context);
        hud.cam = cam;
        var t = canvas.transform;
        var centre = new Vector2(0.5f, 0.5f);
        var ink = UIBuild.Ink;
        var paper = UIBuild.Paper;

        // The tap blocker sits under the buttons: it keeps taps off the body while touch is off.
        var blocker = UIBuild.FullScreen("transparentPanel", t, new Color(0, 0, 0, 0), blocksTaps: true);
        blocker.gameObject.SetActive(false);
        hud.transparentPanel = blocker.gameObject;

        hud.levelNumber = UIBuild.Label("levelNumber", t, centre, new Vector2(0, 120), new Vector2(900, 300), "", TypeScale.Display, ink);
        UIBuild.SetAlpha(hud.levelNumber, 0f);
        hud.messageLable = UIBuild.Label("messageLable", t, centre, new Vector2(0, 520), new Vector2(1000, 100), "", TypeScale.Label, ink);
        UIBuild.SetAlpha(hud.messageLable, 0f);

        hud.pauseBtn = UIBuild.SideButton<GameplayUIItem>("pauseBtn", t, leftEdge: true, UIBuild.SideRowY(0), "pause", ink, paper);
        hud.reloadBtn = UIBuild.SideButton<GameplayUIItem>("reloadBtn", t, leftEdge: true, UIBuild.SideRowY(1), "reload", ink, paper);
        hud.lightBulbBtn = UIBuild.SideButton<GameplayUIItem>("lightBulbBtn", t, leftEdge: false, UIBuild.SideRowY(0), "bulb", ink, paper);
        hud.oneStepBackBtn = UIBuild.SideButton<SingleAutomoveUIItem>("oneStepBackBtn", t, leftEdge: false, UIBuild.SideRowY(1), "undo", ink, paper);
        // Redo sits under one step back, shown only while there is a move to play again.
        hud.redoBtn = UIBuild.SideButton<RedoUIItem>("redoBtn", t, leftEdge: false, UIBuild.SideRowY(2), "redo", ink, paper);
        hud.redoBtn.moveTracker = context.moveTracker;
        hud.redoBtn.Watch();

        foreach (var item in new GameplayUIItem[] { hud.pauseBtn, hud.reloadBtn, hud.lightBulbBtn, hud.oneStepBackBtn, hud.redoBtn })
            UIBuild.Theme(item.button, ThemeRole.UI, ThemeRole.Background);

        // The bottom bar: one row of the small round buttons' height, a bar margin above the window's
        // bottom edge; its round buttons stand in line with the side buttons above them.
        float round = Spacing.SmallRoundButton, barY = Spacing.BarMargin + round / 2f, barX = Spacing.ScreenMargin + round / 2f;
        var others = UIBuild.NewButton("othersRect", t, new Vector2(0f, 0f), new Vector2(barX, barY), new Vector2(round, round), paper, "colors", null, ink, ImageShape.Circle);
        hud.othersRect = others.gameObject.AddComponent<GameplayUIItem>();
        var restart = UIBuild.NewButton("restartBtn", t, new Vector2(1f, 0f), new Vector2(-barX, barY), new Vector2(round, round), paper, "restart", null, ink, ImageShape.Circle);
        hud.restartBtn = restart.gameObject.AddComponent<GameplayUIItem>();
        // Filled in the theme's button colour like the side buttons, so they stay visible in dark themes.
        UIBuild.Theme(others, ThemeRole.UI, ThemeRole.Background);
        UIBuild.Theme(restart, ThemeRole.UI, ThemeRole.Background);

        // Hint area: the automatic-solution control, replaced for a while by the countdown.
        var solveSize = new Vector2(TypeScale.Space(45), round);
        hud.hintsRect = UIBuild.Rect("hintsRect", t, new Vector2(0.5f, 0f), new Vector2(0, barY), solveSize);
        var auto = UIBuild.NewButton("autoMovesBtn", hud.hintsRect, centre, Vector2.Zero, solveSize, UIBuild.Accent, "skip", "Solve", paper, ImageShape.RoundedRect, round / 2f);
        hud.autoMovesBtn = auto.gameObject.rectTransform;
        UIBuild.Theme(auto, ThemeRole.Accent, ThemeRole.Background);
        auto.gameObject.AddComponent<AutoMovesButton>().rotationManager = context.rotationManager;
        hud.movesCountdown = UIBuild.Rect("movesCountdown", hud.hintsRect, centre, Vector2.Zero, solveSize);
        var gui = hud.movesCountdown.gameObject.AddComponent<MovesCountdownGUI>();
        // Two halves with a grid step between them.
        var section = new Vector2(solveSize.X / 2f - TypeScale.Space(1), solveSize.Y - TypeScale.Space(2));
        UIBuild.AddImage(UIBuild.Rect("sectionOne", hud.movesCountdown, centre, new Vector2(-section.X / 2f, 0), section), UIBuild.Accent, ImageShape.RoundedRect, section.Y / 2f);
        gui.sectionTwo = UIBuild.AddImage(UIBuild.Rect("sectionTwo", hud.movesCountdown, centre, new Vector2(section.X / 2f, 0), section), UIBuild.Accent, ImageShape.RoundedRect, section.Y / 2f);
        gui.filledColor = UIBuild.Accent;
        gui.emptyColor = new Color(UIBuild.Accent.r, UIBuild.Accent.g, UIBuild.Accent.b, 0.25f);
        gui.numberOne = UIBuild.Label("numberOne", hud.movesCountdown, centre, Vector2.Zero, new Vector2(200, 100), "1", TypeScale.Label, paper).gameObject;
        gui.numberTwo = UIBuild.Label("numberTwo", hud.movesCountdown, centre, Vector2.Zero, new Vector2(200, 100), "2", TypeScale.Label, paper).gameObject;
        hud.movesCountdown.gameObject.SetActive(false);
        hud.movesCountdownGUI = gui;

        // Rotation bar with its slider, hidden until a level is ready.
        // Its knob (it only mirrors looking around the body) clears the Solve control by two grid
        // steps and the body's frame above it.
        float knob = TypeScale.Space(6), barCentre = barY + round / 2f + TypeScale.Space(2) + knob / 2f;
        hud.rotationBar = UIBuild.Panel("rotationBar", t, new Vector2(0.5f, 0f), new Vector2(0, barCentre), new Vector2(TypeScale.Space(75), TypeScale.Space(2)), ink, ImageShape.RoundedRect, TypeScale.Space(1));
        UIBuild.SetAlpha(hud.rotationBar, 0f);
        hud.slider = UIBuild.Panel("slider", hud.rotationBar.transform, centre, Vector2.Zero, new Vector2(knob, knob), UIBuild.Accent, ImageShape.Circle, knob / 2f);
        UIBuild.SetAlpha(hud.slider, 0f);

        // The moves to go, when the player asked for them in the settings: under reload, across
        // from redo, where nothing covers the body or the target.
        var movesToGo = canvas.gameObject.AddScreenComponent<MovesToGoLabel>(context);
        movesToGo.label = UIBuild.Label("movesToGoLabel", t, new Vector2(0f, 1f), new Vector2(ButtonColumn, UIBuild.SideRowY(2)),
            new Vector2(TypeScale.Space(32), UIBuild.SideButtonSize), "", TypeScale.Label, ink);
        ThemedGraphic.Wear(movesToGo.label, ThemeRole.Text);
        movesToGo.label.gameObject.SetActive(false);
        hud.movesToGo = movesToGo;

        // Solution steps: two steps, one step, the final step, between two arrows.
        var stepsRect = UIBuild.Rect("stepsIndicator", t, new Vector2(0.5f, 1f), new Vector2(0, -TypeScale.Space(70)), new Vector2(TypeScale.Space(75), TypeScale.Space(10)));
        var steps = stepsRect.gameObject.AddScreenComponent<StepsIndicator>(context);
        float step = TypeScale.Space(14);
        steps.leftArrow = StepImage("leftArrow", stepsRect, -2 * step, "arrow_left");
        steps.twoSteps = StepImage("twoSteps", stepsRect, -step, null);
        steps.oneStep = StepImage("oneStep", stepsRect, 0, null);
        steps.finalStep = StepImage("finalStep", stepsRect, step, "check");
        steps.rightArrow = StepImage("rightArrow", stepsRect, 2 * step, "arrow_right");
        steps.HideSteps();
        hud.stepsIndicator = steps;

        hud.touchCircleDown = UIBuild.Panel("touchCircleDown", t, centre, Vector2.Zero, new Vector2(TypeScale.Space(14), TypeScale.Space(14)), new Color(ink.r, ink.g, ink.b, 0f), ImageShape.Circle, TypeScale.Space(7));

        var end = UIBuild.Panel("endMessage", t, centre, Vector2.Zero, new Vector2(Spacing.CardWidth, TypeScale.Space(45)), paper, ImageShape.RoundedRect, Spacing.CardPadding);
        ThemedGraphic.Wear(end, ThemeRole.Card);
        UIBuild.Label("endText", end.transform, centre, Vector2.Zero, new Vector2(Spacing.CardContentWidth, TypeScale.Space(45) - 2 * Spacing.CardPadding), "You have finished every level of this mode!", TypeScale.Label, ink);
        end.gameObject.SetActive(false);
        hud.endMessage = end.gameObject;

        hud.helpCard = HelpCard.Build(t, context, cam);

        hud.pauseUnfocused = UIBuild.FullScreen("pauseUnfocused", t, new Color(0, 0, 0, 0.5f), blocksTaps: true);
        hud.pauseUnfocused.gameObject.SetActive(false);
        hud.blackScreen = UIBuild.FullScreen("blackScreen", t, new Color(0, 0, 0, 1f), blocksTaps: true);
        hud.blackScreen.gameObject.SetActive(false);

        var lineRect = UIBuild.Rect("lineMessage", t, centre, Vector2.Zero, new Vector2(900, 90));
        var lineText = lineRect.gameObject.AddComponent<Text>();
        UIBuild.Set(lineText, TypeScale.Caption);
        lineText.alignment = TextAnchor.MiddleCenter;
        lineText.raycastTarget = false;
        var line = lineRect.gameObject.AddScreenComponent<LineMessageUIManager>(context);
        line.message = lineText;
        line.cam = cam;

        hud.ResetButtonsPosition();
        hud.buttonsInteractable = false;
        return hud;
    }

    private static Image StepImage(string name, RectTransform parent, float x, string? icon)
    {
        var image = UIBuild.AddImage(UIBuild.Rect(name, parent, new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(TypeScale.Space(8), TypeScale.Space(8))),
            UIBuild.Ink, icon == null ? ImageShape.Circle : ImageShape.Icon);
        if (icon != null) image.icon = icon;
        return image;
    }
}
