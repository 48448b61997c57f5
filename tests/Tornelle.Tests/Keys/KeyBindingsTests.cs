using Tornelle.Engine;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Services;

namespace Tornelle.Tests.Keys;

/// <summary>The key file: the player's keys where it gives them, the standard ones otherwise, and one message for a file that cannot be used.</summary>
public class KeyBindingsTests
{
    [Fact]
    public void The_standard_keys_give_every_action_its_own_key_and_are_written_back_as_they_read()
    {
        var keys = KeyBindings.Defaults();
        var turns = keys.Turns().ToList();
        Assert.Equal(9, turns.Select(t => (t.direction, t.slice)).Distinct().Count());
        Assert.Equal(9, turns.Select(t => t.key).Distinct().Count());
        var again = KeyBindings.Parse(keys.ToText());
        Assert.Null(again.problem);
        Assert.Equal(keys.ToText(), again.ToText());
    }

    [Fact]
    public void A_line_of_the_file_rebinds_its_action_and_leaves_the_rest_standard()
    {
        var keys = KeyBindings.Parse("# mine\nturn-row-1 = U\nredo = Ctrl+Shift+R\n");
        Assert.Null(keys.problem);
        Assert.Equal(new KeyChord(KeyCode.U), keys.TurnKey(DirectionType.HORIZONTAL, 1));
        Assert.Equal(new KeyChord(KeyCode.R, ctrl: true, shift: true), keys.ActionKey(KeyAction.Redo));
        Assert.Equal(KeyBindings.Defaults().TurnKey(DirectionType.HORIZONTAL, 2), keys.TurnKey(DirectionType.HORIZONTAL, 2));
    }

    [Theory]
    [InlineData("turn-row-1 Q", "line 1")]                 // no '='
    [InlineData("\nturn-sideways-1 = Q", "line 2")]        // no such action
    [InlineData("turn-row-1 = Banana", "line 1")]          // no such key
    [InlineData("turn-row-1 = Shift+Q", "line 1")]         // Shift is the other sense of every turn
    [InlineData("turn-row-1 = Escape", "line 1")]          // Escape stays the back key
    [InlineData("turn-row-1 = Tab", "line 1")]             // Tab moves the menus' focus
    [InlineData("help = F11", "line 1")]                   // F11 is the window's full screen
    [InlineData("turn-row-1 = U\nturn-row-2 = U", "line 2")] // one key, two actions
    [InlineData("turn-row-1 = W", "both")]                  // the key of a turn left standard
    [InlineData("help = 12", "line 1")]                     // a number is no key
    public void A_file_that_cannot_be_used_gives_the_standard_keys_and_says_why(string text, string says)
    {
        var keys = KeyBindings.Parse(text);
        Assert.NotNull(keys.problem);
        Assert.Contains(says, keys.problem);
        Assert.Equal(KeyBindings.Defaults().ToText(), keys.ToText());
    }

    [Fact]
    public void A_missing_file_is_written_with_the_standard_keys_for_the_player_to_edit()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tornelle-keys", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var keys = KeyBindings.Load(dir);
        Assert.Null(keys.problem);
        Assert.Equal(keys.ToText(), File.ReadAllText(Path.Combine(dir, KeyBindings.FileName)));
    }

    [Fact]
    public void The_players_key_turns_its_slice_in_play()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tornelle-keys", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, KeyBindings.FileName), "turn-row-1 = U\n");
        var game = KeyGame.Playing(level: 2, dataDir: dir);
        game.host.PressKey(KeyCode.U);
        game.Settle();
        var top = game.Stack()[^1];
        Assert.Equal((DirectionType.HORIZONTAL, KeyBindings.SliceOf(DirectionType.HORIZONTAL, 1), true), top);
        Assert.Equal(1, game.moveTracker.ManualMovesCount);
    }

    [Fact]
    public void A_broken_file_is_told_once_in_play_and_the_standard_keys_work()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tornelle-keys", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, KeyBindings.FileName), "this is not a key file");
        var game = KeyGame.Playing(level: 2, dataDir: dir);
        game.host.Frames(2);
        Assert.Contains(KeyBindings.FileName, game.hud.messageLable!.text);
        game.host.PressKey(KeyBindings.Defaults().TurnKey(DirectionType.VERTICAL_LEFT, 1).key);
        game.Settle();
        Assert.Equal(1, game.moveTracker.ManualMovesCount);
        // The file itself is the player's: it is left as it was.
        Assert.Equal("this is not a key file", File.ReadAllText(Path.Combine(dir, KeyBindings.FileName)));
    }
}
