using Raylib_cs;
using Tornelle.Engine;

namespace Tornelle.Desktop.Rendering;

/// <summary>Draws one frame of a world: background, the 3D body, then the UI canvases on top.</summary>
public sealed class Painter : IDisposable
{
    private readonly WorldDrawList worldList = new();

    public Painter(World world) { }

    public void Draw(World world)
    {
        world.MakeCurrent();
        worldList.Build(world);
        Raylib.ClearBackground(RaylibWorldPainter.ToRay(worldList.hasCamera ? worldList.background.WithAlpha(1f) : Tornelle.Engine.Color.black));
        RaylibWorldPainter.Paint(worldList, world.ScreenWidth, world.ScreenHeight);
    }

    public void Dispose() { }
}
