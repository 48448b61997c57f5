namespace Tornelle.Engine;

/// <summary>Draws a mesh with a material at its object's world placement.</summary>
public sealed class MeshRenderer : Component
{
    private Material? own;

    public Mesh? mesh;
    /// <summary>The material shared with other renderers.</summary>
    public Material? sharedMaterial;
    /// <summary>Draw order among 3D renderers: higher draws later (on top among transparent ones).</summary>
    public int sortingOrder;

    /// <summary>
    /// This renderer's own material, copied from the shared one on first use (and copied again
    /// when another shared material has been set since, so changes always show).
    /// </summary>
    public Material material
    {
        get
        {
            if (own == null || !ReferenceEquals(own, sharedMaterial))
            {
                own = sharedMaterial != null ? new Material(sharedMaterial) : new Material("default");
                sharedMaterial = own;
            }
            return own;
        }
        set { own = value; sharedMaterial = value; }
    }

    /// <summary>True when it would be drawn this frame.</summary>
    public bool isVisible => isActiveAndEnabled && mesh != null;
}
