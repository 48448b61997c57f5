/*
 * Checks what an automation script can see and press, by building the JSON state report and
 * reading it back. The tests of cards show a dialog, note or video on a desktop host and look for
 * it in the report; a dialog is then pressed at the point ControlCenter gives for its label. The
 * last tests cover how a script line is split into a command and a name, and when the report calls
 * the level solved. Each report is a snapshot, so State or Solved has to be called again after a
 * change.
 */
using System.Numerics;
using System.Text.Json;
using Tornelle.Desktop;
using Tornelle.Desktop.Automation;
using Tornelle.Desktop.Platform;
using Tornelle.Engine;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Screens;
using Tornelle.Tests.Flow;

namespace Tornelle.Tests.Desktop;

/// <summary>The desktop's own cards as a script sees them: in the state, and pressed by name.</summary>
public class CardAutomationTests
{
    /// <summary>
    /// Each host gets a new temporary data folder, so no test finds another's saved data.
    /// </summary>
    private static DesktopHost Host() =>
        new(DesktopOptions.Parse(new[] { "--data-dir", TestPaths.NewTempDir() }, out _)!, _ => { });

    /// <summary>
    /// Clone makes the element independent of the JsonDocument it was parsed from.
    /// </summary>
    private static JsonElement State(DesktopHost host) => JsonDocument.Parse(StateReport.Build(host.world, host.cards)).RootElement.Clone();

    /// <summary>
    /// The labels include spaces, a comma and both "OK" and "Ok", so a name has to be matched as it
    /// is written.
    /// </summary>
    public static IEnumerable<object[]> Dialogs => new[]
    {
        new object[] { "Important", new[] { "Privacy Policy", "Manage Data", "OK" } },
        new object[] { "Rate Tornelle", new[] { "No, Thanks", "Remind Me Later", "Rate It Now" } },
        new object[] { "Game service", new[] { "Sign out", "Ok" } },
    };

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void The_top_dialog_and_its_buttons_are_in_the_state_and_every_button_is_pressed_by_its_label(string title, string[] buttons)
    {
        // Pressing a button closes the dialog, so each label needs a new host and a new card.
        foreach (var label in buttons)
        {
            var host = Host();
            string? pressed = null;
            host.cards.Show(new DesktopOverlay.Dialog { title = title, message = "Body text.", buttons = buttons.ToList(), onClose = b => pressed = b });

            var state = State(host);
            var dialog = state.GetProperty("dialog");
            Assert.Equal(title, dialog.GetProperty("title").GetString());
            Assert.Equal("Body text.", dialog.GetProperty("message").GetString());
            Assert.Equal(buttons, dialog.GetProperty("buttons").EnumerateArray().Select(b => b.GetString()));
            // A dialog's button is listed among the controls under "dialog:" and its label, and
            // must be there exactly once.
            var control = Assert.Single(state.GetProperty("controls").EnumerateArray(), c => c.GetProperty("name").GetString() == "dialog:" + label);
            Assert.True(control.GetProperty("interactable").GetBoolean());
            // The report gives a corner and a size, so the centre is x + w / 2 and y + h / 2. It
            // is compared with a small tolerance rather than exactly.
            var centre = new Vector2((float)(control.GetProperty("x").GetDouble() + control.GetProperty("w").GetDouble() / 2),
                (float)(control.GetProperty("y").GetDouble() + control.GetProperty("h").GetDouble() / 2));

            // The script's tap goes where the state says, by the label as it reads or by the control's name.
            var byLabel = host.ControlCenter(label)!.Value;
            Assert.Equal(byLabel, host.ControlCenter("dialog:" + label));
            Assert.True(Vector2.Distance(centre, byLabel) < 0.1f);
            // A press takes two calls at the same point, first the pointer going down and then
            // coming up; onClose reports the label.
            host.cards.HandlePointer(byLabel, true, false, host.world.ScreenWidth, host.world.ScreenHeight);
            host.cards.HandlePointer(byLabel, false, true, host.world.ScreenWidth, host.world.ScreenHeight);
            Assert.Equal(label, pressed);
            // With no card open the property is absent from the report, not present and empty.
            Assert.False(State(host).TryGetProperty("dialog", out _));
        }
    }

