using Tornelle.Engine;

namespace Tornelle.Game.Screens;

/// <summary>A screen or card that the back key closes, the same way as its own close control.</summary>
public interface IBackHandler
{
    void OnBack();
}

/// <summary>
/// The screens the back key can close, in the order they were built: the last one still loaded
/// is the one on top. The composition root adds each screen's handler as the screen is built.
/// </summary>
public sealed class BackStack
{
    private readonly List<(Scene scene, IBackHandler handler)> entries = new();

    public void Add(Scene scene, IBackHandler handler) => entries.Add((scene, handler));

    /// <summary>Adds every back handler the screen was built with.</summary>
    public void AddScreen(Scene scene)
    {
        foreach (var root in scene.GetRootGameObjects())
            foreach (var handler in root.GetComponentsInChildren<IBackHandler>(includeInactive: true))
                Add(scene, handler);
    }

    /// <summary>The handler of the top screen still loaded, if any.</summary>
    public IBackHandler? Top
    {
        get
        {
            entries.RemoveAll(e => !e.scene.isLoaded);
            return entries.Count > 0 ? entries[^1].handler : null;
        }
    }
}
