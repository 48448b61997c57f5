using System.Numerics;
using Tornelle.Engine;

namespace Tornelle.Game.Screens;

/// <summary>Tells which tile of a drawn picture was clicked (the image's rectangle is the frame's unit square).</summary>
public sealed class PictureClicks : MonoBehaviour, IPointerClickHandler
{
    public PictureFrame? frame;
    public Action<int>? clicked;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (frame == null) return;
        var r = gameObject.rectTransform.GetScreenRect();
        if (r.width <= 0 || r.height <= 0) return;
        var unit = new Vector2((eventData.position.X - r.x) / r.width, (eventData.position.Y - r.y) / r.height);
        int tile = frame.TileAt(unit);
        if (tile >= 0) clicked?.Invoke(tile);
    }
}
