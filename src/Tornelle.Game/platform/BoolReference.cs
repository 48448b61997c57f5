namespace Tornelle.Game.Platform;

/// <summary>
/// A shared flag several components hold together and see each other's changes of. It is set
/// to true whenever it is loaded or unloaded, so every run starts with true.
/// </summary>
public sealed class BoolReference
{
    public bool value = true;

    public void OnLoad() => value = true;
    public void OnUnload() => value = true;
}
