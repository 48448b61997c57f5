using Tornelle.Game.Levels;
using Tornelle.Game.Puzzle;
namespace Tornelle.Game.Rotation;

/// <summary>
/// Decides where the next move comes from, what is recorded when it starts and what follows
/// its completion. Registered on the rotation manager under <see cref="name"/> (a mode name).
/// </summary>
public abstract class RotationBehaviour
{
    /// <summary>The mode this behaviour plays.</summary>
    public readonly RotationMode mode;
    /// <summary>The rotation manager, set at registration.</summary>
    public RotationManager managers = null!;
    /// <summary>Duration in seconds of each animated quarter turn while this behaviour is selected.</summary>
    public float rotationSpeed;
    public Move? currentMove;

    protected RotationBehaviour(RotationMode mode, float rotationSpeed)
    {
        this.mode = mode;
        this.rotationSpeed = rotationSpeed;
    }

    /// <summary>The mode's name (what the logs and the automation report).</summary>
    public string name => mode.Name();

    public float RotationSpeed => rotationSpeed;

    /// <summary>End of a tutorial step; only some behaviours take part.</summary>
    public virtual void OnCubeRotationTutorialComplete() => throw new NotImplementedException("not implemented");

    /// <summary>Starts the next move.</summary>
    public abstract void RotateSlice();

    /// <summary>The pivot animation of the current move has finished.</summary>
    public abstract void OnRotationComplete();

    /// <summary>One behaviour per mode name, with the turn durations the game plays at.</summary>
    public static List<RotationBehaviour> CreateAll() => new()
    {
        new AutoRotation(),
        new ManualRotation(),
        new MixingRotation(),
        new MixingRotationOnReload(),
        new MixingRotationTutorial(),
        new PartialRotation(),
        new HiddenAutoRotation(),
        new SingleAutoRotation(),
        new MixingRotationLevelEditing(),
        new ReloadRotation(),
        new LastLevelMixingRotation(),
    };

    // ---- shared steps -------------------------------------------------------------------

    protected BlockManager Blocks => managers.blockManager;
    protected MoveTracker Tracker => managers.moveTracker;
    protected LevelManager Level => managers.levelManager;
    protected IGameplayView Hud => managers.view;

    /// <summary>Configures an automatic move, hangs its slice on the pivot and turns it.</summary>
    protected void StartAutoTurn(Move move)
    {
        currentMove = move;
        managers.SetAutoMoveConfig(move);
        Blocks.SetSlice();
        managers.StartRotation();
    }

    /// <summary>After a turn: orientations, slice back to the body, positions permuted.</summary>
    protected void CompleteTurn()
    {
        var blocks = Blocks;
        blocks.UpdateOrientation();
        blocks.ResetSlice();
        blocks.SwapBlocks();
    }

    /// <summary>Paints the live picture and compares it with the target.</summary>
    protected void Check()
    {
        var level = Level;
        level.ResetGrid();
        level.SetPieces();
        level.CheckLevel();
    }

    protected void PlaySound(string sound) => managers.audioManager?.PlaySFX(sound);

    protected void SetMode(RotationMode mode) => managers.CurrentRotationMode = mode;
}
