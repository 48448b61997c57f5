using System.Collections;
using Tornelle.Engine;
using Tornelle.Game.Platform;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Levels;
using Tornelle.Game.Rotation;
using Tornelle.Game.Screens;
using Tornelle.Game.Services;
using Tornelle.Game.Look;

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

    public Transform? IntermediatePoint => intermediatePoint;

    protected override void Awake() => OnAwake();

    protected virtual void OnAwake() { }

    protected override void Start()
    {
        long ticks = managers.platform.clock().Ticks;
        Tornelle.Engine.Random.InitState(unchecked((int)(ticks & 0xFFFFFFFFL)));
        AnimationSpeeds.Apply(AnimationSpeeds.Stored(managers.playerData));
        start.OnGameOpened(managers);
    }

    public void StartGameplay() => start.StartGameplay(managers);

    public void OnLevelComplete() => complete.OnLevelComplete(managers);

    public void OnAfterLevelComplete() => complete.OnAfterLevelComplete(managers);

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
