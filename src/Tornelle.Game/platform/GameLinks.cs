using System.Globalization;
using Tornelle.Engine;

namespace Tornelle.Game.Platform;

/// <summary>
/// The game's addresses, read from links.json in the read-only data folder: the store page and
/// the maker's pages and e-mail. An address the game does not have is left empty, and whatever
/// would open it is not offered. The privacy policy is not among them: it ships with the game
/// and opens as a page of the game itself.
/// </summary>
public sealed class GameLinks
{
    public const string FileName = "links.json";
    /// <summary>Addresses of pages the game carries itself.</summary>
    public const string GamePageScheme = "tornelle:";
    public const string PrivacyPolicyAddress = GamePageScheme + "privacy-policy";
    /// <summary>The privacy policy's text, beside this file in the read-only data folder.</summary>
    public const string PrivacyPolicyFile = "privacy-policy.txt";

    /// <summary>The game's page in a store, put into shares and opened by "Rate".</summary>
    public string storePage = "";
    /// <summary>The maker's numeric page identifier on the social network.</summary>
    public string facebookPageId = "";
    /// <summary>The maker's user name on the photo network.</summary>
    public string instagramUserName = "";
    /// <summary>The maker's numeric user identifier on the short-message network.</summary>
    public string twitterUserId = "";
    /// <summary>The maker's e-mail address.</summary>
    public string email = "";

    public bool HasStorePage => Uri.TryCreate(storePage, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttps || u.Scheme == Uri.UriSchemeHttp);
    public bool HasFacebook => IsNumber(facebookPageId);
    public bool HasInstagram => instagramUserName.Length > 0;
    public bool HasTwitter => IsNumber(twitterUserId);
    public bool HasEmail => email.IndexOf('@') > 0 && !email.Any(c => char.IsWhiteSpace(c) || c is '?' or '&' or '#' or '/');
    public bool HasAnySocial => HasFacebook || HasInstagram || HasTwitter || HasEmail;

    private static bool IsNumber(string s) => s.Length > 0 && long.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out _);

    public string ToJson() => JsonUtility.ToJson(this, prettyPrint: true) + "\n";

    /// <summary>The file's addresses; a missing or broken file reads as no addresses at all.</summary>
    public static GameLinks Load(string? contentFolder)
    {
        var links = new GameLinks();
        if (string.IsNullOrEmpty(contentFolder)) return links;
        var path = Path.Combine(contentFolder, FileName);
        try
        {
            if (!File.Exists(path)) return links;
            if (!JsonUtility.FromJsonOverwrite(File.ReadAllText(path), links)) Debug.LogWarning($"{path} could not be read; no addresses are offered.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"{path} could not be read ({e.Message}); no addresses are offered.");
        }
        // A field the file sets to null is as good as empty.
        links.storePage = (links.storePage ?? "").Trim();
        links.facebookPageId = (links.facebookPageId ?? "").Trim();
        links.instagramUserName = (links.instagramUserName ?? "").Trim();
        links.twitterUserId = (links.twitterUserId ?? "").Trim();
        links.email = (links.email ?? "").Trim();
        return links;
    }
}
