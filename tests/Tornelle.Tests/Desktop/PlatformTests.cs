/*
 * Exercises the desktop side of the platform services: opening addresses, camera nudges, dialogs,
 * sharing, the rating prompt and card layout. Side effects go through delegates that record into
 * local lists, so no browser, clipboard or store is touched. The card tests share one pattern: a
 * service puts a card on a DesktopOverlay, then the test finds a button with ButtonCenter and
 * sends a press and a release through HandlePointer. The window size passed to both calls must
 * match, because button positions depend on it.
 */
using System.Diagnostics;
using Tornelle.Desktop.Platform;
using Tornelle.Game.Look;
using Tornelle.Game.Platform;

namespace Tornelle.Tests.Desktop;

public class PlatformTests
{
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org", true)]
    [InlineData("mailto:hello@example.org?subject=Tornelle", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org", false)]
    [InlineData("--help", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/\nrm", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_web_and_mail_addresses_are_opened(string? address, bool allowed)
    {
        var started = new List<ProcessStartInfo>();
        var log = new List<string>();
        // The replaced start delegate records the request instead of launching a process, and its
        // true result stands for a successful launch.
        var opener = new AddressOpener(log.Add) { start = psi => { started.Add(psi); return true; } };

        Assert.Equal(allowed, opener.Open(address));
        if (allowed)
        {
            var psi = Assert.Single(started);
            Assert.Equal("xdg-open", psi.FileName);
            Assert.False(psi.UseShellExecute);
            // The whole address must be one entry of ArgumentList and no shell may be used, so
            // characters such as "?" or "&" reach the opener unchanged.
            Assert.Equal(new[] { address }, psi.ArgumentList);
        }
        else
        {
            // A refused address must never reach start; a false result alone would not prove that.
            Assert.Empty(started);
            Assert.Contains(log, l => l.StartsWith("Open address refused", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_missing_opener_is_reported_not_thrown()
    {
        var log = new List<string>();
        // Process.Start throws Win32Exception when the program cannot be started, so the opener
        // has to turn that into a false result and a log line.
        var opener = new AddressOpener(log.Add) { start = _ => throw new System.ComponentModel.Win32Exception("not found") };
        Assert.False(opener.Open("https://example.org"));
        Assert.Contains(log, l => l.Contains("Could not open"));
    }

    [Fact]
    public void Haptics_nudge_fades_out_and_obeys_the_switch()
    {
        var nudge = new CameraNudge();
        nudge.Play(HapticPulse.MediumImpact);
        // ToList runs the five steps now; a lazy query would only step the nudge while the
        // assertion reads it.
        var moved = Enumerable.Range(0, 5).Select(_ => nudge.Step(0.02f)).ToList();
        Assert.Contains(moved, o => MathF.Abs(o.x) > 0.5f);
        // These 20 steps and the 5 before make 0.5 s, after which the offset must be exactly zero,
        // not just small.
        for (int i = 0; i < 20; i++) nudge.Step(0.02f);
        Assert.Equal((0f, 0f), nudge.Step(0.02f));

        nudge.active = false;
        nudge.Play(HapticPulse.Success);
        Assert.Equal((0f, 0f), nudge.Step(0.02f));
        // Only the first pulse counts: Play does nothing to the counter while the nudge is
        // inactive.
        Assert.Equal(1, nudge.pulseCount);
    }
}

public class DialogCardTests
{
    [Fact]
    public void A_button_closes_the_dialog_only_when_pressed_and_released_on_it()
    {
        var cards = new DesktopOverlay();
        string? closed = null;
        new DesktopDialogs(cards).ShowAlert("Quit?", "Do you want to leave the game?", new[] { "No", "Yes" }, b => closed = b);
        Assert.True(cards.isModal);
        var yes = cards.ButtonCenter("Yes", 540, 960)!.Value;
        // A button is found by its bare label or with the "dialog:" prefix; both forms are used
        // here on the same card.
        var no = cards.ButtonCenter("dialog:No", 540, 960)!.Value;
        Assert.True(yes.X > no.X);

        // Pressed on "No", released on "Yes": nothing.
        Assert.True(cards.HandlePointer(no, true, false, 540, 960));
        Assert.True(cards.HandlePointer(yes, false, true, 540, 960));
        Assert.Null(closed);
        // Pressed and released on the backdrop: still open, input still taken.
        Assert.True(cards.HandlePointer(new System.Numerics.Vector2(5, 5), true, false, 540, 960));
        Assert.True(cards.HandlePointer(new System.Numerics.Vector2(5, 5), false, true, 540, 960));
        Assert.True(cards.isModal);

        Assert.True(cards.HandlePointer(yes, true, false, 540, 960));
        Assert.True(cards.HandlePointer(yes, false, true, 540, 960));
        Assert.Equal("Yes", closed);
        Assert.False(cards.isModal);
        // With no card left, HandlePointer returns false, which tells the caller that the overlay
        // did not take the input.
        Assert.False(cards.HandlePointer(yes, true, false, 540, 960));
    }

    [Fact]
    public void The_back_key_closes_the_top_card_as_its_last_button_and_nothing_when_none_is_open()
    {
        var cards = new DesktopOverlay();
        var closed = new List<string>();
        new DesktopDialogs(cards).ShowAlert("Rate", "Rate the game?", new[] { "Rate It Now", "Remind Me Later", "No, Thanks" }, closed.Add);
        new DesktopDialogs(cards).ShowAlert("Quit?", "Leave the game?", new[] { "Yes", "No" }, closed.Add);

        // The card shown last is on top, so it closes first and reports "No"; the second call
        // reaches the rating card and reports "No, Thanks".
        Assert.True(cards.Dismiss());
        Assert.Equal(new[] { "No" }, closed);
        Assert.True(cards.Dismiss());
        Assert.Equal(new[] { "No", "No, Thanks" }, closed);
        Assert.False(cards.isModal);
        Assert.False(cards.Dismiss());
    }

    [Fact]
    public void Share_copies_text_and_link_and_reports_shared()
    {
        var cards = new DesktopOverlay();
        string? copied = null;
        ShareResult? result = null;
        new DesktopShareSheet(cards, t => copied = t).Share("I solved level 3!", "https://tornelle.example/play", default, r => result = r);
        Assert.Equal("I solved level 3! https://tornelle.example/play", copied);
        // The result is already set here, so the callback has to run before Share returns.
        Assert.Equal(ShareResult.Shared, result);
        Assert.Equal("Copied to the clipboard", cards.currentNote);
        // One step of 5 seconds is enough to outlast the note, whose text then becomes null.
        cards.Step(5f);
        Assert.Null(cards.currentNote);
    }
}

public class RatePromptTests
{
    /// <summary>
    /// Answers the permission question from a field and fills in the texts, so each case decides
    /// only whether the card may appear.
    /// </summary>
    private sealed class Delegate : IRateMyAppDelegate
    {
        public bool allow;
        public bool CanShowRateMyAppDialog() => allow;
        public void OnBeforeShowingRateMyAppDialog(RateMyAppDialogSettings s)
        {
            s.title = "Rate & Review"; s.message = "Are you ready to help Tornelle?";
            s.rateButtonText = "Rate It Now"; s.remindLaterButtonText = "Remind Me Later"; s.cancelButtonText = "No, Thanks";
        }
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_card_shows_only_when_the_game_allows_and_rate_opens_the_store(bool allow, bool shown)
    {
        var cards = new DesktopOverlay();
        var opened = new List<string>();
        var prompt = new DesktopRatePrompt(cards, opened.Add);
        Assert.Equal(shown, prompt.MaybeShow(new Delegate { allow = allow }, "https://tornelle.example/play"));
        Assert.Equal(shown, cards.isModal);
        // A refusal uses up the chance too: in the false case this second call is allowed by its
        // delegate and must still return false.
        Assert.False(prompt.MaybeShow(new Delegate { allow = true }, "https://tornelle.example/play"));
        if (!shown) return;
        Assert.Equal(new[] { "No, Thanks", "Remind Me Later", "Rate It Now" }, cards.top!.buttons);
        var rate = cards.ButtonCenter("Rate It Now", 540, 960)!.Value;
        cards.HandlePointer(rate, true, false, 540, 960);
        cards.HandlePointer(rate, false, true, 540, 960);
        Assert.Equal(new[] { "https://tornelle.example/play" }, opened);
    }
}

public class DialogLayoutTests
{
    [Fact]
    public void The_card_is_as_tall_as_its_message_set_in_the_message_face()
    {
        var text = string.Join(" ", Enumerable.Repeat("word", 80));
        // The two faces get different widths, 0.7 and 0.5 of the size per character, so wrapping
        // with the wrong one gives another line count and a wrong card height.
        Func<string, float, float> bold = (t, size) => t.Length * size * 0.7f, regular = (t, size) => t.Length * size * 0.5f;
        var cards = new DesktopOverlay { measure = bold, measureMessage = regular };
        cards.Show(new DesktopOverlay.Dialog { title = "Policy", message = text, buttons = new List<string> { "Close" } });
        var l = cards.LayoutOf(540, 960)!.Value;
        // Wrapping happens in window pixels, so the padding on both sides and the font size are
        // multiplied by the layout's scale.
        float s = l.scale, width = l.cardW - 2 * Spacing.CardPadding * s;
        int drawn = DesktopOverlay.WrapLines(text, width, DesktopOverlay.MessageFontSize * s, regular).Count;
        // Guards the test itself: if both faces wrapped to the same number of lines, the height
        // check below could not tell them apart.
        Assert.True(drawn < DesktopOverlay.WrapLines(text, width, DesktopOverlay.MessageFontSize * s, bold).Count);
        // The height adds up padding at top and bottom, the title, a gap, the message lines,
        // another gap and a single row of buttons, all before scaling.
        float expected = (2 * Spacing.CardPadding + DesktopOverlay.TitleLine + Spacing.TitleGap + drawn * DesktopOverlay.MessageLine
            + Spacing.SectionGap + Spacing.ButtonHeight) * s;
        Assert.Equal(expected, l.cardH, 2);
    }

    [Theory]
    [InlineData(new[] { "No", "Yes" }, true)]
    [InlineData(new[] { "Privacy Policy", "Manage Data", "OK" }, false)]
    public void Buttons_share_a_row_only_when_every_label_fits(string[] buttons, bool oneRow)
    {
        var cards = new DesktopOverlay { measure = (t, size) => t.Length * size * 0.6f };
        cards.Show(new DesktopOverlay.Dialog { title = "Important", message = "Text", buttons = buttons.ToList() });
        var l = cards.LayoutOf(540, 960)!.Value;
        // Buttons in one row share the same y, so the distinct values count the rows. Three labels
        // that do not fit together give three rows, not two.
        var rows = l.buttons.Select(b => b.y).Distinct().Count();
        Assert.Equal(oneRow ? 1 : buttons.Length, rows);
        Assert.All(l.buttons, b => Assert.True(b.y + b.h <= l.cardY + l.cardH && b.x >= l.cardX && b.x + b.w <= l.cardX + l.cardW));
    }
}
