using System.Collections;
using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Rotation;

namespace Tornelle.Game.Screens;

/// <summary>
/// The gameplay HUD: level number, the four side buttons with their refusal rules, rotation bar
/// and slider, black layer and restart, tap blocker, solution steps, moves countdown, messages,
/// end message and the tutorial hand animations.
/// </summary>
public partial class GameplayUIManager : ScreenComponent, IGameplayView
{
    public const float ButtonIn = 140f;

    // Texts
    public Text? levelNumber, messageLable;
    // Objects
    public GameObject? endMessage, transparentPanel;
    // Layers
    public Image? blackScreen, pauseUnfocused;
    // Buttons
    public GameplayUIItem? pauseBtn, reloadBtn, lightBulbBtn, othersRect;
    public SingleAutomoveUIItem? oneStepBackBtn;
    public RedoUIItem? redoBtn;
    public HelpCard? helpCard;
    public GameplayUIItem? restartBtn;
    // Hint area
    public RectTransform? hintsRect, autoMovesBtn, movesCountdown;
    // Rotation bar
    public Image? rotationBar, slider;
    // Tutorial
    public Image? touchCircleDown;
    public Transform? firstSwipeStarting, firstSwipeEnding, globalDragStarting, glabalDragEnding;
    public Camera? cam;
    public Vector2 firstSwipeStartingOnCanvas, firstSwipeEndingOnCanvas, globalDragStartingOnCanvas, glabalDragEndingOnCanvas;
    // Parts
    public StepsIndicator? stepsIndicator;
    public MovesCountdownGUI? movesCountdownGUI;
    public MovesToGoLabel? movesToGo;
    // State
    public Action? onLevelNumberShown;
    public float buttonSpeed = 1f;
    public float buttonDelay = 0.25f;
    public bool pausePanelVisible;
    public bool buttonsInteractable = true;

    public bool PausePanelVisible => pausePanelVisible;

    protected override void Awake()
    {
        Bind(pauseBtn, () => commands.Pause());
        Bind(reloadBtn, () => commands.Reload());
        Bind(lightBulbBtn, () => commands.OpenSkip());
        Bind(oneStepBackBtn, () => commands.OneStepBack());
        Bind(redoBtn, () => commands.Redo());
        Bind(othersRect, () => commands.OpenColorThemes());
        Bind(restartBtn, () => commands.Restart());
        if (autoMovesBtn?.gameObject.GetComponent<AutoMovesButton>() is { } solve) autoMovesBtn.gameObject.GetComponent<Button>()?.onClick.AddListener(solve.OnAutoMoves);
        RefusalLook.Prepare(oneStepBackBtn?.gameObject);
        RefusalLook.Prepare(reloadBtn?.gameObject);
        RefusalLook.Prepare(autoMovesBtn?.gameObject);
        // Until a level is ready the side buttons are out of view and refuse presses.
        SetButtonsInteractability(buttonsInteractable);
        // Every level plays these: made now, not while a level comes in.
        makeButtonsIn = MakeButtonsIn;
        makeButtonsOut = MakeButtonsOut;
        makeButtonsIn();
        makeButtonsOut();
        barFade = MakeFade(rotationBar);
        sliderFade = MakeFade(slider);
    }

    public bool HelpCardVisible => helpCard != null && helpCard.visible;

    public void ShowHelpCard(bool visible) => helpCard?.Show(visible);

    private static void Bind(GameplayUIItem? item, Action handler)
    {
        if (item == null) return;
        item.button.onClick.RemoveAllListeners();
        item.button.onClick.AddListener(() => handler());
    }

    // ---- Button state ----

    public void SetButtonsInteractability(bool state)
    {
        buttonsInteractable = state;
        SetInteractable(pauseBtn, state);
        SetInteractable(reloadBtn, state);
        SetInteractable(lightBulbBtn, state);
        SetInteractable(oneStepBackBtn, state);
        SetInteractable(redoBtn, state);
    }

    private static void SetInteractable(GameplayUIItem? item, bool state)
    {
        if (item != null) item.button.interactable = state;
    }

