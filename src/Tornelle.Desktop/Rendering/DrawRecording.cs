using System.Numerics;
using Raylib_cs;

namespace Tornelle.Desktop.Rendering;

/// <summary>What one recorded UI drawing call does.</summary>
public enum DrawOpKind { Text, Rect, Rounded, Ellipse, Circle, Sector, Icon, Picture, ClipOn, ClipOff, TurnOn, TurnOff }

/// <summary>One raylib call of the UI pass with everything it was given, already laid out.</summary>
public struct DrawOp
{
    public DrawOpKind kind;
    public Rectangle rect;
    public Color color;
    /// <summary>Roundness, radius, start angle or turn, by kind.</summary>
    public float a;
    /// <summary>Segments, end angle or font size, by kind.</summary>
    public float b;
    /// <summary>The text line, icon or picture name.</summary>
    public string? text;
    public bool bold;
    public bool flag;
}

/// <summary>
/// The UI pass of frames as the raylib calls it made, kept when a bench asks for it so the same
/// pixels can be drawn again without the game: nothing is recorded while <see cref="on"/> is off.
/// </summary>
public sealed class DrawRecording
{
    public readonly List<DrawOp> ops = new();
    public bool on;

    public void Add(in DrawOp op) { if (on) ops.Add(op); }

    public void Text(string line, bool bold, Vector2 at, float size, Color c) =>
        Add(new DrawOp { kind = DrawOpKind.Text, text = line, bold = bold, rect = new Rectangle(at.X, at.Y, 0, 0), b = size, color = c });

    public void Shape(DrawOpKind kind, Rectangle r, Color c, float a = 0, float b = 0) =>
        Add(new DrawOp { kind = kind, rect = r, color = c, a = a, b = b });

    public void Named(DrawOpKind kind, string name, Rectangle r, Color c, bool flag = false) =>
        Add(new DrawOp { kind = kind, text = name, rect = r, color = c, flag = flag });
}
