using Tornelle.Engine;

namespace Tornelle.Game.Screens;

/// <summary>
/// The one look of a control that would refuse a press now: faded to a third, in every screen,
/// so the player sees it before trying. The control's own rule decides; this only shows it.
/// </summary>
public static class RefusalLook
{
    /// <summary>Opacity of a control that refuses.</summary>
    public const float DisabledAlpha = 0.35f;

    /// <summary>Whether the control shows as usable (no fade set counts as usable).</summary>
    public static bool Usable(GameObject control) => control.GetComponent<CanvasGroup>() is not { } g || g.alpha >= 1f;

    /// <summary>
    /// Gives a control that may refuse in play its fade group now, fully opaque: its first
    /// refusal then changes an opacity instead of adding a component mid-level.
    /// </summary>
    public static void Prepare(GameObject? control)
    {
        if (control != null && control.GetComponent<CanvasGroup>() == null) control.AddComponent<CanvasGroup>().alpha = 1f;
    }

    /// <summary>Shows the control as usable or refusing; a control already showing the state is left alone.</summary>
    public static void Show(GameObject control, bool usable)
    {
        if (Usable(control) == usable) return;
        var group = control.GetComponent<CanvasGroup>() ?? control.AddComponent<CanvasGroup>();
        group.alpha = usable ? 1f : DisabledAlpha;
    }
}
