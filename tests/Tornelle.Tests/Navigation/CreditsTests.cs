/*
 * Exercises the Credits screen and its social pop-up through taps, with the dialogs, share sheet,
 * address opener and analytics replaced by recorders that the tests read back. ToCredits starts a
 * game, fills in the links and opens Credits, and OpenSocial goes on to the pop-up and waits until
 * its card rests. The remaining tests check how addresses are built and escaped, and how the
 * pop-up treats backdrop taps during and after its entrance.
 */
using Tornelle.Desktop.Platform;
using Tornelle.Engine;
using Tornelle.Game.Platform;
using Tornelle.Game.Screens;

namespace Tornelle.Tests.Navigation;

public class CreditsTests
{
    /// <summary>Addresses of a game that has every page (the shipped game has none, see ShippedLinksTests).</summary>
    public static GameLinks EveryLink() => new()
    {
        storePage = "https://tornelle.example/play",
        facebookPageId = "100000000000001",
        instagramUserName = "tornelle.game",
        twitterUserId = "1000000000000000001",
        email = "hello@tornelle.example",
    };

    private static NavGame ToCredits()
    {
        var nav = new NavGame();
        // The links are set after the game is built and before Credits opens, so the screen finds
        // them in place when it starts.
        InGame.Platform.links = EveryLink();
        nav.TapTo("loveBtn", SceneNames.Credits);
        return nav;
    }

    private static ScocialPopupUIManager OpenSocial(NavGame nav)
    {
        nav.host.Tap("socialBtn");
        nav.Frames();
        Assert.True(nav.Loaded(SceneNames.SocialPopup));
        var popup = NavGame.Find<ScocialPopupUIManager>();
        // A tap during the entrance can be ignored, so callers get the pop-up only once its card
        // has stopped.
        nav.game.Until(() => !popup.moving, 2f, "the card to arrive");
        return popup;
    }

    [Fact]
    public void Opening_reports_the_visit_centres_the_social_link_and_back_returns_home()
    {
        var nav = ToCredits();
        var ui = NavGame.Find<CreditsUIManager>();
        Assert.Contains("ScreenVisit:Credits", nav.game.analytics.events);
        // A local X of zero is the centre of the parent.
        Assert.Equal(0f, ui.socialBtn!.transform.localPosition.X);
        Assert.Equal(InGame.Platform.storePageUrl, ui.appURL);
        nav.TapTo("backBtn", SceneNames.Home);
        Assert.False(nav.Loaded(SceneNames.Credits));
    }

    [Fact]
    public void Rate_asks_for_a_review_with_the_game_texts_and_rating_opens_the_store_page()
    {
        var nav = ToCredits();
        nav.host.Tap("rateBtn");
        // Value throws if no dialog is open, so a tap that does nothing fails here.
        var dialog = nav.game.dialogs.open!.Value;
        Assert.Equal(("Rate & Review", "Are you ready to help Tornelle?"), (dialog.title, dialog.message));
        Assert.Equal(new[] { "Rate It Now", "Remind Me Later", "No, Thanks" }, dialog.buttons);
        Assert.Contains(nav.host.log.lines, l => l.message == "Rate!");
        nav.game.dialogs.Press("Rate It Now");
        // Comparing the whole list also proves that the store page was opened just once.
        Assert.Equal(new[] { InGame.Platform.storePageUrl }, nav.game.addresses.opened);
    }

    [Theory]
    [InlineData(ShareResult.Shared, true)]
    [InlineData(ShareResult.Closed, false)]
    public void Share_hands_the_text_and_store_page_to_the_sheet(ShareResult result, bool reported)
    {
        var nav = ToCredits();
        nav.game.share.result = result;
        nav.host.Tap("shareBtn");
        Assert.Equal(("Checkout this amazing game...", InGame.Platform.storePageUrl), nav.game.share.shared.Single());
        // The "shared" event is expected only for a completed share, while the result is logged in
        // both cases.
        Assert.Equal(reported, nav.game.analytics.events.Contains("shared"));
        Assert.Contains(nav.host.log.lines, l => l.message == "Share Result = " + result);
    }

    [Theory]
    [InlineData("fbBtn", "https://www.facebook.com/profile.php?id=100000000000001")]
    [InlineData("instagramBtn", "https://www.instagram.com/tornelle.game")]
    [InlineData("twitterBtn", "https://twitter.com/intent/user?user_id=1000000000000000001")]
    [InlineData("emailBtn", "mailto:hello@tornelle.example?subject=&body=")]
    public void Each_link_opens_an_address_the_desktop_accepts(string button, string address)
    {
        var nav = ToCredits();
        OpenSocial(nav);
        Assert.Contains("ScreenVisit:SocialPopup", nav.game.analytics.events);
        nav.host.Tap(button);
        Assert.Equal(new[] { address }, nav.game.addresses.opened);
        // The built address is also put to the desktop's own check, so a link whose form the
        // desktop refuses fails here.
        Assert.True(AddressOpener.IsAllowed(address, out _));
        Assert.Equal("SimpleTap", nav.Sounds.Last());
    }

    /// <summary>
    /// A mailto address does not read a plus sign as a space, so spaces must become %20 and a real
    /// plus %2B.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("a b", "a%20b")]
    [InlineData("1+1=2 & more?", "1%2B1%3D2%20%26%20more%3F")]
    public void Mail_texts_are_escaped_with_spaces_as_percent_20(string text, string escaped) =>
        Assert.Equal(escaped, PlatformServices.EscapeForMail(text));

    [Fact]
    public void A_user_name_cannot_change_the_shape_of_the_link()
    {
        var nav = ToCredits();
        var services = InGame.Platform;
        services.links.instagramUserName = "me/../../evil?x=1";
        // Slashes, the question mark and the equals sign are escaped and the dots stay, so the
        // whole name remains one path segment with no query.
        Assert.Equal("https://www.instagram.com/me%2F..%2F..%2Fevil%3Fx%3D1", services.InstagramAddress);
    }

    [Fact]
    public void The_social_card_ignores_a_backdrop_tap_during_its_entrance_then_slides_away()
    {
        var nav = ToCredits();
        nav.host.Tap("socialBtn");
        nav.Frames(2);
        var popup = NavGame.Find<ScocialPopupUIManager>();
        // The click below only proves something while the card is still moving, so this is checked
        // first.
        Assert.True(popup.moving);
        nav.host.Click(new System.Numerics.Vector2(540, 1880));
        nav.game.Until(() => !popup.moving, 2f, "the card to arrive");
        Assert.True(nav.Loaded(SceneNames.SocialPopup));
        Assert.Equal(0f, popup.roundedSquare!.transform.localPosition.Y, 2);

        // The same point is clicked again, so the only difference is that the card now rests, and
        // this time the pop-up closes.
        nav.host.Click(new System.Numerics.Vector2(540, 1880));
        nav.game.Until(() => !nav.Loaded(SceneNames.SocialPopup), 2f, "the pop-up to close");
        // The card is read through the reference taken earlier, after its scene has gone, and must
        // have ended 1800 units below its resting place.
        Assert.Equal(-1800f, popup.roundedSquare!.transform.localPosition.Y, 1);
        Assert.True(nav.Loaded(SceneNames.Credits));
    }
}
