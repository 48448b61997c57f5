using System.Collections;
using Tornelle.Engine;
using Tornelle.Game.Platform;
using Tornelle.Game.Screens;

namespace Tornelle.Game.Flow;

/// <summary>
/// Owns the start and level-complete strategies of the gameplay screen and the timed callback
/// the other managers use to chain their steps.
/// </summary>
public class GameManager : Managers
{
    public delegate void PauseCallback();

    public Transform? intermediatePoint;
    public GameObject? frame;
    public bool isLevelMatched;
    public GameStartBehaviour start = new RegularStart();
    public LevelCompleteBehaviour complete = new RegularLevelComplete();

    public Transform? IntermediatePoint => intermediatePoint;

    protected override void Awake() => OnAwake();

    protected virtual void OnAwake() { }

    protected override void Start()
    {
        long ticks = PlatformServices.Current.clock().Ticks;
        Tornelle.Engine.Random.InitState(unchecked((int)(ticks & 0xFFFFFFFFL)));
        // A gameplay screen without a level manager (a test rig) has no levels to miss.
        subscribedLevels = EngineObject.FindObjectOfType<Tornelle.Game.Levels.LevelManager>();
        if (subscribedLevels != null) subscribedLevels.LevelUnavailable += ReturnHomeWithoutLevel;
        start.OnGameOpened(this);
    }

    private Tornelle.Game.Levels.LevelManager? subscribedLevels;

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
        var touch = touchManager;
        var levels = levelManager;
        var hud = gameplayUIManager;
        void AtBlack()
        {
            touch?.StopTouchDetection();
            hud?.SetButtonsInteractability(false);
            levels.ResetLevelToGoHome();
            SceneNames.LoadUnlessLoaded(SceneNames.Home);
        }
        // The level is asked for while the fader may still be busy with the way in: wait for it first.
        StartCoroutine(WhenFaderIdle(() =>
        {
            var fader = BlackFader.Instance;
            if (fader != null) fader.FadeToNewScene(AtBlack);
            else AtBlack();
        }));
    }

    private static IEnumerator WhenFaderIdle(Action then)
    {
        while (BlackFader.Instance is { fading: true }) yield return null;
        then();
    }

    public void StartGameplay() => start.StartGameplay(this);

    public void OnLevelComplete() => complete.OnLevelComplete(this);

    public void OnAfterLevelComplete() => complete.OnAfterLevelComplete(this);

    /// <summary>Waits the given seconds of game time, then calls back.</summary>
    public void Pause(float time, PauseCallback callback) => StartCoroutine(Wait(time, callback));


    private static IEnumerator Wait(float time, PauseCallback callback)
    {
        yield return new WaitForSeconds(time);
        callback();
    }

    public void LoadCurrenLevel() => levelManager.LoadCurrenLevel();

    public void EndGame() => gameplayUIManager.ShowEndMessage();

    public void SayHello() { }
}
