namespace Tornelle.Engine;

/// <summary>
/// Tweens a component keeps and plays again and again (a level's entry, the buttons' slide):
/// made once, ideally when the component wakes, then given their new end and replayed each
/// time (see <see cref="Tween.Replay"/>), so playing them makes no garbage. The keeper hands
/// out no reference to them: one kept elsewhere could stop a later round.
/// </summary>
public static class KeptTween
{
    /// <summary>True when the kept tween can play again on the target: it exists, is over, and animates that target.</summary>
    public static bool CanReplay(Tween? kept, object target) =>
        kept != null && !kept.isActive && !kept.isNested && ReferenceEquals(kept.Target, target);

    /// <summary>A kept tween made ahead of its first use: ended at once, it waits for its first replay.</summary>
    public static T Ready<T>(T tween) where T : Tween
    {
        tween.Kill();
        return tween;
    }
}
