using Tornelle.Game.Platform;

namespace Tornelle.Desktop.Platform;

/// <summary>
/// The platform's rate-the-app prompt as a card: shown once per run, a little after start, when
/// the game's delegate allows it and the game has a store page; its texts come from the delegate. "Rate" opens the store page.
/// </summary>
public sealed class DesktopRatePrompt
{
    private readonly DesktopOverlay overlay;
    private readonly Action<string> open;
    private bool asked;

    public DesktopRatePrompt(DesktopOverlay overlay, Action<string> open) { this.overlay = overlay; this.open = open; }

    /// <summary>Asks the delegate once; true when the card was shown.</summary>
    public bool MaybeShow(IRateMyAppDelegate? rateDelegate, string storePageUrl)
    {
        // Without a store page there is nowhere to rate the game: the card is not shown.
        if (asked || rateDelegate == null || string.IsNullOrEmpty(storePageUrl)) return false;
        asked = true;
        if (!rateDelegate.CanShowRateMyAppDialog()) return false;
        var s = new RateMyAppDialogSettings();
        rateDelegate.OnBeforeShowingRateMyAppDialog(s);
        var buttons = new[] { s.cancelButtonText, s.remindLaterButtonText, s.rateButtonText }.Where(b => !string.IsNullOrEmpty(b)).ToList();
        overlay.Show(new DesktopOverlay.Dialog
        {
            title = s.title,
            message = s.message,
            buttons = buttons,
            onClose = b => { if (b == s.rateButtonText) open(storePageUrl); },
        });
        return true;
    }
}
