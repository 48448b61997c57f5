using Tornelle.Engine;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Screens;
using Tornelle.Game.Services;
using Tornelle.Tests.Flow;

namespace Tornelle.Tests.Keys;

/// <summary>The whole game started on a plain Classic level, played through real key events.</summary>
internal static class KeyGame
{
    /// <summary>Boots with the given Classic level current and starts it from home.</summary>
    public static FlowGame Playing(int level = 2, string? dataDir = null, Action<FlowGame>? beforeBoot = null)
    {
        var game = new FlowGame(dataDir, beforeBoot: g =>
        {
            InGame.Player.CurrentClassicLevelNumber = level;
            InGame.Player.MaxClassicLevelCompleted = level - 1;
            beforeBoot?.Invoke(g);
        });
        return game.ToHome().StartFromHome();
    }

    /// <summary>Boots on a data folder left by an earlier run; <paramref name="meddle"/> changes stored values before boot.</summary>
    public static FlowGame PlayingAfter(string dataDir, int level, Action meddle)
    {
        var game = new FlowGame(dataDir, beforeBoot: _ => meddle());
        game.ToHome().StartFromHome();
        Assert.Equal(level, game.levelManager.CurrentLevelNumber);
        return game;
    }

    public static KeyBindings Keys(this FlowGame game) => FlowGame.Find<KeyboardPlay>().context.keyBindings;

    /// <summary>The key that turns the slice; with Shift held when the turn is the other sense.</summary>
    public static KeyCode[] KeysFor(this FlowGame game, DirectionType direction, int slice, bool clockwise)
    {
        foreach (var (d, s, key) in game.Keys().Turns())
            if (d == direction && s == slice)
                return clockwise ? new[] { key.key } : new[] { KeyCode.LeftShift, key.key };
        throw new InvalidOperationException($"no key turns {direction} slice {slice}");
    }

    /// <summary>Presses the key of a move (one frame) without waiting for the turn.</summary>
    public static void PressTurn(this FlowGame game, Move move) =>
        game.host.PressKeys(game.KeysFor(move.Settings.Direction, move.Settings.PivotIndex, move.Clockwise));

    /// <summary>The moves that undo the level's scramble, latest first.</summary>
    public static List<Move> Unscramble(this FlowGame game)
    {
        var stack = new List<Move>();
        game.moveTracker.GetTrackedMovesList(stack);
        stack.Reverse();
        return stack.Select(m => new Move(new MoveSettings(m.Settings.Direction, m.Settings.PivotIndex), !m.Clockwise)).ToList();
    }

    /// <summary>Waits until a turn has finished and the body is the player's again (or the level is solved).</summary>
    public static void Settle(this FlowGame game) =>
        game.Until(() => game.gameManager.isLevelMatched || (game.Playable && !game.rotationManager.isTurning), 5f, "the turn to finish");

    public static void Ctrl(this FlowGame game, KeyCode key, bool shift = false)
    {
        if (shift) game.host.PressKeys(KeyCode.LeftControl, KeyCode.LeftShift, key);
        else game.host.PressKeys(KeyCode.LeftControl, key);
    }

    /// <summary>The stack as (direction, slice, sense) values, for comparing.</summary>
    public static List<(DirectionType, int, bool)> Stack(this FlowGame game)
    {
        var list = new List<Move>();
        game.moveTracker.GetTrackedMovesList(list);
        return list.Select(m => (m.Settings.Direction, m.Settings.PivotIndex, m.Clockwise)).ToList();
    }
}