    /// <summary>
    /// One step back, reload and Solve look disabled while they would refuse: no move of the
    /// player's to take back, nothing to lay out again, nothing to solve.
    /// </summary>
    protected override void Update()
    {
        if (oneStepBackBtn != null) oneStepBackBtn.available = moveTracker.HasMoves() && moveTracker.GrossMovesCount > 0;
        if (reloadBtn != null) reloadBtn.available = commands.CanReload;
        if (autoMovesBtn != null) RefusalLook.Show(autoMovesBtn.gameObject, commands.CanAutoSolve);
    }

    private static Tweener MoveX(GameplayUIItem item, float x, float seconds) =>
        item.UITransform.TweenAnchorPos(new Vector2(x, item.UITransform.anchoredPosition.Y), seconds).SetEase(Ease.InOutExpo);

    private Sequence? buttonsMove;

    /// <summary>Stops a side-button move still running, so its end cannot undo a later state.</summary>
    private void StopButtonsMove()
    {
        if (buttonsMove != null && buttonsMove.isActive) buttonsMove.Kill();
        buttonsMove = null;
    }

    /// <summary>
    /// The buttons' move in or out, made when the screen wakes and played again each time (every
    /// level brings the buttons in): its tweens with the button and the x each one goes to.
    /// </summary>
    private sealed class ButtonsMove
    {
        public Sequence? sequence;
        public readonly List<(Tweener tween, GameplayUIItem item, float x)> parts = new(5);
        public float speed, delay;

        /// <summary>Aims the kept move at the buttons' rows as they are now; false when it must be made anew.</summary>
        public bool Aim(float speed, float delay)
        {
            if (sequence == null || sequence.isActive || speed != this.speed || delay != this.delay) return false;
            foreach (var (_, item, _) in parts) if (item == null || !item.IsAlive) return false;
            foreach (var (tween, item, x) in parts) tween.SetEnd(new Vector2(x, item.UITransform.anchoredPosition.Y));
            return true;
        }

        public Sequence Start(float speed, float delay)
        {
            this.speed = speed;
            this.delay = delay;
            parts.Clear();
            return sequence = Tweens.Sequence();
        }

        public void Place(float at, GameplayUIItem? item, float x)
        {
            if (item == null) return;
            var tween = MoveX(item, x, speed);
            sequence!.Insert(at, tween);
            parts.Add((tween, item, x));
        }
    }

    private readonly ButtonsMove buttonsIn = new(), buttonsOut = new();

    private void MakeButtonsIn()
    {
        var seq = buttonsIn.Start(buttonSpeed, buttonDelay);
        buttonsIn.Place(0f, pauseBtn, ButtonIn);
        buttonsIn.Place(0f, lightBulbBtn, -ButtonIn);
        buttonsIn.Place(buttonDelay, reloadBtn, ButtonIn);
        buttonsIn.Place(buttonDelay, oneStepBackBtn, -ButtonIn);
        buttonsIn.Place(buttonDelay, redoBtn, -ButtonIn);
        KeptTween.Ready(seq.OnComplete(() => SetButtonsInteractability(true)));
    }

    private void MakeButtonsOut()
    {
        var seq = buttonsOut.Start(buttonSpeed, buttonDelay);
        buttonsOut.Place(0f, reloadBtn, -ButtonIn);
        buttonsOut.Place(0f, oneStepBackBtn, ButtonIn);
        buttonsOut.Place(0f, redoBtn, ButtonIn);
        buttonsOut.Place(buttonDelay, pauseBtn, -ButtonIn);
        buttonsOut.Place(buttonDelay, lightBulbBtn, ButtonIn);
        KeptTween.Ready(seq);
    }

    private void Play(ButtonsMove move, Action make)
    {
        if (!move.Aim(buttonSpeed, buttonDelay))
        {
            make();
            move.Aim(buttonSpeed, buttonDelay);
        }
        move.sequence!.Replay();
        buttonsMove = move.sequence;
    }

    public void MoveButtonsIn()
    {
        StopButtonsMove();
        Play(buttonsIn, makeButtonsIn ?? MakeButtonsIn);
    }

    public void MoveButtonsOut()
    {
        SetButtonsInteractability(false);
        // A solve right after the level came in must not have the move-in hand the buttons back.
        StopButtonsMove();
        Play(buttonsOut, makeButtonsOut ?? MakeButtonsOut);
    }

    // The makers, made when the screen wakes.
    private Action? makeButtonsIn, makeButtonsOut;

