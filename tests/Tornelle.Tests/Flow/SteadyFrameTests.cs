/*
 * Measures managed memory allocated while the game steps at 60 frames a second, and expects zero
 * at home, in play, on the summary, during a scramble and in the main-thread queue. Each test
 * first lets the screens settle or warm up, because loading and first use may allocate. Most then
 * hand one step to Allocation.Steady; the scramble test reads the thread's allocation counter
 * itself, since its work is a single run and not a repeated frame.
 */
using Tornelle.Engine;
using Tornelle.Game.Platform;
using Tornelle.Game.Rotation;
using Tornelle.Game.Screens;

namespace Tornelle.Tests.Flow;

/// <summary>A frame of the game where nothing happens makes no garbage: no collections build up while the player looks.</summary>
public class SteadyFrameTests
{
    [Fact]
    public void A_still_frame_at_home_and_in_play_allocates_nothing()
    {
        var game = new FlowGame().ToHome();
        // Five seconds let the screen's opening finish, so only still frames are measured.
        game.host.Advance(5f);
        Assert.Equal(0, Allocation.Steady(() => game.host.Step(1f / 60f)));

        game.StartFromHome();
        game.host.Advance(5f);
        Assert.Equal(0, Allocation.Steady(() => game.host.Step(1f / 60f)));
    }

    [Fact]
    public void The_summary_allocates_nothing_while_its_shine_sweeps_again_and_again()
    {
        var game = new FlowGame(boot: false);
        game.world.Scenes.LoadSceneNow(SceneNames.GamePlay, LoadSceneMode.Single);
        game.host.Frames(2);
        game.world.Scenes.LoadSceneNow(SceneNames.InterstitialScreen, LoadSceneMode.Additive);
        game.host.Advance(5f);
        var shine = FlowGame.Find<BrightEffect>().brightImage!;
        float brightest = 0f;
        // Each window is longer than a whole round of the shine (a sweep, then 2.5 s), so a sweep
        // that allocates shows in every one of them.
        long bytes = Allocation.Steady(() =>
        {
            game.host.Step(1f / 60f);
            // The highest fill seen proves that a sweep ran to its end inside the measured steps;
            // without it, a shine that never started would also allocate nothing. 200 steps of
            // 1/60 s cover about 3.3 s.
            brightest = MathF.Max(brightest, shine.fillAmount);
        }, iterations: 200);
        Assert.Equal(0, bytes);
        Assert.Equal(1f, brightest);
    }

    [Fact]
    public void A_whole_scramble_and_the_levels_entry_with_its_save_make_no_garbage_once_a_level_was_played()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tornelle-flow", Guid.NewGuid().ToString("N"));
        // The desktop's analytics file: the level's start is written as a line.
        var analytics = new Tornelle.Desktop.Platform.JsonLinesAnalytics(dir, () => new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc));
        var game = new FlowGame(dir, beforeBoot: g =>
        {
            // A level far from the lessons: its scramble is several turns.
            g.managers.playerData.CurrentClassicLevelNumber = 40;
            g.managers.playerData.MaxClassicLevelCompletedLocal = 39;
        }, services: s => s.analytics = analytics).ToHome().StartFromHome();
        var prefs = Path.Combine(dir, PreferenceStore.FileName);
        // Keeps the smaller of the two rounds. The first may still pay for first use, so 5,000
        // bytes and then 0 gives 0, while a cost that comes back in both rounds fails.
        long least = long.MaxValue;
        for (int level = 0; level < 2; level++)
        {
            game.host.Advance(1f);
            game.host.Tap("autoMovesBtn");
            game.Until(() => game.Loaded(SceneNames.InterstitialScreen) && !FlowGame.Find<InterstitialUIManagerNew>().moving, 60f, "the summary");
            game.host.Tap("startBtn");
            game.Until(() => game.Loaded(SceneNames.GamePlay) && FlowGame.Find<RotationManager>().isTurning, 30f, "the scramble's first turn");
            // Looked up before the counter is read, so the lookups are not part of the
            // measurement.
            var rotation = game.rotationManager;
            var hud = game.hud;
            var savedBefore = File.GetLastWriteTimeUtc(prefs);
            long before = GC.GetAllocatedBytesForCurrentThread();
            // At most 3,600 steps, which is 60 s of game time. If play has not begun by then the
            // loop simply ends and the Playable check below fails.
            for (int frame = 0; frame < 3600; frame++)
            {
                if (rotation.CurrentRotationMode == RotationMode.MANUAL && hud.buttonsInteractable) break;
                game.host.Step(1f / 60f);
            }
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.True(game.Playable);
            Assert.True(game.moveTracker.MovesCount >= 2, $"the scramble played {game.moveTracker.MovesCount} turns");
            Assert.True(File.GetLastWriteTimeUtc(prefs) >= savedBefore);
            Assert.True(analytics.bufferedCount > 0);
        }
        Assert.Equal(0, least);
    }

    [Fact]
    public void The_main_thread_queue_runs_what_was_posted_once_and_then_allocates_nothing()
    {
        using var host = new HeadlessHost();
        var queue = host.world.GetSystem<MainThreadQueue>();
        int ran = 0, polled = 0;
        queue.AddPoller(_ => polled++);
        // The inner action is posted while the queue is running and must wait for the next step:
        // ran is 1 after the first step and 11 after the second.
        queue.Post(() => { ran++; queue.Post(() => ran += 10); });
        host.Step(1f / 60f);
        Assert.Equal(1, ran);
        host.Step(1f / 60f);
        Assert.Equal(11, ran);
        Assert.Equal(0, Allocation.Steady(() => host.Step(1f / 60f)));
        Assert.Equal(11, ran);
        // Only two steps were made by hand, so a count above 100 shows the poller was running
        // during the measured ones.
        Assert.True(polled > 100);
    }
}
