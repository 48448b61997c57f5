using Tornelle.Engine;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Levels;
using Tornelle.Game.Rotation;
using Tornelle.Game.Flow;
using Tornelle.Game.Services;
using Tornelle.Game.Look;
using Tornelle.Game.Platform;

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