    public void ResetButtonsPosition()
    {
        StopButtonsMove();
        SetX(pauseBtn, -ButtonIn);
        SetX(reloadBtn, -ButtonIn);
        SetX(lightBulbBtn, ButtonIn);
        SetX(oneStepBackBtn, ButtonIn);
        SetX(redoBtn, ButtonIn);
    }

    private static void SetX(GameplayUIItem? item, float x)
    {
        if (item == null) return;
        Tweens.Kill(item.UITransform);
        item.UITransform.anchoredPosition = new Vector2(x, item.UITransform.anchoredPosition.Y);
    }

    // ---- Rotation bar ----

    /// <summary>Fades bar and slider towards 255 (shown) or 0 (hidden) over a second; alpha stops at 1.</summary>
    public void ShowRotationBar(bool visible)
    {
        FadeBarPart(rotationBar, visible, ref barFade);
        FadeBarPart(slider, visible, ref sliderFade);
    }

    // The bar's and the slider's fades, played again at every level.
    private Tweener? barFade, sliderFade;

    private static void FadeBarPart(Image? image, bool visible, ref Tweener? fade)
    {
        if (image == null) return;
        if (!KeptTween.CanReplay(fade, image)) fade = MakeFade(image);
        fade!.SetFromTo(image.color.a, visible ? 255f : 0f).Replay();
    }

    private static Tweener? MakeFade(Image? image) => image == null ? null : KeptTween.Ready(Tweens.Float(0f, 0f, 1f, v =>
    {
        var c = image.color;
        image.color = new Color(c.r, c.g, c.b, Math.Clamp(v, 0f, 1f));
    }).SetTarget(image));

    public void ResetSlider()
    {
        foreach (var image in new[] { rotationBar, slider })
        {
            if (image == null) continue;
            Tweens.Kill(image);
            var c = image.color;
            image.color = new Color(c.r, c.g, c.b, 0f);
        }
    }

    // ---- Level number ----

    public void ShowLevelNumber(Action? callBack)
    {
        onLevelNumberShown = callBack;
        int show = ++levelNumberShows;
        if (levelNumber == null) { callBack?.Invoke(); return; }
        levelNumber.text = levelManager.NumberLabel(levelManager.CurrentLevelNumber);
        var seq = Tweens.Sequence();
        seq.Append(levelNumber.TweenAlpha(1f, 0.5f));
        seq.AppendInterval(1f);
        seq.Append(levelNumber.TweenAlpha(0f, 0.5f));
        // Only the latest showing starts its level.
        seq.OnComplete(() => { if (show == levelNumberShows) onLevelNumberShown?.Invoke(); });
    }

    private int levelNumberShows;

    /// <summary>A level start still showing its number is dropped (a restart took over): that level is not laid out.</summary>
    public void DropLevelNumber()
    {
        levelNumberShows++;
        onLevelNumberShown = null;
    }

    // ---- Button handlers (the actions themselves are the gameplay commands) ----

    public void PausePause() => commands.Pause();
    public void ReloadTweesting() => commands.Reload();
    public void OnOneStepBack() => commands.OneStepBack();
    public void OnAutoMoveStarting() => commands.AutoSolve();
    public void OpenSkipLevelPopup() => commands.OpenSkip();
    public void OpenColorSettings() => commands.OpenColorThemes();
    /// <summary>Restart: to black, reset the level, hold a second, back to clear, then the level starts anew.</summary>
    public void Reload() => commands.Restart();

    public bool HasRestartCurtain => blackScreen != null;

    /// <summary>The restart's curtain: to black, a second held, back to clear.</summary>
    public void PlayRestartCurtain(Action atBlack, Action whenClear)
    {
        var curtain = blackScreen!;
        if (!curtain.gameObject.activeSelf)
        {
            SetAlpha(curtain, 0f);
            curtain.gameObject.SetActive(true);
        }
        var seq = Tweens.Sequence();
        seq.Append(curtain.TweenAlpha(1f, 1f).SetEase(Ease.InOutExpo).OnComplete(() => atBlack()));
        seq.AppendInterval(1f);
        seq.Append(curtain.TweenAlpha(0f, 1f).SetEase(Ease.InOutExpo));
        seq.OnComplete(() =>
        {
            curtain.gameObject.SetActive(false);
            whenClear();
        });
    }

    private static void SetAlpha(Graphic g, float a)
    {
        var c = g.color;
        g.color = new Color(c.r, c.g, c.b, a);
    }

    // ---- Hint area ----

