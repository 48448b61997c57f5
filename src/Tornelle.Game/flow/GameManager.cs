using System.Collections;
using Tornelle.Engine;
using Tornelle.Game.Levels;
using Tornelle.Game.Platform;
using Tornelle.Game.Screens;
using Tornelle.Game.Services;

namespace Tornelle.Game.Flow;

/// <summary>
/// Owns the start and level-complete strategies of the gameplay screen and the timed callback
/// the other managers use to chain their steps.
/// </summary>
public class GameManager : MonoBehaviour, IGameFlow
{
    public delegate void PauseCallback();

    /// <summary>The table of the gameplay screen's managers the strategies work with.</summary>
    [Wired] public Managers managers = null!;
    public Transform? intermediatePoint;
    public GameObject? frame;

    /// <summary>Whether the picture matched its target at the last check.</summary>
    public bool isLevelMatched
    {
        get => managers.levelManager.isLevelMatched;
        set => managers.levelManager.isLevelMatched = value;
    }
    public GameStartBehaviour start = new RegularStart();
    public LevelCompleteBehaviour complete = new RegularLevelComplete();
    /// <summary>What follows solving an own level (from the editor or "My levels").</summary>
    public readonly EditingLevelComplete ownLevelComplete = new();
    private LevelCompleteBehaviour Completion => managers.levelManager.PlaysOwnLevel ? ownLevelComplete : complete;

    public Transform? IntermediatePoint => intermediatePoint;

    protected override void Awake() => OnAwake();

    protected virtual void OnAwake() { }

    protected override void Start()
    {
        long ticks = managers.platform.clock().Ticks;
        Tornelle.Engine.Random.InitState(unchecked((int)(ticks & 0xFFFFFFFFL)));
        AnimationSpeeds.Apply(AnimationSpeeds.Stored(managers.playerData));
        // A rig of the flow alone has no level manager, and so no level to miss.
        subscribedLevels = LevelsOf(managers);
        if (subscribedLevels != null) subscribedLevels.LevelUnavailable += ReturnHomeWithoutLevel;
        start.OnGameOpened(managers);
    }

    private LevelManager? subscribedLevels;
    private static LevelManager? LevelsOf(Managers? m) => m?.levelManager;

    protected override void OnDestroy()
    {
        if (subscribedLevels != null) subscribedLevels.LevelUnavailable -= ReturnHomeWithoutLevel;
        subscribedLevels = null;
    }

    /// <summary>
    /// A level that cannot be had leaves nothing to play (the player has been told why): back to
    /// the home screen, from where another level or mode can be chosen.
    /// </summary>
    private void ReturnHomeWithoutLevel()
    {
        var m = managers;
        void AtBlack()
        {
            m.touchManager.StopTouchDetection();
            m.gameplayUIManager.SetButtonsInteractability(false);
            m.levelManager.ResetLevelToGoHome();
            SceneNames.LoadUnlessLoaded(SceneNames.Home);
        }
        // The level is asked for while the fader may still be busy with the way in: wait for it first.
        var fader = FaderOf(m);
        StartCoroutine(WhenFaderIdle(fader, () =>
        {
            if (fader != null) fader.FadeToNewScene(AtBlack);
            else AtBlack();
        }));
    }

    private static BlackFader? FaderOf(Managers m) => m.blackFader;

    private static IEnumerator WhenFaderIdle(BlackFader? fader, Action then)
    {
        while (fader is { fading: true }) yield return null;
        then();
    }

    public void StartGameplay() => start.StartGameplay(managers);

    public void OnLevelComplete() => Completion.OnLevelComplete(managers);

    public void OnAfterLevelComplete() => Completion.OnAfterLevelComplete(managers);

    /// <summary>Waits the given seconds of game time, then calls back.</summary>
    public void Pause(float time, PauseCallback callback) => StartCoroutine(Wait(time, callback));


    private static IEnumerator Wait(float time, PauseCallback callback)
    {
        yield return new WaitForSeconds(time);
        callback();
    }

    public void LoadCurrenLevel() => managers.levelManager.LoadCurrenLevel();

    public void EndGame() => managers.gameplayUIManager.ShowEndMessage();

    public void SayHello() { }
}
