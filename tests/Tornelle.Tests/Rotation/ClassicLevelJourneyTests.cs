/*
 * Plays Classic levels in the whole game, from the home screen to a solved body, with simulated
 * pointer input. One test picks a level with a three-move scramble, undoes it drag by drag through
 * UndoByOneDrag, and after each drag compares counters, haptics, sounds and, through SavedFile,
 * the progress on disk. The other follows the look-around lesson of level four. Player progress
 * lives in InGame.Player and decides which level starts, so both tests set it in beforeBoot, ahead
 * of ToHome and StartFromHome.
 */
using System.Numerics;
using System.Text.Json;
using Tornelle.Engine;
using Tornelle.Game.Levels;
using Tornelle.Game.Platform;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Rotation;
using Tornelle.Tests.Flow;

namespace Tornelle.Tests.Rotation;

/// <summary>A Classic level in the whole game: laid out, scrambled, slid in and solved by real drags.</summary>
public class ClassicLevelJourneyTests
{
    /// <summary>
    /// Counts the stacked moves and arranged pieces in the JSON on disk rather than in memory, so a
    /// comparison shows what was really written. A missing file or property throws and fails the
    /// test.
    /// </summary>
    private static (int moves, int pieces) SavedFile(FlowGame game)
    {
        var path = Path.Combine(game.world.App.persistentDataPath, "Classic.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        return (doc.RootElement.GetProperty("movesStack").GetArrayLength(), doc.RootElement.GetProperty("pieceSettingsByString").GetArrayLength());
    }

    /// <summary>
    /// Presses on a trigger of the move's slice and drags along the face until the slice stands
    /// past 45° in the sense that undoes the move (going back through rest if the first way was
    /// the wrong one), then releases.
    /// </summary>
    private static void UndoByOneDrag(FlowGame game, Move move)
    {
        var touch = FlowGame.Find<TouchManager>();
        var settings = FlowGame.Find<RotationSettings>();
        var pivot = FlowGame.Find<BlockManager>().pivot!;
        var (trigger, angle, _) = game.TriggerFor(move.Settings.Direction, move.Settings.PivotIndex);
        var from = TouchSceneBuilder.ScreenCentre(trigger, Camera.main!);
        // The trigger's angle is in degrees. The direction made from it has length one, so the
        // pointer advances one screen unit per frame and the slice angle is sampled finely.
        float r = angle * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(r), MathF.Sin(r));
        game.host.PointerDown(from);
        game.host.Frames(1);
        var p = from;
        // The loop is bounded so that a slice which never turns cannot hang the test. After 2000
        // steps the pointer is released wherever it is, and the caller's assertions decide.
        for (int i = 0; i < 2000; i++)
        {
            p += dir;
            game.host.PointerMove(p);
            game.host.Frames(1);
            // Until the touch manager has taken up the drag, the pivot angle says nothing about
            // this gesture.
            if (!touch.sliceDragged) continue;
            var e = pivot.eulerAngles;
            // Each slice direction turns the pivot about its own axis, so just that component is
            // read.
            float a = settings.Direction switch { DirectionType.HORIZONTAL => e.Y, DirectionType.VERTICAL_LEFT => e.X, _ => e.Z };
            // Folds the upper half of the circle to negative angles, so 350 becomes -10 and the
            // thresholds below measure the distance from rest.
            a = a > 180f ? a - 360f : a;
            // A move is undone by a turn in the opposite sense, so the current sense must differ
            // from the stacked one.
            bool undoes = settings.IsClockwise(e) != move.Clockwise;
            if (MathF.Abs(a) >= 45f && undoes) break;
            // The drag started the wrong way: turn back before the slice reaches a quarter turn.
            // Releasing here would add a wrong move instead of undoing one.
            if (MathF.Abs(a) >= 80f && !undoes) dir = -dir;
        }
        game.host.PointerUp(p);
        game.host.Frames(1);
        game.SettleTurn();
    }

    /// <summary>
    /// Finds the level through a headless host of its own, which is disposed on return, before the
    /// caller boots its game. The search starts at 5, past levels 1 and 4, which have loaders of
    /// their own; a level that fails to load gives null and is skipped.
    /// </summary>
    private static int FirstClassicLevelWithScramble(int moves)
    {
        using var host = new HeadlessHost(contentDir: TestPaths.Content);
        for (int n = 5; n <= 800; n++)
            if (InGame.Package.LoadLevel("level_" + n)?.ScramblingMovesCount == moves) return n;
        throw new InvalidOperationException($"no Classic level with {moves} scramble moves");
    }