    public void ShowMovesCoundown()
    {
        if (moveTracker.GetSolvingGap() <= 0 || autoMovesBtn == null || movesCountdown == null) return;
        autoMovesBtn.TweenScale(new Vector3(0f, 0f, autoMovesBtn.localScale.Z), 0.2f).SetEase(Ease.OutExpo).OnComplete(() =>
        {
            autoMovesBtn.gameObject.SetActive(false);
            movesCountdown.localScale = Vector3.Zero;
            movesCountdown.gameObject.SetActive(true);
            movesCountdown.TweenScale(1f, 0.2f).SetEase(Ease.OutExpo).OnComplete(() => StartCoroutine(RestoreAutoMoves()));
        });
    }

    private IEnumerator RestoreAutoMoves()
    {
        yield return new WaitForSeconds(3f);
        if (autoMovesBtn != null)
        {
            autoMovesBtn.localScale = Vector3.One;
            autoMovesBtn.gameObject.SetActive(true);
        }
        movesCountdown?.gameObject.SetActive(false);
    }

    public void SetCountdownGUI() => movesCountdownGUI?.SetCountdownGUI(moveTracker.GetSolvingGap());

    public string GetMessageOnHintComplete() => MessageForGap(moveTracker.GetSolvingGap());

    public static string MessageForGap(int gap) => gap == 2 ? "Two steps to the solution!" : "One step to the solution!";

    public void ShowSolutionSteps() => StartCoroutine(SolutionSteps());

    private IEnumerator SolutionSteps()
    {
        stepsIndicator?.ShowSteps();
        yield return new WaitForSeconds(2.5f);
        stepsIndicator?.HideSteps();
    }

    public void HideSolutionSteps() => stepsIndicator?.HideSteps();

    // ---- Messages and layers ----

    public void ShowMessage(string message)
    {
        if (messageLable == null) return;
        messageLable.text = message;
        // A message is read at the reader's pace, on real time whatever the animation speed;
        // a long one stays longer.
        var seq = Tweens.Sequence().SetUnscaled();
        seq.Append(messageLable.TweenAlpha(1f, 0.5f));
        seq.AppendInterval(message.Length > 40 ? 3f : 1f);
        seq.Append(messageLable.TweenAlpha(0f, 0.5f));
    }

    public void HideMessage()
    {
        if (messageLable == null) return;
        messageLable.gameObject.SetActive(false);
        StartCoroutine(ReshowMessageLabel());
    }

    private IEnumerator ReshowMessageLabel()
    {
        yield return new WaitForSeconds(2f);
        if (messageLable == null) yield break;
        SetAlpha(messageLable, 0f);
        messageLable.gameObject.SetActive(true);
    }

    public void ShowEndMessage()
    {
        endMessage?.SetActive(true);
        StartCoroutine(EndMessageThenModes());
    }

    private IEnumerator EndMessageThenModes()
    {
        yield return new WaitForSeconds(3f);
        endMessage?.SetActive(false);
        blackFader.LoadSceneAsync(SceneNames.GameModeLevelsNavigator);
    }

    // ---- What turning the body shows ----

    /// <summary>The frame that stands around a solved picture.</summary>
    public GameObject? frame;

    public void BringReferenceIn()
    {
        frame?.SetActive(false);
        imageRefManager.PatternIn();
    }

    public void ShiftReferenceToTop()
    {
        frame?.SetActive(false);
        imageRefManager.ShiftToTop();
    }

    public Transform? SliderTransform => slider?.transform;

    public void RemoveBlackScreen() => blackScreen?.gameObject.SetActive(false);

    public void DiasbleBlackScreen()
    {
        if (blackScreen == null) return;
        blackScreen.gameObject.SetActive(false);
        SetAlpha(blackScreen, 1f);
    }

    public void OnReloadLevel(Action? callback)
    {
        if (blackScreen == null) { callback?.Invoke(); return; }
        blackScreen.gameObject.SetActive(true);
        blackScreen.TweenAlpha(0f, 1f).SetEase(Ease.InOutExpo).OnComplete(() => callback?.Invoke());
    }

    public void ShowTransparentPanel(bool visible) => transparentPanel?.SetActive(visible);

    public void PauseUnfocusedAppState(bool state)
    {
        pauseUnfocused?.gameObject.SetActive(state);
        pausePanelVisible = state;
    }
}
