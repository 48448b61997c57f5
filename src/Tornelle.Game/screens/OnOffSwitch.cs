using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Look;

namespace Tornelle.Game.Screens;

/// <summary>
/// An on/off switch: a pill with a knob. On, the pill is solid and the knob sits to the right;
/// off, the pill is a faint outline of itself and the knob sits to the left, so the state reads
/// at a glance and without colour. It wears the theme's colours against the surface it sits on.
/// </summary>
public sealed class OnOffSwitch : ThemeFollower
{
    /// <summary>Size of the pill in canvas units (whole steps of the spacing grid).</summary>
    public static readonly Vector2 TrackSize = new(TypeScale.Space(14), TypeScale.Space(8));
    /// <summary>Opacity of the pill while off.</summary>
    public const float OffTrackAlpha = 0.28f;
    public const float KnobSeconds = 0.15f;

    public Image? track;
    public Image? knob;
    /// <summary>The colour of what the switch sits on; the pill takes <see cref="ThemeFollower.role"/>.</summary>
    public ThemeRole surface = ThemeRole.UI;

    public bool isOn { get; private set; }
    private bool shown;

    /// <summary>Shows a state: at once the first time, the knob sliding over afterwards.</summary>
    public void Show(bool on)
    {
        bool slide = shown && on != isOn;
        isOn = on;
        shown = true;
        Apply();
        if (knob == null) return;
        var rect = knob.rectTransform;
        var to = new Vector2(KnobX(on), 0f);
        Tweens.Kill(rect);
        if (slide) rect.TweenAnchorPos(to, KnobSeconds).SetEase(Ease.OutExpo);
        else rect.anchoredPosition = to;
    }

    public static float KnobX(bool on) => (on ? 1f : -1f) * (TrackSize.X - TrackSize.Y) / 2f;

    public override void Apply()
    {
        var ink = RoleColor;
        var under = ThemedGraphic.ColorOf(colors, player.LightMode, surface);
        if (track != null) track.color = isOn ? ink : new Color(ink.r, ink.g, ink.b, OffTrackAlpha);
        if (knob != null) knob.color = isOn ? under : ink;
    }

    /// <summary>A switch centred at <paramref name="position"/> of its parent; taps go to what it sits on.</summary>
    public static OnOffSwitch Build(string name, Transform parent, Vector2 anchor, Vector2 position, ThemeRole ink, ThemeRole surface)
    {
        var rect = UIBuild.Rect(name, parent, anchor, position, TrackSize);
        var sw = rect.gameObject.AddComponent<OnOffSwitch>();
        sw.role = ink;
        sw.surface = surface;
        sw.track = UIBuild.AddImage(rect, UIBuild.Paper, ImageShape.RoundedRect, TrackSize.Y / 2f);
        float knobSize = TrackSize.Y - TypeScale.Space(2);
        var knobRect = UIBuild.Rect(name + "Knob", rect, new Vector2(0.5f, 0.5f), new Vector2(KnobX(false), 0f), new Vector2(knobSize, knobSize));
        sw.knob = UIBuild.AddImage(knobRect, UIBuild.Ink, ImageShape.Circle);
        return sw;
    }
}
