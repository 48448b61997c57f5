using System.Numerics;
using Tornelle.Engine;

namespace Tornelle.Game.Puzzle;

/// <summary>Scrolls the slice marker's arrow texture steadily while the marker is shown.</summary>
public class ArrowSlice : MonoBehaviour
{
    public Material? material;
    public Vector2 offset;

    protected override void Update()
    {
        if (material == null) return;
        var current = material.GetTextureOffset(Material.MainTexture);
        material.SetTextureOffset(Material.MainTexture, new Vector2(current.X - 2f * Time.deltaTime, offset.Y));
    }
}
