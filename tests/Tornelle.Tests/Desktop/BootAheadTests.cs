/*
 * Starts the game's boot on a thread of its own through BootAhead.Start and takes it over with
 * Join. Start is given the world, the boot, a test for whether the boot is still on its way, and a
 * step for each frame. After Join the test's thread goes on with the same world, so no test
 * touches the game between the two calls. The events let the test wait for a point in the boot
 * without guessing at its timing.
 */
using Tornelle.Desktop;
using Tornelle.Game.Flow;
using Tornelle.Game.Screens;
using Tornelle.Tests.Flow;

namespace Tornelle.Tests.Desktop;

/// <summary>The game booted on a thread of its own while the window opens, then handed to the window's thread.</summary>
public class BootAheadTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    [Fact]
    public void A_boot_left_to_finish_opens_home_off_the_window_thread_and_a_level_plays_after_the_hand_over()
    {
        var game = new FlowGame(boot: false);
        int bootThread = -1;
        using var reached = new ManualResetEventSlim();
        var ahead = BootAhead.Start(game.world, () =>
        {
            bootThread = Environment.CurrentManagedThreadId;
            GameComposition.Boot(game.world);
        }, () =>
        {
            bool onTheWay = BootAhead.OnTheWay(game.world);
            // Set as soon as the boot is no longer on its way, so Join comes after the first
            // screen and cannot cut the boot short.
            if (!onTheWay) reached.Set();
            return onTheWay;
        }, dt => game.world.Tick(dt));
        Assert.True(reached.Wait(Patience), "the boot never reached its first screen");
        ahead.Join();

        Assert.NotEqual(Environment.CurrentManagedThreadId, bootThread);
        Assert.True(ahead.frames > 0);
        Assert.True(game.Loaded(SceneNames.Home));
        Assert.False(game.Loaded(SceneNames.Boot));
        game.ToHome().StartFromHome();
        Assert.True(game.Playable);
    }

    /// <summary>
    /// Joins while the boot is unfinished. With framesAhead 1, the first step ticks the world; the
    /// second sets the event and returns without a tick, so the boot stays where it is until Join.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void The_window_opening_cuts_the_boot_short_and_the_game_boots_on_from_there(int framesAhead)
    {
        var game = new FlowGame(boot: false);
        // With no frames ahead the event starts out set, so Join may come before the boot has made
        // a single step.
        using var cut = new ManualResetEventSlim(framesAhead == 0);
        int stepped = 0;
        var ahead = BootAhead.Start(game.world, () => GameComposition.Boot(game.world), () => BootAhead.OnTheWay(game.world), dt =>
        {
            // The window "opens" after a few frames: the boot waits here until it is told to stop.
            if (++stepped > framesAhead) { cut.Set(); Thread.Sleep(5); return; }
            game.world.Tick(dt);
        });
        Assert.True(cut.Wait(Patience));
        ahead.Join();

        Assert.True(game.Loaded(SceneNames.Boot) || framesAhead > 0);
        game.ToHome().StartFromHome();
        Assert.True(game.Playable);
    }

    /// <summary>
    /// The boot's exception is held on its thread and thrown again from Join, with its own type and
    /// message.
    /// </summary>
    [Fact]
    public void A_fault_of_the_boot_is_thrown_at_the_hand_over()
    {
        var game = new FlowGame(boot: false);
        var ahead = BootAhead.Start(game.world, () => throw new InvalidOperationException("broken boot"), () => true, _ => { });
        var e = Assert.Throws<InvalidOperationException>(ahead.Join);
        Assert.Equal("broken boot", e.Message);
    }
}
