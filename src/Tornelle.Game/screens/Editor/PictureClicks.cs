using System.Numerics;
using Tornelle.Engine;

namespace Tornelle.Game.Screens;

/// <summary>
/// Tells which tile of a drawn picture was clicked, or swiped from and which way (the image's
/// rectangle is the frame's unit square; a swipe is given in screen pixels, y up).
/// </summary>
public sealed class PictureClicks : MonoBehaviour, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public PictureFrame? frame;
    public Action<int>? clicked;
    public Action<int, Vector2>? swiped;

    public void OnPointerClick(PointerEventData eventData)
    {
        int tile = TileAt(eventData.position);
        if (tile >= 0) clicked?.Invoke(tile);
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData) { }

    public void OnEndDrag(PointerEventData eventData)
    {
        int tile = TileAt(eventData.pressPosition);
        if (tile >= 0) swiped?.Invoke(tile, eventData.position - eventData.pressPosition);
    }

    private int TileAt(Vector2 screen)
    {
        if (frame == null) return -1;
        var r = gameObject.rectTransform.GetScreenRect();
        if (r.width <= 0 || r.height <= 0) return -1;
        return frame.TileAt(new Vector2((screen.X - r.x) / r.width, (screen.Y - r.y) / r.height));
    }
}
