/*
 * Boots the whole game through FlowGame with a chosen animation speed or less motion stored in the
 * player's data, then checks what that setting does to play. Home prepares the player and the
 * tests drive the game from there with real key presses and taps. Speed is judged by elapsed time
 * on the engine's Time clocks, which are static, so a start time has to be read before the action
 * it measures. Level 2 serves the short runs and level 12 the longer ones. The second class steps
 * through the same settings by their buttons on the settings screen.
 */
using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Screens;
using Tornelle.Game.Services;
using Tornelle.Tests.Flow;

namespace Tornelle.Tests.Keys;

/// <summary>The animation speed scales the game's animations; instant turns still end on their places; less motion shortens the win.</summary>
public class AnimationSpeedTests
{
    /// <summary>
    /// Stores level - 1 as the highest completed level, so the requested one is next in line: level
    /// 12 goes with 11 completed.
    /// </summary>
    private static FlowGame Home(AnimationSpeed speed, int level = 2, bool reduced = false) =>
        new FlowGame(beforeBoot: _ =>
        {
            InGame.Player.CurrentClassicLevelNumber = level;
            InGame.Player.MaxClassicLevelCompleted = level - 1;
            InGame.Player.AnimationSpeed = (int)speed;
            InGame.Player.ReducedMotion = reduced;
        }).ToHome();

    /// <summary>Real seconds from the tap on Play until the body is the player's.</summary>
    public static float PlayToPlayable(AnimationSpeed speed)
    {
        var game = Home(speed, level: 12);
        // Unscaled time is needed because the speed setting works through Time.timeScale; a scaled
        // clock would stretch along with the animations and hide the difference.
        float start = Time.unscaledTime;
        game.StartFromHome();
        return Time.unscaledTime - start;
    }

    [Fact]
    public void Fast_brings_the_body_to_the_player_within_two_seconds_of_play_and_slow_takes_longer_than_normal()
    {
        float normal = PlayToPlayable(AnimationSpeed.Normal);
        float fast = PlayToPlayable(AnimationSpeed.Fast);
        float slow = PlayToPlayable(AnimationSpeed.Slow);
        Assert.True(fast <= 2f, $"fast took {fast:0.00} s (normal {normal:0.00} s)");
        // The ratios leave room for frame rounding. If normal took 6.3 s, fast would have to stay
        // under 2.1 s here, and slow would have to pass 9.45 s below.
        Assert.True(normal > 3f * fast, $"normal {normal:0.00} s, fast {fast:0.00} s");
        Assert.True(slow > 1.5f * normal, $"slow {slow:0.00} s, normal {normal:0.00} s");
    }

    [Fact]
    public void At_instant_speed_every_turn_ends_with_the_blocks_exactly_on_their_places_and_the_level_solves()
    {
        var game = Home(AnimationSpeed.Instant, level: 12).StartFromHome();
        var blocks = FlowGame.Find<BlockManager>();
        var places = blocks.blocksData!.blocksPosition;
        // Unscramble returns a finished list, so the moves tracked while these turns are played do
        // not lengthen the loop.
        foreach (var move in game.Unscramble())
        {
            game.PressTurn(move);
            game.host.Frames(1);
            // One frame after the press the turn must already have landed; waiting with Settle
            // first would let an animated turn pass too. The loop is skipped once the level is
            // matched, so the solving turn's positions are not compared.
            for (int p = 0; p < places.Length && !game.gameManager.isLevelMatched; p++)
            {
                var block = blocks.GetBlockAt(p).transform;
                Assert.Equal(blocks.transform, block.parent);
                // Positions are compared exactly, with no tolerance, so an offset left by one turn
                // cannot build up over the next ones.
                Assert.Equal(places[p], block.localPosition);
                Assert.True(IsQuarterTurned(block.localRotation), $"block at {p} turned to {block.localRotation}");
            }
            game.Settle();
        }
        Assert.True(game.gameManager.isLevelMatched);
    }

