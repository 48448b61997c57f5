using Tornelle.Engine;

namespace Tornelle.Game.Screens;

/// <summary>Watches the back key and hands it to the gameplay commands.</summary>
public class ExitManager : ScreenComponent
{
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) commands.Back();
    }
}
