using System.Collections;
using Tornelle.Engine;
using Tornelle.Game.Platform;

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
        start.OnGameOpened(this);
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