    /// <summary>
    /// Compares the same button before and after a dialog opens over it. It stays in the report and
    /// only its interactable flag changes.
    /// </summary>
    [Fact]
    public void While_a_dialog_is_open_the_game_controls_under_it_are_reported_not_interactable()
    {
        var host = Host();
        host.world.MakeCurrent();
        host.world.Scenes.Register("Game", _ =>
        {
            var canvas = UIBuild.NewCanvas("Canvas", 0);
            UIBuild.NewButton("startBtn", canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 120), UIBuild.Ink, null, "Play", UIBuild.Paper);
        });
        host.world.Scenes.LoadSceneNow("Game");
        host.world.Tick(1f / 60f);
        // Builds a new report at each call, so the two assertions see the state before and after
        // the dialog.
        bool Interactable() => State(host).GetProperty("controls").EnumerateArray()
            .Single(c => c.GetProperty("name").GetString() == "startBtn").GetProperty("interactable").GetBoolean();
        Assert.True(Interactable());
        host.cards.Show(new DesktopOverlay.Dialog { title = "Important", message = "", buttons = new() { "OK" } });
        Assert.False(Interactable());
    }

    [Fact]
    public void A_note_and_a_sponsored_video_that_plays_are_in_the_state()
    {
        var host = Host();
        host.world.MakeCurrent();
        host.cards.ShowNote("Copied to the clipboard");
        var card = new RewardedVideoCard { seconds = 3f };
        card.Initialize("game", testMode: true);
        card.Show("rewardedVideo");
        // 70 frames of 1/60 second are about 1.17 seconds, which leaves about 1.83 of the 3. The
        // countdown rounds up and so reads 2.
        for (int i = 0; i < 70; i++) host.world.Tick(1f / 60f);

        var state = State(host);
        Assert.Equal("Copied to the clipboard", state.GetProperty("note").GetString());
        var video = state.GetProperty("video");
        Assert.Equal("rewardedVideo", video.GetProperty("placement").GetString());
        Assert.Equal("Reward in 2", video.GetProperty("countdown").GetString());
        Assert.Contains(state.GetProperty("controls").EnumerateArray(), c => c.GetProperty("name").GetString() == "closeVideoBtn");
    }

    /// <summary>
    /// The name runs to the end of the line with its inner spaces kept. A comment after # is cut
    /// off together with the spaces before it.
    /// </summary>
    [Theory]
    [InlineData("tap Privacy Policy", ScriptOp.Tap, "Privacy Policy")]
    [InlineData("tapif dialog:Rate It Now  # the rate card", ScriptOp.TapIf, "dialog:Rate It Now")]
    [InlineData("tap startBtn", ScriptOp.Tap, "startBtn")]
    public void A_name_with_spaces_is_the_rest_of_the_line(string line, ScriptOp op, string name)
    {
        var command = Assert.Single(Script.Parse(line));
        Assert.Equal((op, name), (command.op, command.text));
    }

    /// <summary>
    /// Follows the solved flag through level 1, its summary and the start of level 2. The report
    /// has to go by the level shown, since isLevelMatched keeps its last answer until the next
    /// check.
    /// </summary>
    [Fact]
    public void Solved_describes_the_level_on_screen_not_the_last_one()
    {
        var game = new FlowGame().ToHome().StartFromHome();
        bool Solved() => JsonDocument.Parse(StateReport.Build(game.world)).RootElement.GetProperty("solved").GetBoolean();
        Assert.False(Solved());
        var scramble = new List<Move>();
        game.moveTracker.GetTrackedMovesList(scramble);
        // Undoing the first tracked move alone solves this level.
        game.UndoByDrags(scramble[0]);
        Assert.True(Solved());
        game.Until(() => game.Loaded(SceneNames.InterstitialScreen) && !FlowGame.Find<InterstitialUIManagerNew>().moving, 8f, "the summary");
        // Behind the summary the body is cleared for the next level: no picture, nothing solved.
        Assert.False(Solved());

        game.host.Tap("startBtn");
        game.Until(() => game.Playable, 30f, "level 2");
        Assert.True(game.gameManager.isLevelMatched); // the last check's answer is still that of level 1
        Assert.False(Solved());
    }
}
