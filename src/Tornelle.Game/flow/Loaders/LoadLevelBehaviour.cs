namespace Tornelle.Game.Flow;

/// <summary>
/// How one kind of level start unfolds. The level manager keeps one active loader and calls
/// its three steps; loaders are registered under their <see cref="name"/>.
/// </summary>
public abstract class LoadLevelBehaviour
{
    /// <summary>The name the level manager registers this loader under.</summary>
    public string name;

    protected LoadLevelBehaviour(string name) { this.name = name; }

    /// <summary>Starts loading; managers is the level manager that calls it.</summary>
    public abstract void LoadLevel(Managers managers);

    /// <summary>Every piece of the level has been placed.</summary>
    public abstract void OnLevelArranged(Managers managers);

    /// <summary>The body has finished sliding into its playing position.</summary>
    public abstract void OnShiftInComplete(Managers managers);

    public override string ToString() => name;
}