    /// <summary>Each axis of the rotated frame lies along an axis of the body: the rotation is one of the cube's own.</summary>
    private static bool IsQuarterTurned(Quaternion q)
    {
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
        {
            var r = Vector3.Transform(axis, q);
            // A rotated unit vector keeps length 1, so a largest component of 1 leaves nothing for
            // the other two. A 90° turn about Z takes X to (0, 1, 0) and passes; 45° gives about
            // (0.71, 0.71, 0) and fails. The 1e-4 tolerance admits a tilt of roughly 0.8°, and Abs
            // admits the negative directions.
            float big = MathF.Max(MathF.Abs(r.X), MathF.Max(MathF.Abs(r.Y), MathF.Abs(r.Z)));
            if (MathF.Abs(big - 1f) > 1e-4f) return false;
        }
        return true;
    }

    [Fact]
    public void F2_steps_through_the_speeds_keeps_the_choice_and_a_relaunch_plays_at_it()
    {
        // A new folder per run means the relaunch below can find its speed only in what the first
        // game saved.
        var dir = Path.Combine(Path.GetTempPath(), "tornelle-speed", Guid.NewGuid().ToString("N"));
        var game = KeyGame.Playing(level: 2, dataDir: dir);
        Assert.Equal(1f, Time.timeScale);
        game.host.PressKey(KeyCode.F2);
        Assert.Equal(AnimationSpeed.Fast, AnimationSpeeds.Stored(InGame.Player));
        Assert.Equal(AnimationSpeeds.Scale(AnimationSpeed.Fast), Time.timeScale);
        Assert.Contains("Fast", game.hud.messageLable!.text);
        // The first game is closed before a second one opens the same folder.
        game.host.Dispose();

        var again = new FlowGame(dir).ToHome();
        again.host.Frames(2);
        Assert.Equal(AnimationSpeeds.Scale(AnimationSpeed.Fast), Time.timeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Less_motion_drops_the_particles_and_shortens_the_level_complete_sequence(bool reduced)
    {
        var game = Home(AnimationSpeed.Normal, level: 2, reduced: reduced).StartFromHome();
        foreach (var move in game.Unscramble())
        {
            game.PressTurn(move);
            game.Settle();
        }
        Assert.True(game.gameManager.isLevelMatched);
        // Settle returns as soon as the level is matched, so this marks the start of the win
        // sequence.
        float solvedAt = Time.time;
        game.Until(() => game.Loaded(SceneNames.InterstitialScreen), 8f, "the summary");
        float sequence = Time.time - solvedAt;
        int particles = FlowGame.Find<ParticleManager>().particles!.playCount;
        if (reduced)
        {
            Assert.Equal(0, particles);
            // The limits do not meet: under 3 s when reduced, over 4.5 s in full, so a setting
            // that is ignored fails one of the two cases.
            Assert.True(sequence < 3f, $"the reduced sequence took {sequence:0.00} s");
        }
        else
        {
            Assert.Equal(1, particles);
            Assert.True(sequence > 4.5f, $"the full sequence took {sequence:0.00} s");
        }
    }
}

/// <summary>The settings' speed and motion buttons.</summary>
public class MotionSettingsTests
{
    [Fact]
    public void The_speed_button_steps_through_the_speeds_and_the_motion_button_toggles_less_motion()
    {
        var game = new FlowGame().ToHome();
        // A dialog may be open on arriving home; it is answered first so that the tap reaches the
        // settings button.
        if (game.dialogs.open != null) game.dialogs.Press(HomeUIManager.OkButton);
        game.host.Tap("settingsBtn");
        game.Until(() => game.Loaded(SceneNames.Settings), 3f, "the settings");
        game.host.Advance(1.5f);
        var ui = FlowGame.Find<MotionSettings>();
        Assert.Equal("Speed: Normal", ui.speedCaption!.text);
        var seen = new List<string>();
        // Four taps make one full round, which shows both the order and the wrap from Slow back to
        // Normal.
        for (int i = 0; i < 4; i++)
        {
            game.host.Tap("speedBtn");
            game.host.Advance(0.5f);
            seen.Add(ui.speedCaption.text);
        }
        Assert.Equal(new[] { "Speed: Fast", "Speed: Instant", "Speed: Slow", "Speed: Normal" }, seen);
        Assert.Equal(AnimationSpeed.Normal, AnimationSpeeds.Stored(InGame.Player));
        game.host.Tap("motionBtn");
        game.host.Advance(0.5f);
        Assert.True(InGame.Player.ReducedMotion);
        Assert.Equal("Less motion", ui.motionCaption!.text);
    }
}
