using Tornelle.Engine;

namespace Tornelle.Game.Screens;

/// <summary>A line of text pinned over a point of the world, in the theme's text colour.</summary>
public class LineMessageUIManager : ScreenComponent
{
    public Text? message;
    public Camera? cam;
    public Transform? myTransform;
    public RectTransform? myRectTransform;

    protected override void Awake()
    {
        myTransform = gameFlow.IntermediatePoint;
        myRectTransform = gameObject.rectTransform;
        message ??= GetComponent<Text>();
    }

    /// <summary>Places the text at the screen point of its world point.</summary>
    public void PlaceText() => UIPoints.PinOver(myRectTransform, myTransform, cam);

    /// <summary>Paints the text in the theme's text colour, keeping its alpha.</summary>
    public void SetTextColor()
    {
        var settings = colorSettings;
        if (message == null || settings == null) return;
        var c = settings.Text;
        message.color = new Color(c.r, c.g, c.b, message.color.a);
    }
}
