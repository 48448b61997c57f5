using Tornelle.Game.Levels;
using Tornelle.Game.Rotation;
namespace Tornelle.Game.Flow;

/// <summary>
/// How one kind of level start unfolds. The level manager tells which kind starts and when its
/// pieces are placed and its body has slid in; the loader of that kind takes each step.
/// </summary>
public abstract class LoadLevelBehaviour
{
    public readonly LoaderKind kind;

    protected LoadLevelBehaviour(LoaderKind kind) { this.kind = kind; }

    /// <summary>The loader's name in the logs.</summary>
    public string name => kind.Name();

    /// <summary>Starts loading.</summary>
    public abstract void LoadLevel(Managers managers);

    /// <summary>Every piece of the level has been placed.</summary>
    public abstract void OnLevelArranged(Managers managers);

    /// <summary>The body has finished sliding into its playing position.</summary>
    public abstract void OnShiftInComplete(Managers managers);

    public override string ToString() => name;
}
