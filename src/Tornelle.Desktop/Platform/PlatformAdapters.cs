using System.Numerics;
using Tornelle.Game.Platform;

namespace Tornelle.Desktop.Platform;

// The game's platform services (dialogs, share sheet, haptics, web pages) answered by the
// desktop's own pieces: the overlay cards, the picture nudge and the address opener.
// DesktopServices.Install puts them in place.

/// <summary>Alert dialogs as in-game cards.</summary>
public sealed class DesktopDialogs : IDialogs
{
    private readonly DesktopOverlay overlay;
    public DesktopDialogs(DesktopOverlay overlay) { this.overlay = overlay; }

    public void ShowAlert(string title, string message, IReadOnlyList<string> buttons, Action<string> onClose)
    {
        var list = buttons.Count > 0 ? buttons.ToList() : new List<string> { "OK" };
        overlay.Show(new DesktopOverlay.Dialog { title = title, message = message, buttons = list, onClose = onClose });
    }
}

/// <summary>The share sheet on a desktop: the text and link go to the clipboard, and a note says so.</summary>
public sealed class DesktopShareSheet : IShareSheet
{
    private readonly DesktopOverlay overlay;
    private readonly Action<string> copy;

    public DesktopShareSheet(DesktopOverlay overlay, Action<string> copy) { this.overlay = overlay; this.copy = copy; }

    public void Share(string text, string url, Vector2 popoverPosition, Action<ShareResult> onFinished)
    {
        var all = string.IsNullOrEmpty(url) ? text : (string.IsNullOrEmpty(text) ? url : text + " " + url);
        copy(all);
        overlay.ShowNote("Copied to the clipboard");
        onFinished(ShareResult.Shared);
    }
}

/// <summary>The system clipboard of the window.</summary>
public sealed class DesktopClipboard : IClipboard
{
    public string GetText() => Raylib_cs.Raylib.GetClipboardText_() ?? "";

    public void SetText(string text) => Raylib_cs.Raylib.SetClipboardText(text);
}

/// <summary>Haptics as a short nudge of the drawn body.</summary>
public sealed class DesktopHaptics : IHaptics
{
    private readonly CameraNudge nudge;
    public DesktopHaptics(CameraNudge nudge) { this.nudge = nudge; }

    public bool active => nudge.active;
    public void SetActive(bool value) => nudge.active = value;

    public void Play(HapticType type) => nudge.Play(type switch
    {
        HapticType.Success => HapticPulse.Success,
        HapticType.MediumImpact => HapticPulse.MediumImpact,
        _ => HapticPulse.LightImpact,
    });
}

/// <summary>The game's own pages as cards; web pages and mail through the desktop's opener.</summary>
public sealed class DesktopAddressOpener : IAddressOpener
{
    private readonly AddressOpener opener;
    private readonly GamePages? pages;
    public DesktopAddressOpener(AddressOpener opener, GamePages? pages = null) { this.opener = opener; this.pages = pages; }

    public void OpenURL(string address)
    {
        if (pages != null && pages.TryOpen(address)) return;
        opener.Open(address);
    }
}
