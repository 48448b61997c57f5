using Tornelle.Engine;
using Tornelle.Game.Levels;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Rotation;
using Tornelle.Game.Screens;
using Tornelle.Game.Services;

namespace Tornelle.Game.Flow;

/// <summary>
/// The gameplay screen's player actions, each with its own guard: what may run while a slice
/// turns, while the body slides in or twists, or while an automatic solution plays. The HUD's
/// buttons, the back key, keys and automation all call these; the HUD itself only shows state.
/// Two rules hold for every action: between a solve and the start of the next level (the win
/// sequence and the summary) each one is refused, and a restart under way takes no second one
/// until its level is being laid out; so nothing starts a level under the summary, and no two
/// level loads overlap.
/// </summary>
public sealed partial class GameplayCommands : IGameplayCommands
{
    private readonly Managers managers;

    /// <summary>From a solve until the next level starts: the level is finishing.</summary>
    public bool levelFinishing { get; private set; }
    /// <summary>From an accepted restart until its level starts being laid out.</summary>
    public bool restarting { get; private set; }

    /// <summary>How many level starts were asked for so far (a level asked for earlier must not start after one of them).</summary>
    private int levelLoads;

    /// <summary>Turns asked for by keys, waiting for the body.</summary>
    public readonly TurnQueue turns;

    /// <summary>The automatic solution: a search for a shorter way first, then the turns.</summary>
    private readonly AutomaticSolution solution;

    public GameplayCommands(Managers managers)
    {
        this.managers = managers;
        turns = new TurnQueue(managers);
        solution = new AutomaticSolution(managers, () => !levelFinishing && !restarting);
        // Any move of the player's own forgets what could be redone; the move a redo plays does not.
        managers.rotationManager.OnManualRotationComplete += move =>
        {
            if (!ReferenceEquals(move, turns.redoing)) managers.moveTracker.ForgetRedo();
            turns.redoing = null;
        };
        managers.levelManager.LoadRequested += _ =>
        {
            levelLoads++;
            levelFinishing = false;
            restarting = false;
            turns.Clear();
            Hud.ShowHelpCard(false);
            // The offer to quit belongs to the moment it was asked for, not to the next level.
            SceneNames.UnloadIfLoaded(SceneNames.Exit);
        };
    }

    /// <summary>The picture matched: until the next level starts, the level is finishing.</summary>
    public void OnLevelSolved()
    {
        levelFinishing = true;
        turns.Clear();
        Hud.ShowHelpCard(false);
    }

    /// <summary>False, with the refusal sound, while the level is finishing.</summary>
    private bool Open()
    {
        if (!levelFinishing) return true;
        Refuse();
        return false;
    }

    /// <summary>
    /// As <see cref="Open"/>, and refused with the sound while a restart is under way: its black
    /// clears the board, so a reload, step, redo or solution begun under the closing curtain
    /// would be cut off half done (a level slid in meanwhile can have handed the buttons back).
    /// </summary>
    private bool BodyOpen()
    {
        if (!Open()) return false;
        if (!restarting) return true;
        Refuse();
        return false;
    }

    private GameplayUIManager Hud => managers.gameplayUIManager;
    private RotationMode? Mode => managers.rotationManager.CurrentRotationMode;
    private bool IsAutoMode => Mode == RotationMode.AUTO || Mode == RotationMode.HIDDEN_AUTO;
    /// <summary>A slice is turning or held by a finger: a help move now would turn a second slice over it.</summary>
    private bool SliceBusy => managers.rotationManager.isTurning || managers.blockManager.slice.Count > 0;
    /// <summary>The body itself is still moving (sliding in, twisting): its own animation must end first.</summary>
    private bool BodyBusy => SliceBusy || Tweens.IsTweening(managers.blockManager.Body);

    private void Refuse() => managers.audioManager.PlaySFX("Unavailable");

    /// <summary>Input off while an action takes the body: no finger, no buttons.</summary>
    private void TakeBody()
    {
        managers.blockManager.isCubeInteractable = false;
        Hud.SetButtonsInteractability(false);
        managers.touchManager.StopTouchDetection();
    }

