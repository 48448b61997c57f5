using System.Globalization;
using Tornelle.Game.Platform;

namespace Tornelle.Desktop.Platform;

/// <summary>
/// Pages the game carries itself, opened as cards instead of in the browser: the privacy policy
/// shipped in content/, and the page of the analytics data (what is kept, where, and the switch
/// to stop it). Their addresses start with <see cref="Scheme"/>.
/// </summary>
public sealed class GamePages
{
    public const string Scheme = GameLinks.GamePageScheme;
    public const string PrivacyPolicyAddress = GameLinks.PrivacyPolicyAddress;
    public const string PrivacyPolicyFile = GameLinks.PrivacyPolicyFile;
    public const string PrivacyPolicyTitle = "Privacy Policy";
    public const string DataTitle = "Your analytics data";
    public const string CloseButton = "Close";
    public const string DisableButton = "Disable";
    public const string EnableButton = "Enable";
    public const string DisabledNote = "Analytics off: the collected data is deleted";
    public const string EnabledNote = "Analytics on";

    private readonly DesktopOverlay overlay;
    private readonly JsonLinesAnalytics analytics;
    private readonly string contentFolder;

    public GamePages(DesktopOverlay overlay, JsonLinesAnalytics analytics, string contentFolder)
    {
        this.overlay = overlay;
        this.analytics = analytics;
        this.contentFolder = contentFolder;
    }

    public static bool IsGamePage(string? address) => address != null && address.StartsWith(Scheme, StringComparison.Ordinal);

    /// <summary>Opens the page when the address is one of the game's own; false for any other address.</summary>
    public bool TryOpen(string? address)
    {
        if (!IsGamePage(address)) return false;
        switch (address)
        {
            case PrivacyPolicyAddress: ShowPrivacyPolicy(); break;
            case JsonLinesAnalytics.DataPageAddress: ShowAnalyticsData(); break;
            default: overlay.ShowNote("This page is not part of this version"); break;
        }
        return true;
    }

    /// <summary>The privacy policy as shipped with the game.</summary>
    public string PrivacyPolicyText()
    {
        try { return File.ReadAllText(Path.Combine(contentFolder, PrivacyPolicyFile)).Trim(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "The privacy policy could not be read from " + Path.Combine(contentFolder, PrivacyPolicyFile) + ".";
        }
    }

    private void ShowPrivacyPolicy() => overlay.Show(new DesktopOverlay.Dialog
    {
        title = PrivacyPolicyTitle,
        message = PrivacyPolicyText(),
        buttons = new List<string> { CloseButton },
        page = true,
    });

    /// <summary>What is kept and where; the switch offers the other choice.</summary>
    public string AnalyticsDataText()
    {
        if (!analytics.collecting)
            return "Collection is off: Tornelle keeps no note of how it is played, and what it had collected has been deleted.\n\n" +
                   "Notes would be kept in " + analytics.filePath;
        var (events, bytes) = analytics.Kept();
        return "Tornelle keeps a note of how it is played (the game opening, levels started and completed, screens visited, " +
               "sponsored videos) on this computer only. Nothing is sent anywhere.\n\n" +
               string.Format(CultureInfo.InvariantCulture, "Kept now: {0} {1} ({2}) in ", events, events == 1 ? "event" : "events", Size(bytes)) +
               analytics.filePath;
    }

    private void ShowAnalyticsData()
    {
        // What the page shows is on disk, where it says, for the player to look at.
        analytics.Flush();
        bool on = analytics.collecting;
        overlay.Show(new DesktopOverlay.Dialog
        {
            title = DataTitle,
            message = AnalyticsDataText(),
            buttons = new List<string> { on ? DisableButton : EnableButton, CloseButton },
            page = true,
            onClose = pressed =>
            {
                if (pressed == DisableButton) { analytics.Disable(); overlay.ShowNote(DisabledNote); }
                else if (pressed == EnableButton) { analytics.Enable(); overlay.ShowNote(EnabledNote); }
            },
        });
    }

    private static string Size(long bytes) => bytes < 1024
        ? bytes.ToString(CultureInfo.InvariantCulture) + " bytes"
        : (bytes / 1024.0).ToString("0.0", CultureInfo.InvariantCulture) + " KB";
}
