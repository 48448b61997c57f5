using System.Numerics;

namespace Tornelle.Engine;

/// <summary>A ray in world space.</summary>
public readonly record struct Ray(Vector3 origin, Vector3 direction)
{
    public Vector3 GetPoint(float distance) => origin + direction * distance;
}

/// <summary>
/// Orthographic camera looking along its transform's forward. Screen coordinates are pixels,
/// origin at the bottom left, y up; <see cref="orthographicSize"/> is half the view height in world units.
/// </summary>
public sealed class Camera : Component
{
    public float orthographicSize = 5f;
    public Color backgroundColor = Color.black;
    public float nearClip = -100f, farClip = 100f;

    public static Camera? main => EngineObject.FindObjectOfType<Camera>();

    public float aspect => Screen.height == 0 ? 1f : (float)Screen.width / Screen.height;

    /// <summary>World point to screen pixels; z is the distance along the view direction.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var rot = transform.rotation;
        var rel = world - transform.position;
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        float halfH = orthographicSize, halfW = orthographicSize * aspect;
        float sx = (Vector3.Dot(rel, right) / halfW * 0.5f + 0.5f) * Screen.width;
        float sy = (Vector3.Dot(rel, up) / halfH * 0.5f + 0.5f) * Screen.height;
        return new Vector3(sx, sy, Vector3.Dot(rel, fwd));
    }

    /// <summary>Screen pixels (z = distance along the view) back to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var rot = transform.rotation;
        float halfH = orthographicSize, halfW = orthographicSize * aspect;
        float ox = (screen.X / Math.Max(1, Screen.width) - 0.5f) * 2f * halfW;
        float oy = (screen.Y / Math.Max(1, Screen.height) - 0.5f) * 2f * halfH;
        return transform.position
            + Vector3.Transform(Vector3.UnitX, rot) * ox
            + Vector3.Transform(Vector3.UnitY, rot) * oy
            + Vector3.Transform(Vector3.UnitZ, rot) * screen.Z;
    }

    /// <summary>The ray through a screen point, starting behind everything the camera can see.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var fwd = Vector3.Transform(Vector3.UnitZ, transform.rotation);
        var origin = ScreenToWorldPoint(new Vector3(screen, nearClip));
        return new Ray(origin, Vector3.Normalize(fwd));
    }
}
