using System.Net;

namespace Tornelle.Game.Platform;

/// <summary>The rate-the-app facility: asks the player for a review now.</summary>
public interface IRatePrompt
{
    void RequestReview();
}

/// <summary>
/// The rate-the-app prompt as an alert dialog: its texts come from the registered delegate, and
/// the rate button opens the game's store page.
/// </summary>
public sealed class DialogRatePrompt : IRatePrompt
{
    private readonly PlatformServices services;

    public DialogRatePrompt(PlatformServices services) { this.services = services; }

    public void RequestReview()
    {
        var settings = new RateMyAppDialogSettings();
        services.rateMyAppDelegate?.OnBeforeShowingRateMyAppDialog(settings);
        if (string.IsNullOrEmpty(settings.rateButtonText)) settings.rateButtonText = "Rate";
        var buttons = new[] { settings.rateButtonText, settings.remindLaterButtonText, settings.cancelButtonText }
            .Where(b => !string.IsNullOrEmpty(b)).ToArray();
        string rate = settings.rateButtonText;
        services.dialogs.ShowAlert(settings.title, settings.message, buttons, pressed =>
        {
            if (pressed == rate && services.links.HasStorePage) services.addresses.OpenURL(services.storePageUrl);
        });
    }
}

public sealed partial class PlatformServices
{
    private IRatePrompt? m_ratePrompt;

    /// <summary>The rate-the-app facility (a dialog unless the host sets its own).</summary>
    public IRatePrompt ratePrompt
    {
        get => m_ratePrompt ??= new DialogRatePrompt(this);
        set => m_ratePrompt = value;
    }

    // The maker's pages (from the game's links). On a desktop there are no apps to hand links
    // to, so every link is a web address (or a mail address) that the desktop's browser or mail
    // program opens.

    /// <summary>Start of the social network's link to a page; the numeric page identifier follows.</summary>
    public string facebookPagePrefix = "https://www.facebook.com/profile.php?id=";
    /// <summary>Start of the photo network's link to a user; the user name follows.</summary>
    public string instagramUserPrefix = "https://www.instagram.com/";
    /// <summary>Start of the short-message network's link to a user; the numeric user identifier follows.</summary>
    public string twitterUserPrefix = "https://twitter.com/intent/user?user_id=";

    /// <summary>Each address is empty when the game has no page there.</summary>
    public string FacebookAddress => links.HasFacebook ? facebookPagePrefix + links.facebookPageId : "";
    public string InstagramAddress => links.HasInstagram ? instagramUserPrefix + Uri.EscapeDataString(links.instagramUserName) : "";
    public string TwitterAddress => links.HasTwitter ? twitterUserPrefix + links.twitterUserId : "";
    public string EmailAddress => links.HasEmail ? MailAddress(links.email, "", "") : "";

    /// <summary>A mail address with a subject and a body, each escaped for an address.</summary>
    public static string MailAddress(string address, string subject, string body) =>
        "mailto:" + address + "?subject=" + EscapeForMail(subject) + "&body=" + EscapeForMail(body);

    /// <summary>Standard address escaping, with spaces written as %20 rather than "+".</summary>
    public static string EscapeForMail(string text) => (WebUtility.UrlEncode(text) ?? "").Replace("+", "%20");
}
