using Tornelle.Engine;

namespace Tornelle.Game.Screens;

/// <summary>Watches the back key: when it goes down, the exit card opens (one card at a time).</summary>
public class ExitManager : MonoBehaviour
{
    private AsyncOperation? opening;

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        // A card already asked for but still loading counts as open.
        if (World.Current.Scenes.IsLoaded(SceneNames.Exit) || (opening != null && !opening.isDone)) return;
        opening = SceneNames.LoadOnTop(SceneNames.Exit);
    }
}
