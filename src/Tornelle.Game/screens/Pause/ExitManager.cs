using Tornelle.Engine;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Levels;
using Tornelle.Game.Rotation;
using Tornelle.Game.Flow;
using Tornelle.Game.Services;
using Tornelle.Game.Look;
using Tornelle.Game.Platform;

namespace Tornelle.Game.Screens;

/// <summary>Watches the back key and hands it to the gameplay commands.</summary>
public class ExitManager : ScreenComponent
{
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) commands.Back();
    }
}
