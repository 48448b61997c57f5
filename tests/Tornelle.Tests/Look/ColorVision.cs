/*
 * Supplies the colour measures behind the theme tests. Luminance, the Lab values and the
 * simulations first turn the sRGB channels into linear light with Lin, as their weights and
 * matrices apply only there. Simulated colours go back through Gam, so the results can be fed to
 * DeltaE like ordinary colours. Alpha plays no part in the measures.
 */
using Tornelle.Engine;

namespace Tornelle.Tests.Look;

/// <summary>Perceptual colour distances and simulated colour-vision deficiencies for theme checks.</summary>
internal static class ColorVision
{
    private static double Lin(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    /// <summary>
    /// Inverse of Lin. The clamp is needed because a simulation can leave the range: pure blue
    /// gives a red of -0.204868 with the first matrix, which becomes 0.
    /// </summary>
    private static double Gam(double c) { c = Math.Clamp(c, 0, 1); return c <= 0.0031308 ? c * 12.92 : 1.055 * Math.Pow(c, 1 / 2.4) - 0.055; }

    public static double Luminance(Color c) => 0.2126 * Lin(c.r) + 0.7152 * Lin(c.g) + 0.0722 * Lin(c.b);

    public static double ContrastRatio(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        // The lighter colour goes on top, so the order of arguments does not matter. The result
        // runs from 1 for equal luminance to 1.05 / 0.05 = 21 for white on black.
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>CIELAB lightness, 0 (black) to 100 (white).</summary>
    public static double Lightness(Color c) => Lab(c).L;

    /// <summary>CIELAB chroma (0 for a grey) and hue angle in degrees.</summary>
    public static (double chroma, double hue) ChromaHue(Color c)
    {
        var p = Lab(c);
        // Atan2 gives -180 to 180 degrees; negative angles are shifted by 360, so -90 is returned
        // as 270.
        double hue = Math.Atan2(p.B, p.A) * 180 / Math.PI;
        return (Math.Sqrt(p.A * p.A + p.B * p.B), hue < 0 ? hue + 360 : hue);
    }

    private static (double L, double A, double B) Lab(Color c)
    {
        double r = Lin(c.r), g = Lin(c.g), b = Lin(c.b);
        // The divisors scale white to about 1 on each axis, so a grey gets nearly equal x, y and z
        // and therefore A and B close to 0.
        double x = (0.4124 * r + 0.3576 * g + 0.1805 * b) / 0.95047;
        double y = 0.2126 * r + 0.7152 * g + 0.0722 * b;
        double z = (0.0193 * r + 0.1192 * g + 0.9505 * b) / 1.08883;
        // Near zero a straight line replaces the cube root. At t = 0 it gives 16/116, which makes
        // the lightness of black 116 * 16/116 - 16 = 0.
        static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;
        double fx = F(x), fy = F(y), fz = F(z);
        return (116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    /// <summary>CIE76 distance in CIELAB.</summary>
    public static double DeltaE(Color a, Color b)
    {
        var p = Lab(a); var q = Lab(b);
        return Math.Sqrt((p.L - q.L) * (p.L - q.L) + (p.A - q.A) * (p.A - q.A) + (p.B - q.B) * (p.B - q.B));
    }

    /// <summary>
    /// Returns a function that multiplies linear red, green and blue by a 3x3 matrix stored row by
    /// row, and keeps alpha.
    /// </summary>
    private static Func<Color, Color> Simulate(double[] m) => c =>
    {
        double r = Lin(c.r), g = Lin(c.g), b = Lin(c.b);
        return new Color(
            (float)Gam(m[0] * r + m[1] * g + m[2] * b),
            (float)Gam(m[3] * r + m[4] * g + m[5] * b),
            (float)Gam(m[6] * r + m[7] * g + m[8] * b), c.a);
    };

    // Full-severity protanopia, deuteranopia and tritanopia (Machado, Oliveira and Fernandes 2009).
    public static readonly Func<Color, Color>[] Deficiencies =
    {
        Simulate(new[] { 0.152286, 1.052583, -0.204868, 0.114503, 0.786281, 0.099216, -0.003882, -0.048116, 1.051998 }),
        Simulate(new[] { 0.367322, 0.860646, -0.227968, 0.280085, 0.672501, 0.047413, -0.011820, 0.042940, 0.968881 }),
        Simulate(new[] { 1.255528, -0.076749, -0.178779, -0.078411, 0.930809, 0.147602, 0.004733, 0.691367, 0.303900 }),
    };
}
