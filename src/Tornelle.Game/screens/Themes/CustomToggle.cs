/*
 * A tap flips the mode and slides the knob, and the theme screen hears of it only when the slide
 * ends; isInteracted stays set from the tap to that report, so taps in between are ignored.
 */
using System.Numerics;
using Tornelle.Engine;

namespace Tornelle.Game.Screens;

/// <summary>The light/dark switch of the colour-theme screen: a knob that slides to the chosen side.</summary>
public class CustomToggle : MonoBehaviour, IPointerClickHandler
{
    public const float LightX = -40f, DarkX = 40f, MoveSeconds = 0.2f;

    public ScreenComponent? managers;
    public ColorThemeUIManager? colorThemeUIManager;
    public Transform? circle;
    public bool isLight = true;
    public float circlePosition = LightX;
    public bool isInteracted;

    protected override void Start()
    {
        // Without managers the switch starts light; otherwise the running colour manager's mode
        // wins over the stored one.
        isLight = managers == null || ((managers.colorManager?.LightMode) ?? managers.playerData.LightMode);
        circlePosition = isLight ? LightX : DarkX;
        if (circle != null)
        {
            var p = circle.localPosition;
            circle.localPosition = new Vector3(circlePosition, p.Y, p.Z);
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (isInteracted) return;
        managers?.audioManager.PlaySFX("Switch");
        isInteracted = true;
        Flip();
    }

    private void Flip()
    {
        isLight = !isLight;
        circlePosition = isLight ? LightX : DarkX;
        // With no knob there is no tween to complete, so the report is made directly; otherwise
        // isInteracted would stay set and block later taps.
        if (circle == null) { Moved(); return; }
        circle.TweenLocalMoveX(circlePosition, MoveSeconds).OnComplete(Moved);
    }

    private void Moved()
    {
        colorThemeUIManager?.OnValueChanged(isLight);
        isInteracted = false;
    }
}
