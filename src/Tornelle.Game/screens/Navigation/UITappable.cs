using System.Numerics;
using Tornelle.Engine;

namespace Tornelle.Game.Screens;

/// <summary>Press feedback: the control shrinks a little while it is held down.</summary>
public class UITappable : MonoBehaviour, IPointerDownHandler, IPointerUpHandler
{
    public Vector3 downScale = new(0.9f, 0.9f, 0.9f);
    public Vector3 baseScale = Vector3.One;

    public void OnPointerDown(PointerEventData eventData) => transform.localScale = downScale;

    public void OnPointerUp(PointerEventData eventData) => transform.localScale = baseScale;
}
