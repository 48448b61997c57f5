using System.Numerics;

namespace Tornelle.Engine;

/// <summary>
/// Position, rotation and scale relative to a parent. World values are computed from the
/// chain of parents on demand, so they are always consistent with the local values.
/// </summary>
public class Transform : Component
{
    internal readonly List<Transform> childList = new();
    private Transform? parentField;

    private Vector3 localPositionValue = Vector3.Zero;
    // Set on rect transforms: where their moves are counted, so the UI lays out again.
    private protected World? layoutWorld;

    public Vector3 localPosition
    {
        get => localPositionValue;
        set
        {
            if (layoutWorld != null && value != localPositionValue) layoutWorld.LayoutChanged();
            localPositionValue = value;
        }
    }
    public Quaternion localRotation = Quaternion.Identity;
    public Vector3 localScale = Vector3.One;

    // Reading and writing the local rotation for tweens, made once per transform: a slice turns
    // many times a level, and each turn's tween reuses them.
    internal Func<Quaternion>? localRotationReader;
    internal Action<Quaternion>? localRotationWriter;

    internal Transform(GameObject owner) { gameObjectField = owner; owner.components.Add(this); }

    public Transform? parent => parentField;
    public IReadOnlyList<Transform> children => childList;
    public int childCount => childList.Count;
    public Transform GetChild(int index) => childList[index];
    public Transform root { get { var t = this; while (t.parentField != null) t = t.parentField; return t; } }

    public int GetSiblingIndex() => parentField?.childList.IndexOf(this) ?? gameObject.scene.roots.IndexOf(gameObject);

    /// <summary>Moves this transform among its siblings (later siblings draw on top in UI).</summary>
    public void SetSiblingIndex(int index)
    {
        World.Current.HierarchyChanged();
        if (parentField != null)
        {
            parentField.childList.Remove(this);
            parentField.childList.Insert(Math.Clamp(index, 0, parentField.childList.Count), this);
        }
        else
        {
            var roots = gameObject.scene.roots;
            roots.Remove(gameObject);
            roots.Insert(Math.Clamp(index, 0, roots.Count), gameObject);
        }
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Direct child by name, or a path "a/b/c".</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.childList) if (c.gameObject.name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public Vector3 position
    {
        get => parentField == null ? localPosition : parentField.TransformPoint(localPosition);
        set => localPosition = parentField == null ? value : parentField.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get => parentField == null ? localRotation : Quaternion.Normalize(parentField.rotation * localRotation);
        set => localRotation = parentField == null ? value : Quaternion.Normalize(Quaternion.Inverse(parentField.rotation) * value);
    }

    /// <summary>World rotation as Euler angles in [0, 360).</summary>
    public Vector3 eulerAngles
    {
        get => Quat.ToEuler(rotation);
        set => rotation = Quat.Euler(value);
    }

    public Vector3 localEulerAngles
    {
        get => Quat.ToEuler(localRotation);
        set => localRotation = Quat.Euler(value);
    }

    /// <summary>Product of the scales up the chain (exact for the unrotated or uniformly scaled chains the game uses).</summary>
    public Vector3 lossyScale => parentField == null ? localScale : parentField.lossyScale * localScale;

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 TransformPoint(Vector3 p)
    {
        var local = Vector3.Transform(p * localScale, localRotation) + localPosition;
        return parentField == null ? local : parentField.TransformPoint(local);
    }

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        var inParent = parentField == null ? p : parentField.InverseTransformPoint(p);
        var v = Vector3.Transform(inParent - localPosition, Quaternion.Inverse(localRotation));
        return new Vector3(Div(v.X, localScale.X), Div(v.Y, localScale.Y), Div(v.Z, localScale.Z));
    }

    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    /// <summary>Local-to-world matrix (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            var m = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
            return parentField == null ? m : m * parentField.localToWorldMatrix;
        }
    }

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    /// <summary>Re-parents; with keepWorld the world position, rotation and scale stay as they were.</summary>
    public void SetParent(Transform? newParent, bool keepWorld)
    {
        if (ReferenceEquals(newParent, parentField)) return; // already there: keep the sibling order
        for (var t = newParent; t != null; t = t.parentField)
            if (t == this) throw new InvalidOperationException("cannot parent a transform to its own descendant");

        var go = gameObject;
        bool wasActive = go.activeInHierarchy;
        Vector3 wp = default, ws = default; Quaternion wr = default;
        if (keepWorld) { wp = position; wr = rotation; ws = lossyScale; }

        if (parentField != null) parentField.childList.Remove(this);
        else go.scene.roots.Remove(go);
        World.Current.HierarchyChanged();

        parentField = newParent;
        if (newParent != null)
        {
            newParent.childList.Add(this);
            SetSceneRecursive(newParent.gameObject.scene);
        }
        else go.scene.AddRoot(go);

        if (keepWorld)
        {
            position = wp;
            rotation = wr;
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }

        bool nowActive = go.activeInHierarchy;
        if (wasActive != nowActive) World.Current.OnHierarchyActiveChanged(go, nowActive);
    }

    private void SetSceneRecursive(Scene s)
    {
        gameObject.scene = s;
        foreach (var c in childList) c.SetSceneRecursive(s);
    }

    internal void DetachForDestroy()
    {
        World.Current.HierarchyChanged();
        var go = gameObject;
        if (parentField != null) parentField.childList.Remove(this);
        else go.scene.roots.Remove(go);
        parentField = null;
    }
}
