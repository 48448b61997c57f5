/*
 * Tests the small pieces the game flow rests on: camera scaling, the game manager's timer and
 * opening, the wiring check, theming and the scene registry. Most tests build one component on a
 * bare headless host, set its fields, and only then run frames, because the component does its
 * work once frames run. The theme test boots the full game instead, to check the objects that real
 * composition produces.
 */
using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Flow;
using Tornelle.Game.Platform;
using Tornelle.Game.Screens;

namespace Tornelle.Tests.Flow;

/// <summary>A start strategy that does nothing, for game managers tested on their own.</summary>
internal sealed class QuietStart : GameStartBehaviour
{
    /// <summary>
    /// Counts rather than flags, so a repeated call is noticed.
    /// </summary>
    public int opened, started;
    public override void OnGameOpened(Managers managers) => opened++;
    public override void StartGameplay(Managers managers) => started++;
}

public class FlowBasicsTests
{
    [Theory]
    [InlineData(1080, 1920, 5f)]     // 9:16 is exactly 0.5625
    [InlineData(1080, 2340, 5.5f)]   // 9:19.5
    [InlineData(1000, 1786, 5.5f)]   // just below 0.56
    [InlineData(1920, 1080, 5f)]     // a wide window
    public void Camera_size_follows_the_screen_shape(int width, int height, float expected)
    {
        var host = new HeadlessHost(width, height);
        var go = new GameObject("cam");
        var cam = go.AddComponent<Camera>();
        // Differs from both expected sizes, so a pass proves the scaler wrote the value.
        cam.orthographicSize = 1f;
        int raised = 0;
        var scaler = go.AddComponent<CameraScaler>();
        // Subscribed before the first frame, in which the scaler sets the size and raises its
        // callback.
        scaler.SubscribeOnCameraScaled(() => raised++);
        scaler.myCamera = cam;
        host.Frames(1);
        Assert.Equal(expected, cam.orthographicSize);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void Timed_callback_runs_once_after_its_delay_in_game_time()
    {
        var host = new HeadlessHost();
        var gm = new GameObject("gm").AddComponent<GameManager>();
        gm.managers = InGame.Current;
        gm.start = new QuietStart();
        host.Frames(1);
        int calls = 0;
        float at = -1f;
        // Records the game time of the call, so the delay is measured from the callback itself and
        // not from when the test looks.
        gm.Pause(0.5f, () => { calls++; at = Time.time; });
        float start = Time.time;
        host.Advance(0.45f);
        Assert.Equal(0, calls);
        // Runs to about 1.45 seconds, long enough for a repeating half-second timer to fire again
        // and be caught.
        host.Advance(1f);
        Assert.Equal(1, calls);
        // Callbacks land on frame boundaries, hence the allowance of two frames.
        Assert.InRange(at - start, 0.5f, 0.5f + 2 * host.frameSeconds);
    }

    [Fact]
    public void Game_manager_opens_the_game_once_when_its_screen_starts()
    {
        var host = new HeadlessHost();
        var start = new QuietStart();
        var gm = new GameObject("gm").AddComponent<GameManager>();
        gm.managers = InGame.Current;
        gm.start = start;
        // Several frames pass, yet the game must be opened once.
        host.Frames(3);
        Assert.Equal(1, start.opened);
        gm.StartGameplay();
        Assert.Equal(1, start.started);
    }

    [Fact]
    public void A_screen_built_without_a_reference_it_is_wired_with_fails_as_it_is_built()
    {
        var host = new HeadlessHost();
        host.world.Scenes.Register("A", scene =>
        {
            // The button's context is left unset on purpose, for Verify to find.
            new GameObject("probe").AddComponent<AutoMovesButton>();
            Wiring.Verify(scene);
        });
        // Verify throws inside the scene builder, and the exception reaches the caller of
        // LoadSceneNow. The message must name the type and field, so that a wiring mistake can be
        // located.
        var error = Assert.Throws<InvalidOperationException>(() => host.world.Scenes.LoadSceneNow("A", LoadSceneMode.Additive));
        Assert.Contains("AutoMovesButton.context", error.Message);
    }

    [Fact]
    public void A_themed_part_left_without_the_run_colours_is_reported_when_its_screen_is_built()
    {
        var host = new HeadlessHost();
        host.world.Scenes.Register("A", scene =>
        {
            var canvas = UIBuild.NewCanvas("canvas", 1);
            // Wear assigns a role, but nothing here supplies the colours, which is the gap Verify
            // must report.
            ThemedGraphic.Wear(UIBuild.Label("label", canvas.transform, Vector2.Zero, Vector2.Zero, new Vector2(10, 10), "x", Tornelle.Game.Look.TypeScale.Caption, Color.white), ThemeRole.Text);
            Wiring.Verify(scene);
        });
        var error = Assert.Throws<InvalidOperationException>(() => host.world.Scenes.LoadSceneNow("A", LoadSceneMode.Additive));
        Assert.Contains("ThemedGraphic.colors", error.Message);
    }

    [Fact]
    public void Every_themed_part_of_the_booted_game_wears_the_run_colours()
    {
        var game = new FlowGame().ToHome();
        var followers = EngineObject.FindObjectsOfType<ThemeFollower>(includeInactive: true);
        // Needed because the two checks below would pass on an empty list.
        Assert.NotEmpty(followers);
        // Compares by reference: an equal copy of the colours would fail.
        Assert.All(followers, f => Assert.Same(game.managers.colorSettings, f.colors));
        Assert.All(followers, f => Assert.Same(game.managers.playerData, f.player));
    }

    [Fact]
    public void Every_screen_name_is_registered_and_unbuilt_screens_close_themselves()
    {
        var host = new HeadlessHost(contentDir: TestPaths.Content);
        InGame.Build(host.world);
        foreach (var name in GameComposition.ScreenNames) Assert.True(host.world.Scenes.IsRegistered(name), name);
        // Registered under a name of the test's own, so the check does not depend on which game
        // screens exist.
        host.world.Scenes.Register("NotBuilt", scene => UnavailableScreen.Build(scene, "NotBuilt"));
        host.world.Scenes.LoadSceneNow("NotBuilt", LoadSceneMode.Additive);
        // Gives the placeholder screen time to unload itself; the test never asks for the unload.
        host.Frames(3);
        Assert.False(host.world.Scenes.IsLoaded("NotBuilt"));
        Assert.Contains(host.log.Warnings, l => l.Contains("NotBuilt"));
    }
}
