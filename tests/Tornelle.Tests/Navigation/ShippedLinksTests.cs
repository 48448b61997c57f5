/*
 * Compares the shipped link files with a fresh run of LinkForge, then checks what the game makes
 * of links: which buttons it offers, what it opens and how it reads a bad file. Tests of screens
 * boot a NavGame, while the rate prompt, the policy page and the loader are called directly. After
 * a change to the forge's output the files in content/ must be written again, or the byte
 * comparison fails.
 */
using Tornelle.Desktop.Platform;
using Tornelle.Engine;
using Tornelle.Forge.Links;
using Tornelle.Game.Platform;
using Tornelle.Game.Screens;

namespace Tornelle.Tests.Navigation;

/// <summary>The game's addresses as shipped in content/, and what the game offers without them.</summary>
public class ShippedLinksTests
{
    [Fact]
    public void The_forge_writes_the_links_and_the_privacy_policy_byte_for_byte()
    {
        // The forge writes to a temporary directory, so the test leaves the shipped files
        // untouched.
        var dir = TestPaths.NewTempDir("tornelle-links-forge");
        LinkForge.Write(dir);
        foreach (var name in new[] { GameLinks.FileName, GameLinks.PrivacyPolicyFile })
            Assert.True(File.ReadAllBytes(Path.Combine(TestPaths.Content, name)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(dir, name))),
                $"{name} differs from a fresh forge run");
    }

    [Fact]
    public void The_shipped_game_has_no_invented_address_so_rate_and_follow_are_not_offered_and_share_sends_the_text_alone()
    {
        var shipped = GameLinks.Load(TestPaths.Content);
        // The rest of the test depends on this: with a store page or a social link in the shipped
        // file, the buttons below would be expected.
        Assert.False(shipped.HasStorePage || shipped.HasAnySocial);

        var nav = new NavGame();
        nav.TapTo("loveBtn", SceneNames.Credits);
        Assert.Null(nav.host.FindControl("rateBtn"));
        Assert.Null(nav.host.FindControl("socialBtn"));
        nav.game.share.result = ShareResult.Shared;
        nav.host.Tap("shareBtn");
        // Single also fails if the tap shared more than once.
        Assert.Equal((CreditsUIManager.ShareText, ""), nav.game.share.shared.Single());

        // The desktop's rate card does not come up either: there is nowhere to rate the game.
        var cards = new DesktopOverlay();
        Assert.False(new DesktopRatePrompt(cards, _ => { }).MaybeShow(InGame.Player, InGame.Platform.storePageUrl));
        Assert.Null(cards.top);
    }

    [Theory]
    // Only the addresses the game has are offered, closed up from the top of the card.
    [InlineData("", "", "", "maker@example.org", new[] { "emailBtn" })]
    [InlineData("123", "", "456", "", new[] { "fbBtn", "twitterBtn" })]
    // An identifier that is not a number is no page.
    [InlineData("not-a-number", "maker", "", "", new[] { "instagramBtn" })]
    public void The_social_card_offers_only_the_links_the_game_has(string facebook, string instagram, string twitter, string email, string[] shown)
    {
        var nav = new NavGame();
        // Replaced after the boot but before the credits screen opens, so the screens opened below
        // work from these links.
        InGame.Platform.links = new GameLinks { facebookPageId = facebook, instagramUserName = instagram, twitterUserId = twitter, email = email };
        nav.TapTo("loveBtn", SceneNames.Credits);
        nav.host.Tap("socialBtn");
        nav.Frames();
        var popup = NavGame.Find<ScocialPopupUIManager>();
        nav.game.Until(() => !popup.moving, 2f, "the card to arrive");
        var all = new[] { popup.fbBtn!, popup.instagramBtn!, popup.twitterBtn!, popup.emailBtn! };
        // The order is that of the array, and the names in each row must follow it.
        Assert.Equal(shown, all.Where(b => b.gameObject.activeSelf).Select(b => b.gameObject.name));
        // Whichever button comes first must take the top place, at Y 170: in the first row that is
        // the email button, which otherwise comes last.
        Assert.Equal(170f, all.First(b => b.gameObject.activeSelf).gameObject.rectTransform.anchoredPosition.Y);
        foreach (var name in shown)
        {
            nav.host.Tap(name);
            // The game's fake opener only records, so each address is also put to the desktop's
            // own rule for what may be opened.
            Assert.True(AddressOpener.IsAllowed(nav.game.addresses.opened.Last(), out _));
        }
        Assert.Equal(shown.Length, nav.game.addresses.opened.Count);
    }

    [Fact]
    public void The_privacy_policy_opens_as_a_card_with_the_text_shipped_with_the_game()
    {
        var dir = TestPaths.NewTempDir();
        var cards = new DesktopOverlay();
        var pages = new GamePages(cards, new JsonLinesAnalytics(dir), TestPaths.Content);
        Assert.True(pages.TryOpen(GameLinks.PrivacyPolicyAddress));
        Assert.Equal(GamePages.PrivacyPolicyTitle, cards.top!.title);
        Assert.Equal(File.ReadAllText(Path.Combine(TestPaths.Content, GameLinks.PrivacyPolicyFile)).Trim(), cards.top.message);
        // The policy text must name the analytics file, so renaming that file means changing the
        // policy too.
        Assert.Contains(JsonLinesAnalytics.FileName, cards.top.message);
    }

    /// <summary>
    /// In order: no file at all, text that is not JSON, values of the wrong type, and well-formed
    /// values that are no acceptable address, namely a script scheme and a mail address with an
    /// extra recipient. Each must load without throwing and offer nothing.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ broken")]
    [InlineData("{\"storePage\": null, \"email\": 7}")]
    [InlineData("{\"storePage\": \"javascript:alert(1)\", \"email\": \"me@x.org?cc=other@y.org\"}")]
    public void A_missing_or_broken_links_file_offers_no_address(string? text)
    {
        using var host = new HeadlessHost();
        host.world.MakeCurrent();
        var dir = TestPaths.NewTempDir();
        if (text != null) File.WriteAllText(Path.Combine(dir, GameLinks.FileName), text);
        var links = GameLinks.Load(dir);
        Assert.False(links.HasStorePage || links.HasAnySocial);
    }
}