    public void Pause()
    {
        if (!Open()) return;
        if (!Hud.buttonsInteractable || IsAutoMode) return;
        managers.timeManager.StopStopwatch();
        managers.audioManager.PlaySFX("SimpleTap");
        SceneNames.LoadOnTop(SceneNames.Pause);
    }

    public void Reload()
    {
        if (!BodyOpen()) return;
        if (!Hud.buttonsInteractable || Mode == RotationMode.MIXING_ON_RELOAD || BodyBusy) return;
        // A fresh scramble still running finishes first; its slide-in ends under its own loader.
        if (Mode == RotationMode.MIXING || Mode == RotationMode.MIXING_TUTORIAL) return;
        if (!CanReload)
        {
            Refuse();
            return;
        }
        var levels = managers.levelManager;
        var blocks = managers.blockManager;
        levels.SetReloadLoader();
        TakeBody();
        blocks.TwistAndShrink(() =>
        {
            blocks.ResetMainBlockOnReload();
            levels.ResetLevelOnReload();
            levels.LoadLevel();
        });
    }

    public bool CanReload
    {
        get
        {
            var tracker = managers.moveTracker;
            return !(Mode == RotationMode.MANUAL && !tracker.IsLevelInProgress && tracker.GrossMovesCount <= 0);
        }
    }

    /// <summary>Nothing on the move stack (the level was just reset under a restart): nothing to solve.</summary>
    public bool CanAutoSolve => managers.moveTracker.HasMoves();

    public void OneStepBack()
    {
        if (!BodyOpen()) return;
        if (!Hud.buttonsInteractable || Mode == RotationMode.SINGLE_AUTO || SliceBusy) return;
        var tracker = managers.moveTracker;
        if (!tracker.HasMoves() || (Mode == RotationMode.MANUAL && tracker.GrossMovesCount <= 0))
        {
            Refuse();
            return;
        }
        // A step back waits for the keys' turns asked for before it.
        if (turns.Count > 0) return;
        tracker.RememberStepBack();
        managers.rotationManager.CurrentRotationMode = RotationMode.SINGLE_AUTO;
        TakeBody();
        managers.rotationManager.RotateSlice();
    }

    public void Redo()
    {
        if (!BodyOpen()) return;
        var tracker = managers.moveTracker;
        if (!tracker.CanRedo)
        {
            Refuse();
            return;
        }
        // Like a step back, a redo is one move on a still body, after the turns asked for before it.
        if (!turns.BodyReady || turns.Count > 0) return;
        var move = tracker.TakeRedo();
        turns.redoing = move;
        turns.Play(move);
    }

    public void Turn(DirectionType direction, int slice, bool clockwise)
    {
        if (!Open()) return;
        var geometry = managers.blockManager.blocksData;
        if (slice < 0 || geometry == null || slice >= geometry.GetDirectionData(direction).slices.Length) return;
        // Keys turn only the player's body: when it is free, or behind the player's own turn still running.
        bool playersTurnRunning = Mode == RotationMode.MANUAL && SliceBusy && managers.backStack.Top == null;
        if (restarting || !(turns.BodyReady || playersTurnRunning) || !turns.Offer(new Move(new MoveSettings(direction, slice), clockwise)))
        {
            Refuse();
            return;
        }
        turns.Serve();
    }

    public void ServeTurns()
    {
        if (levelFinishing) { turns.Clear(); return; }
        turns.Serve();
    }

    public void ShowSliceUnderKey(DirectionType? direction, int slice)
    {
        var blocks = managers.blockManager;
        if (direction is not { } d || !turns.BodyReady || turns.Count > 0 || levelFinishing)
        {
            // The marker belongs to the drag or the turn then; a still body with no key held shows none.
            if (direction == null && turns.BodyReady) blocks.HideSliceMarker();
            return;
        }
        managers.rotationManager.SetMoveConfig(new MoveSettings(d, slice));
        blocks.ShowSliceMarkerAtRest();
    }

    public void NextAnimationSpeed()
    {
        var player = managers.playerData;
        var speed = AnimationSpeeds.Next(AnimationSpeeds.Stored(player));
        AnimationSpeeds.Choose(player, speed);
        Hud.ShowMessage("Animation speed: " + AnimationSpeeds.Label(speed));
    }

