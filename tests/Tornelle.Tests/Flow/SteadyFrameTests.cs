using Tornelle.Engine;
using Tornelle.Game.Platform;
using Tornelle.Game.Screens;

namespace Tornelle.Tests.Flow;

/// <summary>A frame of the game where nothing happens makes no garbage: no collections build up while the player looks.</summary>
public class SteadyFrameTests
{
    [Fact]
    public void A_still_frame_at_home_and_in_play_allocates_nothing()
    {
        var game = new FlowGame().ToHome();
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
            brightest = MathF.Max(brightest, shine.fillAmount);
        }, iterations: 200);
        Assert.Equal(0, bytes);
        Assert.Equal(1f, brightest);
    }

    [Fact]
    public void The_main_thread_queue_runs_what_was_posted_once_and_then_allocates_nothing()
    {
        using var host = new HeadlessHost();
        var queue = host.world.GetSystem<MainThreadQueue>();
        int ran = 0, polled = 0;
        queue.AddPoller(_ => polled++);
        queue.Post(() => { ran++; queue.Post(() => ran += 10); });
        host.Step(1f / 60f);
        Assert.Equal(1, ran);
        host.Step(1f / 60f);
        Assert.Equal(11, ran);
        Assert.Equal(0, Allocation.Steady(() => host.Step(1f / 60f)));
        Assert.Equal(11, ran);
        Assert.True(polled > 100);
    }
}
