using System.Numerics;

namespace Tornelle.Engine;

/// <summary>
/// Quaternion helpers. Euler triples are degrees, composed q = Ry·Rx·Rz (z first, then x,
/// then y, about fixed parent axes). Frame: y up, z forward; a positive angle turns
/// clockwise seen from the positive end of its axis, which is exactly what the standard
/// axis-angle formula gives in this left-handed frame.
/// </summary>
public static class Quat
{
    public static Quaternion identity => Quaternion.Identity;

    public static Quaternion AngleAxis(float degrees, Vector3 axis) =>
        Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);

    public static Quaternion Euler(float x, float y, float z)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Mathf.Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Mathf.Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Mathf.Deg2Rad);
        return Quaternion.Normalize(qy * qx * qz);
    }

    public static Quaternion Euler(Vector3 e) => Euler(e.X, e.Y, e.Z);

    /// <summary>Reads Euler angles back, each in [0, 360), with x taken in [-90, 90] before wrapping.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Rotation matrix entries of R = Ry·Rx·Rz (column vectors): m12 = -sin(x).
        float xx = q.X * q.X, yy = q.Y * q.Y, zz = q.Z * q.Z;
        float xy = q.X * q.Y, xz = q.X * q.Z, yz = q.Y * q.Z;
        float wx = q.W * q.X, wy = q.W * q.Y, wz = q.W * q.Z;
        double m12 = 2 * (yz - wx);       // row 1, column 2
        double sinX = Math.Clamp(-m12, -1.0, 1.0);
        double ex, ey, ez;
        if (Math.Abs(sinX) > 0.9999995)
        {
            // Gimbal lock: x = ±90°, only y ∓ z is defined; put it all in y.
            ex = Math.PI / 2 * Math.Sign(sinX);
            // With z = 0: m00 = cos y, m20 = -sin y.
            double m00 = 1 - 2 * (yy + zz);
            double m20 = 2 * (xz - wy);
            ey = Math.Atan2(-m20, m00);
            ez = 0;
        }
        else
        {
            ex = Math.Asin(sinX);
            double m02 = 2 * (xz + wy);   // cos x · sin y
            double m22 = 1 - 2 * (xx + yy); // cos x · cos y
            double m10 = 2 * (xy + wz);   // cos x · sin z
            double m11 = 1 - 2 * (xx + zz); // cos x · cos z
            ey = Math.Atan2(m02, m22);
            ez = Math.Atan2(m10, m11);
        }
        return new Vector3(Wrap(ex), Wrap(ey), Wrap(ez));
    }

    private static float Wrap(double radians)
    {
        double d = radians * (180.0 / Math.PI);
        // Snap values that are a hair off a whole degree count, so quarter turns read back exactly.
        double rounded = Math.Round(d);
        if (Math.Abs(d - rounded) < 1e-4) d = rounded;
        return Mathf.Repeat360((float)d);
    }

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return dot > 1f - 1e-6f ? 0f : 2f * MathF.Acos(dot) * Mathf.Rad2Deg;
    }

    public static Vector3 Rotate(Quaternion q, Vector3 v) => Vector3.Transform(v, q);
}
