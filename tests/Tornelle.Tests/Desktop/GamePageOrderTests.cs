/*
 * Checks which card is on top when an address opener and a dialog service share one
 * DesktopOverlay, since both must draw on the same instance for their order to mean anything.
 */
using Tornelle.Desktop.Platform;
using Tornelle.Game.Platform;

namespace Tornelle.Tests.Desktop;

public class GamePageOrderTests
{
    [Fact]
    public void The_privacy_policy_stays_above_the_dialog_that_returns_after_it_and_the_dialog_follows_when_it_closes()
    {
        var cards = new DesktopOverlay();
        var dir = TestPaths.NewTempDir();
        var addresses = new DesktopAddressOpener(new AddressOpener(_ => { }), new GamePages(cards, new JsonLinesAnalytics(dir), TestPaths.Content));
        var dialogs = new DesktopDialogs(cards);
        // As the first-launch dialog does: open the policy, then show the dialog again.
        addresses.OpenURL(GameLinks.PrivacyPolicyAddress);
        // The alert is shown second, yet the policy page must stay on top, so call order alone
        // does not decide the stacking.
        dialogs.ShowAlert("Important", "", new[] { "Privacy Policy", "Manage Data", "OK" }, _ => { });
        Assert.Equal(GamePages.PrivacyPolicyTitle, cards.top!.title);

        var close = cards.ButtonCenter(GamePages.CloseButton, 540, 960)!.Value;
        cards.HandlePointer(close, true, false, 540, 960);
        cards.HandlePointer(close, false, true, 540, 960);
        Assert.Equal("Important", cards.top!.title);
    }
}
