/*
 * Tests BlackFader, first alone on a headless host and then in the booted game. A transition runs
 * to full black, calls the swap callback, clears, and calls the second callback; the fading flag
 * covers that whole span and requests made during it are dropped. The guarded scene calls are
 * tested with a small registered scene that counts its builds.
 */
using Tornelle.Engine;
using Tornelle.Game.Flow;
using Tornelle.Game.Screens;

namespace Tornelle.Tests.Flow;

public class FaderTests
{
    [Fact]
    public void A_transition_swaps_at_full_black_after_one_second_and_clears_after_two()
    {
        var host = new HeadlessHost();
        var fader = BootScene.BuildFader();
        host.Frames(1);
        // The value -1 means not called, and would fall outside the ranges checked below.
        float start = Time.time, swappedAt = -1f, clearedAt = -1f;
        fader.FadeToNewScene(() => swappedAt = Time.time, () => clearedAt = Time.time);
        // The flag is already set when the request returns, before another frame runs.
        Assert.True(fader.fading);
        Assert.True(fader.blackScreen!.gameObject.activeSelf);
        host.Advance(2.2f);
        Assert.InRange(swappedAt - start, 0.98f, 1.05f);
        Assert.InRange(clearedAt - start, 1.98f, 2.08f);
        Assert.False(fader.fading);
        Assert.False(fader.blackScreen.gameObject.activeSelf);
    }

    [Fact]
    public void A_second_request_during_a_transition_is_dropped_with_its_callbacks()
    {
        var host = new HeadlessHost();
        var fader = BootScene.BuildFader();
        host.Frames(1);
        int first = 0, second = 0;
        fader.FadeToNewScene(() => first++);
        host.Advance(0.5f);
        // Both callbacks raise the same counter, so a call to either one would show.
        fader.FadeToNewScene(() => second++, () => second++);
        host.Advance(2f);
        Assert.Equal(1, first);
        Assert.Equal(0, second);
        fader.FadeToNewScene(() => second++);
        host.Advance(2.1f);
        // Exactly 1 shows that the fader takes requests again and that the dropped callbacks were
        // not kept for later.
        Assert.Equal(1, second);
    }

    [Fact]
    public void The_run_has_one_fader_handed_to_every_screen_and_it_outlives_the_boot()
    {
        var game = new FlowGame().ToHome();
        var faders = EngineObject.FindObjectsOfType<BlackFader>();
        Assert.Single(faders);
        Assert.Same(game.managers.blackFader, faders[0]);
        Assert.False(game.Loaded(SceneNames.Boot));
        Assert.Same(faders[0], FlowGame.Find<HomeUIManager>().blackFader);
    }

    [Fact]
    public void Guarded_loads_ignore_loaded_screens_and_unloads_ignore_absent_ones()
    {
        var host = new HeadlessHost();
        int built = 0;
        host.world.Scenes.Register("Card", _ => { built++; new GameObject("card").SetActive(true); });
        var fader = BootScene.BuildFader();
        fader.LoadSceneAsync("Card");
        host.Frames(3);
        fader.LoadSceneAsync("Card");
        host.Frames(3);
        // The second load found the scene present, so its builder did not run again.
        Assert.Equal(1, built);
        fader.UnloadSceneAsync("Card");
        host.Frames(2);
        Assert.False(host.world.Scenes.IsLoaded("Card"));
        fader.UnloadSceneAsync("Card");
        host.Frames(2);
        Assert.False(host.world.Scenes.IsLoaded("Card"));
    }
}