    public void ToggleHelp()
    {
        if (Hud.HelpCardVisible)
        {
            Hud.ShowHelpCard(false);
            return;
        }
        // The card shows the keys over the body in play: not over a menu or a card, nor over a finished level.
        if (!Open()) return;
        bool inPlay = turns.BodyReady || (Mode == RotationMode.MANUAL && SliceBusy && managers.backStack.Top == null);
        if (inPlay) Hud.ShowHelpCard(true);
    }

    public void AutoSolve()
    {
        if (!BodyOpen()) return;
        if (!Hud.buttonsInteractable || IsAutoMode || BodyBusy) return;
        var tracker = managers.moveTracker;
        if (!CanAutoSolve)
        {
            Refuse();
            return;
        }
        StartSolution();
    }

    public bool SolveSkipped()
    {
        if (levelFinishing || !Hud.buttonsInteractable || IsAutoMode) return false;
        // A slice still turning or held would be turned over by the solving moves.
        if (SliceBusy || !managers.moveTracker.HasMoves()) return false;
        StartSolution();
        return true;
    }

    private void StartSolution()
    {
        turns.Clear();
        managers.moveTracker.ForgetRedo();
        TakeBody();
        solution.Start();
    }

    public void OpenSkip()
    {
        if (!Open()) return;
        managers.audioManager.PlaySFX("SimpleTap");
        SceneNames.LoadOnTop(SceneNames.Skip);
    }

    public void OpenColorThemes()
    {
        if (!Open()) return;
        if (IsAutoMode) return;
        SceneNames.LoadOnTop(SceneNames.ColorThemes);
    }

    private AsyncOperation? exitOpening;

    public void Back()
    {
        // While a screen comes or goes the key waits: a card opened now would land under it.
        var scenes = World.Current.Scenes;
        if (scenes.isBusy || (exitOpening != null && !exitOpening.isDone) || managers.blackFader.fading) return;
        // The top card or screen closes as its own close control would; only with nothing open
        // on top of the game does the key offer to quit.
        if (Hud.HelpCardVisible)
        {
            Hud.ShowHelpCard(false);
            return;
        }
        var top = managers.backStack.Top;
        if (top != null)
        {
            top.OnBack();
            return;
        }
        exitOpening = SceneNames.LoadOnTop(SceneNames.Exit);
    }

    public void Restart()
    {
        if (!Open()) return;
        // While the automatic solution turns, the level is as good as solved: a restart now would
        // clear the board under the summary that follows.
        if (restarting || IsAutoMode)
        {
            Refuse();
            return;
        }
        Hud.SetButtonsInteractability(false);
        if (!Hud.HasRestartCurtain) return;
        restarting = true;
        managers.touchManager.StopTouchDetection();
        managers.levelManager.SetLoader();
        Hud.PlayRestartCurtain(
            atBlack: () =>
            {
                // A start still showing its level number would lay the level out under the curtain, and the restart lays it out again.
                Hud.DropLevelNumber();
                managers.levelManager.ResetLevel();
                // The cleared board is nobody's until the level is laid out again (a level handed
                // over while the curtain closed must not stay in the player's hands empty).
                TakeBody();
            },
            whenClear: () => managers.gameManager.start.StartGameplay(managers));
    }

    public void PlayOwnLevel(Level level, int number, Action back)
    {
        // Asked for from the editor or "My levels", over a board at rest (a level solved before leaves the finishing flag up until the next start).
        if (restarting || managers.blackFader.fading) { Refuse(); return; }
        var m = managers;
        m.gameManager.ownLevelComplete.then = () => m.blackFader.FadeToNewScene(() =>
        {
            m.touchManager.StopTouchDetection();
            m.gameplayUIManager.SetButtonsInteractability(false);
            m.levelManager.ResetLevelToGoHome();
            back();
        });
        m.levelManager.PlayOwnLevel(level, number);
        m.blackFader.FadeToNewScene(() =>
        {
            SceneNames.UnloadIfLoaded(LevelEditorUIManager.SceneName);
            SceneNames.UnloadIfLoaded(MyLevelsUIManager.SceneName);
        }, () => m.gameFlow.StartGameplay());
    }
}
