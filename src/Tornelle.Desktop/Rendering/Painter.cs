using Raylib_cs;
using Tornelle.Engine;

namespace Tornelle.Desktop.Rendering;

/// <summary>Draws one frame of a world: background, the 3D body, then the UI canvases on top.</summary>
public sealed class Painter : IDisposable
{
    private readonly WorldDrawList worldList = new();
    /// <summary>The triangles of the last frame's 3D pass.</summary>
    public WorldDrawList lastWorld => worldList;

    public Fonts fonts { get; }
    /// <summary>The haptics stand-in: nudges the drawn body.</summary>
    public readonly Platform.CameraNudge nudge = new();
    /// <summary>Extra drawing on top of the frame (development sheets).</summary>
    public Action<Painter>? overlay;

    public Painter(World world, Action<string> log) { fonts = new Fonts(log); }

    public void Draw(World world)
    {
        world.MakeCurrent();
        worldList.Build(world);
        Raylib.ClearBackground(RaylibWorldPainter.ToRay(worldList.hasCamera ? worldList.background.WithAlpha(1f) : Tornelle.Engine.Color.black));
        var (nx, ny) = nudge.Step(Raylib.GetFrameTime());
        RaylibWorldPainter.Paint(worldList, world.ScreenWidth, world.ScreenHeight, nx, ny);
        overlay?.Invoke(this);
    }

    /// <summary>Every icon and the three text sizes, to judge them at a glance.</summary>
    public void DrawDevSheet()
    {
        var ink = new Raylib_cs.Color(40, 40, 40, 255);
        Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), new Raylib_cs.Color(240, 240, 236, 255));
        int cols = 6; float cell = Raylib.GetScreenWidth() / (float)cols;
        for (int i = 0; i < Icons.Names.Length; i++)
        {
            float x = (i % cols) * cell, y = 20 + (i / cols) * cell;
            Raylib.DrawCircleV(new System.Numerics.Vector2(x + cell / 2, y + cell / 2), cell * 0.42f, new Raylib_cs.Color(74, 74, 74, 255));
            Icons.Draw(Icons.Names[i], new Raylib_cs.Rectangle(x + cell * 0.2f, y + cell * 0.2f, cell * 0.6f, cell * 0.6f), new Raylib_cs.Color(245, 245, 245, 255));
        }
        float ty = 20 + ((Icons.Names.Length + cols - 1) / cols) * cell + 10;
        Raylib.DrawTextEx(fonts.bold, "Level 12", new System.Numerics.Vector2(20, ty), 56, 1, ink);
        Raylib.DrawTextEx(fonts.regular, "Tap to play · Moves: 3", new System.Numerics.Vector2(20, ty + 64), 28, 0.5f, ink);
        Raylib.DrawTextEx(fonts.regular, "Best time 01:23 — small print", new System.Numerics.Vector2(20, ty + 100), 18, 0.3f, ink);
    }

    public void Dispose() => fonts.Dispose();
}
