using Tornelle.Engine;

namespace Tornelle.Game.Look;

/// <summary>A colour in four bytes, as the accent-colour notification carries it.</summary>
public readonly record struct Color32(byte r, byte g, byte b, byte a)
{
    private static byte B(float f) => (byte)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);

    public static implicit operator Color32(Color c) => new(B(c.r), B(c.g), B(c.b), B(c.a));
    public static implicit operator Color(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);
}
