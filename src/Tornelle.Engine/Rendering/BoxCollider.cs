using System.Numerics;

namespace Tornelle.Engine;

/// <summary>An oriented box (local centre and size) that pointer rays can hit.</summary>
public sealed class BoxCollider : Component
{
    public Vector3 center = Vector3.Zero;
    public Vector3 size = Vector3.One;

    /// <summary>World distance along the ray to the box, or null when missed.</summary>
    public float? Intersect(Ray ray)
    {
        var t = transform;
        var o = t.InverseTransformPoint(ray.origin) - center;
        var far = t.InverseTransformPoint(ray.origin + ray.direction) - center;
        var d = far - o;
        var half = size * 0.5f;
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float ha = axis == 0 ? half.X : axis == 1 ? half.Y : half.Z;
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < -ha || oa > ha) return null;
                continue;
            }
            float t1 = (-ha - oa) / da, t2 = (ha - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return null;
        }
        if (tMax < 0) return null;
        // d spans one world unit of the ray, so the local parameter is the world distance.
        return MathF.Max(tMin, 0f);
    }
}

public readonly record struct RaycastHit(BoxCollider collider, float distance, Vector3 point)
{
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
}

/// <summary>Ray queries against the active box colliders of the loaded scenes.</summary>
public static class Physics
{
    [ThreadStatic] private static List<BoxCollider>? candidates;

    public static bool Raycast(Ray ray, out RaycastHit hit)
    {
        hit = default;
        bool found = false;
        // One list per thread, kept between queries: a drag asks every frame.
        var colliders = candidates ??= new List<BoxCollider>();
        colliders.Clear();
        World.Current.CollectColliders(colliders);
        foreach (var c in colliders)
        {
            if (!c.enabled) continue;
            var d = c.Intersect(ray);
            if (d is float dist && (!found || dist < hit.distance))
            {
                hit = new RaycastHit(c, dist, ray.GetPoint(dist));
                found = true;
            }
        }
        return found;
    }
}
