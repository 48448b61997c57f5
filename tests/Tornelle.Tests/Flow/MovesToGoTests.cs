/*
 * Checks the HUD's count of moves left against a distance worked out separately by PuzzleKit. The
 * helper UntilTrueNumberShown computes that distance from the body's present arrangement and then
 * waits for the label to agree. The gameplay tests drive KeyGame through turns, step back, redo
 * and reload, while the last test uses NavGame to flip the setting on its own screen and boot
 * again.
 */
using Tornelle.Engine;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Rotation;
using Tornelle.Game.Screens;
using Tornelle.Tests.Keys;
using Tornelle.Tests.Navigation;
using Tornelle.Tests.Puzzle;

namespace Tornelle.Tests.Flow;

/// <summary>The HUD's "moves to go": a setting, off at first; when on it follows the body through every kind of change.</summary>
public class MovesToGoTests
{
    private static MovesToGoLabel Label(FlowGame game) => game.hud.movesToGo!;

    /// <summary>Waits until the HUD shows the number of moves the body really is from its picture.</summary>
    private static int UntilTrueNumberShown(FlowGame game)
    {
        // The expected number is taken once, before the wait, so the body must be at rest when
        // this is called; that is why turns are followed by Settle. A solved body fails the next
        // check, as its distance is 0.
        int expected = PuzzleKit.WalkedDistance(FlowGame.Find<BlockManager>().Arrangement, game.levelManager.CurrentLevel!.grid, 4);
        Assert.True(expected > 0);
        var label = Label(game);
        // Both the value and the label's visibility are needed, since a right number on a hidden
        // label would tell the player nothing.
        game.Until(() => label.Shown == expected && label.label!.gameObject.activeInHierarchy, 10f, $"{expected} moves to go");
        Assert.Equal(MovesToGoLabel.Caption(expected), label.label!.text);
        return expected;
    }

    [Fact]
    public void With_the_setting_on_the_number_follows_a_turn_one_step_back_a_redo_and_a_reload()
    {
        var game = KeyGame.Playing(level: 2, beforeBoot: _ => InGame.Player.ShowMovesToGo = true);
        int start = UntilTrueNumberShown(game);
        Assert.Equal(2, start);

        var away = new Move(new MoveSettings(DirectionType.HORIZONTAL, 1), true);
        game.PressTurn(away);
        game.Settle();
        // The number after the turn is not fixed in advance; it is kept so that the redo can be
        // held to the same value.
        int afterTurn = UntilTrueNumberShown(game);

        game.Ctrl(KeyCode.Z);
        game.Settle();
        Assert.Equal(start, UntilTrueNumberShown(game));

        game.Ctrl(KeyCode.Y);
        game.Settle();
        Assert.Equal(afterTurn, UntilTrueNumberShown(game));

        game.host.Tap("reloadBtn");
        // Play is still on just after the tap, so the test first waits for the mode to leave
        // MANUAL. Otherwise the later wait for Playable could end before the reload began.
        game.Until(() => game.rotationManager.CurrentRotationMode != RotationMode.MANUAL, 2f, "the reload");
        game.host.Frames(1);
        Assert.False(Label(game).label!.gameObject.activeInHierarchy);
        game.Until(() => game.Playable, 30f, "play after the reload");
        Assert.Equal(start, UntilTrueNumberShown(game));
    }

    [Fact]
    public void With_the_setting_off_no_number_shows_and_none_is_searched_for()
    {
        var game = KeyGame.Playing(level: 2);
        Assert.False(InGame.Player.ShowMovesToGo);
        game.PressTurn(new Move(new MoveSettings(DirectionType.HORIZONTAL, 1), true));
        game.Settle();
        // Leaves time for a search to finish, so that a null Shown means none delivered a number.
        game.host.Advance(1f);
        Assert.Null(Label(game).Shown);
        Assert.False(Label(game).label!.gameObject.activeInHierarchy);

        // Switched on during play, the number comes; off again, it goes.
        InGame.Player.ShowMovesToGo = true;
        UntilTrueNumberShown(game);
        InGame.Player.ShowMovesToGo = false;
        game.host.Frames(1);
        Assert.False(Label(game).label!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void The_settings_switch_turns_the_number_on_shows_it_on_and_keeps_it_after_a_restart()
    {
        // Both games share this folder, so the second can know of the setting only through what
        // the first one stored.
        var dir = TestPaths.NewTempDir("tornelle-nav");
        var nav = new NavGame(dataDir: dir);
        nav.TapTo("settingsBtn", SceneNames.Settings);
        var setting = NavGame.Find<MovesToGoSetting>();
        Assert.False(setting.movesToGoSwitch!.isOn);

        nav.host.Tap("movesToGoBtn");
        Assert.True(InGame.Player.ShowMovesToGo);
        Assert.True(setting.movesToGoSwitch.isOn);

        var again = new NavGame(dataDir: dir);
        again.TapTo("settingsBtn", SceneNames.Settings);
        Assert.True(InGame.Player.ShowMovesToGo);
        Assert.True(NavGame.Find<MovesToGoSetting>().movesToGoSwitch!.isOn);
    }
}
