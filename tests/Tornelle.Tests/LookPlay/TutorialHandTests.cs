/*
 * Checks the tutorial hand's marker points by projecting them through the main camera and using
 * them as real input positions. One test drags between the first swipe's two markers and expects
 * level 1 to be solved. The other loads the gameplay scene directly at several window sizes and
 * checks that the look-around markers stay in the window and that the starting one hits a drag
 * area.
 */
using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Rotation;
using Tornelle.Game.Screens;
using Tornelle.Tests.Flow;

namespace Tornelle.Tests.LookPlay;

public class TutorialHandTests
{
    private static Vector2 OnScreen(Transform point)
    {
        var s = Camera.main!.WorldToScreenPoint(point.position);
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void Following_the_first_levels_hand_solves_the_first_level()
    {
        var game = new FlowGame().ToHome().StartFromHome();
        Assert.Equal(1, game.levelManager.CurrentLevelNumber);
        var hud = game.hud;
        var from = OnScreen(hud.firstSwipeStarting!);
        var to = OnScreen(hud.firstSwipeEnding!);

        // The drag uses the projected markers themselves, so moving a marker or the camera changes
        // the swipe that has to solve the level.
        game.host.Drag(from, to, 0.25f);
        game.Until(() => game.gameManager.isLevelMatched, 5f, "the level to be solved by the hand's swipe");
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 1170)]
    [InlineData(1280, 720)]
    public void The_look_around_hand_starts_on_a_look_around_strip_and_stays_in_the_window(int width, int height)
    {
        // The host is built by hand because this test needs its own window size.
        var host = new HeadlessHost(width, height, TestPaths.NewTempDir(), TestPaths.Content);
        InGame.Build(host.world);
        host.world.Scenes.LoadSceneNow(SceneNames.GamePlay, LoadSceneMode.Single);
        host.Frames(2);
        var hud = EngineObject.FindObjectOfType<GameplayUIManager>()!;
        var touch = EngineObject.FindObjectOfType<TouchManager>()!;
        touch.StartTouchDetection();

        foreach (var p in new[] { OnScreen(hud.globalDragStarting!), OnScreen(hud.glabalDragEnding!) })
        {
            Assert.InRange(p.X, 0f, width);
            Assert.InRange(p.Y, 0f, height);
        }
        var start = OnScreen(hud.globalDragStarting!);
        // A ray through the starting point must first hit a drag-area object, because something
        // else in front would take the touch instead.
        Assert.True(Physics.Raycast(Camera.main!.ScreenPointToRay(start), out var hit));
        Assert.Contains(hit.gameObject, touch.dragArea);
    }
}