    [Fact]
    public void A_classic_level_is_scrambled_slid_in_and_solved_by_drags()
    {
        int number = FirstClassicLevelWithScramble(3);
        var game = new FlowGame(beforeBoot: g =>
        {
            // The level before is the last completed one, so solving this level must raise both
            // the record and the current number.
            InGame.Player.CurrentClassicLevelNumber = number;
            InGame.Player.MaxClassicLevelCompleted = number - 1;
        });
        game.ToHome().StartFromHome();
        var level = game.levelManager;
        var tracker = game.moveTracker;
        var blocks = FlowGame.Find<BlockManager>();

        // Laid out and scrambled: the stack holds exactly the scramble; the file still holds the empty layout.
        var scramble = new List<Move>();
        level.GetMovesList(0, scramble);
        Assert.Equal(number, level.CurrentLevel!.LevelNumber);
        Assert.Equal(3, scramble.Count);
        Assert.Equal(scramble.Count, tracker.MovesCount);
        Assert.Equal((0, 0), SavedFile(game));
        // The scramble counts neither as manual nor as gross moves, and the level is not in
        // progress until the player turns a slice. The solving gap stands at 2 as no help was
        // asked for.
        Assert.Equal((0, 0, 2, false), (tracker.ManualMovesCount, tracker.GrossMovesCount, tracker.GetSolvingGap(), level.IsLevelInProgress));
        Assert.True(Vector3.Distance(blocks.basePosition, blocks.transform.position) < 1e-3f);
        Assert.Contains($"LevelStart:{number}", game.analytics.events);

        int pieces = level.CurrentLevel.Pieces.Count;
        // Medium impacts may have been requested before play, so the later count is taken relative
        // to this one. The "Hat" sound has no such baseline: none may have played before the first
        // drag.
        int mediumBefore = game.haptics.requests.Count(h => h == HapticType.MediumImpact);
        // The last scramble move must be undone first: A, B, C is undone as C, B, A. New Move
        // objects hold the sense each move has now, whatever play does to the stack.
        var toUndo = scramble.AsEnumerable().Reverse().Select(m => new Move(m.Settings, m.Clockwise)).ToList();
        for (int i = 0; i < toUndo.Count; i++)
        {
            UndoByOneDrag(game, toUndo[i]);
            // A solved level resets its data, so the counts below no longer hold after the
            // matching drag.
            if (game.gameManager.isLevelMatched) break;
            // Each manual move: pushed, counted, in progress, arrangement rebuilt and the file rewritten.
            Assert.Equal(scramble.Count + i + 1, tracker.MovesCount);
            Assert.Equal(i + 1, tracker.ManualMovesCount);
            Assert.Equal(i + 1, tracker.GrossMovesCount);
            Assert.True(level.IsLevelInProgress);
            // An undoing drag is pushed like any other move instead of popping the scramble: after
            // the first drag the file holds 3 + 1 = 4 moves.
            Assert.Equal((scramble.Count + i + 1, pieces), SavedFile(game));
            Assert.True(touchDetecting());
            Assert.Equal(i + 1, game.haptics.requests.Count(h => h == HapticType.MediumImpact) - mediumBefore);
            Assert.Equal(i + 1, game.Sounds.Count(n => n == "Hat"));
        }

        Assert.True(game.gameManager.isLevelMatched);
        Assert.Equal(number, InGame.Player.MaxClassicLevelCompleted);
        Assert.Equal(number + 1, InGame.Player.CurrentClassicLevelNumber);
        // Solved: the level's data is reset and the file written empty.
        Assert.Equal(0, tracker.MovesCount);
        Assert.Equal((0, 0), SavedFile(game));
        Assert.False(level.IsLevelInProgress);
        Assert.Contains("Solved", game.Sounds);

        static bool touchDetecting() => FlowGame.Find<TouchManager>().IsTouchDetecting;
    }

    [Fact]
    public void The_look_around_lesson_of_level_four_keeps_touch_off_until_its_animation_ends()
    {
        var game = new FlowGame(beforeBoot: g =>
        {
            InGame.Player.CurrentClassicLevelNumber = 4;
            InGame.Player.MaxClassicLevelCompleted = 3;
        });
        game.ToHome().StartFromHome();
        var touch = FlowGame.Find<TouchManager>();
        Assert.Equal("LoadTutGlobalRotation", game.levelManager.loader!.Value.Name());
        Assert.False(touch.IsTouchDetecting);
        Assert.True(FlowGame.Find<BlockManager>().dragAreaMarker!.activeSelf);
        // The level does not count as started while the lesson is still being shown.
        Assert.DoesNotContain(game.analytics.events, e => e.StartsWith("LevelStart", StringComparison.Ordinal));

        game.Until(() => touch.IsTouchDetecting, 5f, "touch detection after the drag lesson");
        Assert.False(FlowGame.Find<BlockManager>().dragAreaMarker!.activeSelf);

        // The lesson's gesture: a sideways drag beside the body turns it and moves the HUD's slider.
        var body = FlowGame.Find<BlockManager>().transform;
        var slider = game.hud.slider!.transform;
        var s = Camera.main!.WorldToScreenPoint(touch.dragArea[1].transform.position);
        // Keeps the press at least 40 units inside the right edge, in case the drag area's centre
        // projects beyond the screen.
        var p = new Vector2(Math.Min(s.X, game.world.ScreenWidth - 40f), s.Y);
        game.host.PointerDown(p);
        game.host.Frames(1);
        // This move of 60 and the ten of 30 below make 360 units to the left, spread over frames
        // so that the game sees a drag and not a jump.
        p += new Vector2(-60f, 0f);
        game.host.PointerMove(p);
        game.host.Frames(1);
        for (int i = 0; i < 10; i++)
        {
            p += new Vector2(-30f, 0f);
            game.host.PointerMove(p);
            game.host.Frames(1);
        }
        float yaw = body.eulerAngles.Y;
        // A yaw of 315 reads as -45. The absolute value leaves the sense of the turn unchecked, as
        // it does for the slider.
        Assert.Equal(45f, MathF.Abs(yaw > 180f ? yaw - 360f : yaw), 1);
        Assert.Equal(100f, MathF.Abs(slider.localPosition.X), 1);
        Assert.True(FlowGame.Find<BlockManager>().dragAreaMarker!.activeSelf);
        game.host.PointerUp(p);
        game.host.Advance(0.5f);
        // Half a second after the release the body must be back at rest about all axes, not just
        // the vertical.
        Assert.True(Quat.Angle(body.rotation, System.Numerics.Quaternion.Identity) < 0.01f);
        Assert.Equal(0f, slider.localPosition.X, 1);
        Assert.True(touch.IsTouchDetecting);
    }
}
