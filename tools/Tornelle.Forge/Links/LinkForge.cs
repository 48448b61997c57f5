using System.Text;
using Tornelle.Game.Platform;

namespace Tornelle.Forge.Links;

/// <summary>
/// Writes content/links.json (the game's addresses; the game has none of its own yet, so every
/// one is empty and nothing offers to open it) and content/privacy-policy.txt, the privacy
/// policy that ships with the game and opens as one of its pages.
/// </summary>
public static class LinkForge
{
    /// <summary>The game's addresses. Fill one in when the game really has that page.</summary>
    public static GameLinks Links() => new()
    {
        storePage = "",
        facebookPageId = "",
        instagramUserName = "",
        twitterUserId = "",
        email = "",
    };

    public const string PrivacyPolicy =
        "Tornelle keeps everything it knows on this computer and sends nothing anywhere. It has no account and asks for no name.\n" +
        "\n" +
        "Kept in the data folder: your settings, progress and best times; a log of the game's running notes; and, unless you switch it off, a note of how the game is played (levels started and completed, screens visited, sponsored videos) in analytics.jsonl.\n" +
        "\n" +
        "Settings > Privacy > Manage Data shows what is kept and where; Disable there deletes it and stops the notes.\n" +
        "\n" +
        "A copy of your progress is written to a sync folder on this computer; it leaves only if you point a file-sync tool at it.\n" +
        "\n" +
        "Sponsored videos are the game's own cards: no advertiser sees you. Web pages open in your browser only when you tap a link.\n";

    public static void Write(string contentFolder)
    {
        Directory.CreateDirectory(contentFolder);
        AtomicWrite(Path.Combine(contentFolder, GameLinks.FileName), Links().ToJson());
        AtomicWrite(Path.Combine(contentFolder, GameLinks.PrivacyPolicyFile), PrivacyPolicy);
    }

    private static void AtomicWrite(string path, string text)
    {
        var tmp = path + ".tmp";
        File.WriteAllText(tmp, text, new UTF8Encoding(false));
        File.Move(tmp, path, overwrite: true);
        Console.WriteLine("forge: wrote " + path);
    }
}
