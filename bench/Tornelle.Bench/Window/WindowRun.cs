/*
 * Plays the game from the host's after-frame callback, as a state machine that runs from Boot to
 * Done. Run prepares a temporary data folder and options, and Play starts the host and prints the
 * results once it returns. In between, AfterFrame closes the books on the frame that just ended,
 * redraws it bare if its stage is measured, and lets Drive give the next input or change stage. It
 * resets the clock and counters last, so the bench's own work stays out of the next frame's
 * figures. A stage that gets stuck ends the run with a "window-failed" line and exit code 1.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Tornelle.Desktop;
using Tornelle.Engine;
using Tornelle.Game.Flow;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Rotation;
using Tornelle.Game.Screens;

namespace Tornelle.Bench.Window;

/// <summary>
/// One run of the game in its window, played by the bench itself: home, the scramble of a level,
/// the level left idle, a slice dragged to and fro, then the summary. Every frame of those
/// stretches is followed by the same frame drawn bare (see <see cref="BareFrame"/>) in the same
/// window; the frame's own allocations and gen0 collections on the game's thread are counted.
/// Prints one "window-phase" line per stretch.
/// </summary>
internal sealed class WindowRun
{
    /// <summary>
    /// The first WarmFrames frames of a stage are not sampled, so a stage that ends at count 240
    /// yields 220 samples. FrameLimit bounds the whole run and is what stops stages without a limit
    /// of their own, such as Boot or Scramble.
    /// </summary>
    private const int WarmFrames = 20, HomeFrames = 240, IdleFrames = 240, DragFrames = 240, SummaryFrames = 240, FrameLimit = 20000;

    /// <summary>
    /// The names are printed in lower case as phase names, which Suite looks up, so renaming a
    /// measured stage changes the output format.
    /// </summary>
    private enum Stage { Boot, Home, Start, Scramble, Idle, Drag, Settle, Solve, Summary, Done }
    private static readonly Stage[] Measured = { Stage.Home, Stage.Scramble, Stage.Idle, Stage.Drag, Stage.Summary };

    private sealed class Samples
    {
        /// <summary>
        /// Entry i of all three lists is the same frame. The ratio is kept per frame because the
        /// median of the ratios is not the ratio of the medians.
        /// </summary>
        public readonly List<double> game = new(4096), bare = new(4096), ratio = new(4096);
        public long allocated;
        public int gen0, frames;
    }

    private readonly Dictionary<Stage, Samples> samples = Measured.ToDictionary(s => s, _ => new Samples());
    private readonly BareFrame bare = new();
    private readonly Stopwatch clock = new();
    private Stage stage = Stage.Boot;
    private int stageFrames, frames;
    /// <summary>
    /// Counter readings taken at the end of the last callback; the next callback subtracts them to
    /// get one frame's share.
    /// </summary>
    private long allocMark;
    private int gen0Mark;
    /// <summary>
    /// pressedControl means a press still waits for its release, which Drive sends on its next
    /// call.
    /// </summary>
    private bool okTapped, pressedControl;
    /// <summary>
    /// Holds the point of the last press, whether on a control or on the body, so that the release
    /// lands on the same spot.
    /// </summary>
    private Vector2 dragFrom;
    private string failure = "";
    private readonly AllocationTypes? allocTypes = Environment.GetEnvironmentVariable("TORNELLE_BENCH_ALLOCS") == "1" ? new AllocationTypes() : null;

    /// <summary>Plays one run; <paramref name="gameArgs"/> are the game's own options (such as --msaa on).</summary>
    public static int Run(string[] gameArgs)
    {
        var options = DesktopOptions.Parse(gameArgs, out var error);
        if (options == null) { Console.Error.WriteLine(error); return 2; }
        var dataDir = Path.Combine(Path.GetTempPath(), "tornelle-bench-window-" + Environment.ProcessId);
        Directory.CreateDirectory(dataDir);
        // A script puts the window on the fixed 1/60 s frame and the bench's own pointer; it only waits.
        var scriptPath = Path.Combine(dataDir, "bench.script");
        File.WriteAllText(scriptPath, "wait 100000\n");
        options.dataDir = dataDir;
        options.scriptPath = scriptPath;
        try { return new WindowRun().Play(options); }
        finally { try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { } }
    }

    private int Play(DesktopOptions options)
    {
        var host = new DesktopHost(options, h =>
        {
            Tornelle.Desktop.Program.Compose(h);
            h.world.MakeCurrent();
            // Level 40 scrambles with several turns.
            game = h.game!;
            // Goes with 39 as the highest completed level, so that 40 is the next one to play.
            game.playerData.CurrentClassicLevelNumber = 40;
            game.playerData.MaxClassicLevelCompletedLocal = 39;
        });
        host.afterFrame = AfterFrame;
        // The first reading also covers the host's own start, which does no harm because Boot is
        // not sampled.
        clock.Start();
        int rc = host.Run();
        // Printed after a failure too, so the stretches that did finish still reach the parent.
        foreach (var s in Measured) Print(s, samples[s]);
        allocTypes?.Print();
        if (failure.Length > 0) { Console.WriteLine("window-failed " + failure); return 1; }
        return rc;
    }

    private void AfterFrame(DesktopHost h, int frame)
    {
        // Read before anything else here, so it covers the time from the end of the last callback
        // to the start of this one.
        double gameMs = clock.Elapsed.TotalMilliseconds;
        // Counts this thread only, so the callback must keep running on the game's thread; the
        // collection count below is for the whole process.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocMark;
        int gen0 = GC.CollectionCount(0) - gen0Mark;
        var painter = h.currentPainter!;
        // The stage is still the one the ended frame was played in, because Drive moves on only
        // further down.
        if (samples.TryGetValue(stage, out var s) && stageFrames >= WarmFrames)
        {
            // Copying the frame happens before the bare clock starts, so only the drawing is
            // timed.
            bare.Capture(painter);
            var bareClock = Stopwatch.StartNew();
            bare.Draw(painter, h.world.ScreenWidth, h.world.ScreenHeight);
            double bareMs = bareClock.Elapsed.TotalMilliseconds;
            // The tiny lower bound keeps the division finite if the bare time reads as zero.
            s.game.Add(gameMs); s.bare.Add(bareMs); s.ratio.Add(gameMs / Math.Max(1e-6, bareMs));
            s.allocated += allocated; s.gen0 += gen0; s.frames++;
        }
        // Emptied only after Capture has copied the calls; left alone, the next bare frame would
        // draw this frame's UI as well.
        painter.ui.recording.ops.Clear();
        painter.ui.recording.on = true;
        // The checks that Drive makes read World.Current, so the game's world has to be the
        // current one first.
        h.world.MakeCurrent();
        Drive(h);
        frames++;
        if (frames > FrameLimit && stage != Stage.Done) { failure = $"stuck at {stage}"; stage = Stage.Done; }
        if (stage == Stage.Done) h.world.App.quitRequested = true;
        // Samples arrive late, on the runtime's own thread: counted from home on, stretches and steps between alike.
        if (allocTypes != null) allocTypes.on = stage != Stage.Boot;
        // These marks and the clock come last, so the capture, the bare drawing and Drive are not
        // charged to the next frame.
        allocMark = GC.GetAllocatedBytesForCurrentThread();
        gen0Mark = GC.CollectionCount(0);
        clock.Restart();
    }

    /// <summary>
    /// Restarting the count gives the new stage its own warm-up and time limits.
    /// </summary>
    private void Next(Stage to) { stage = to; stageFrames = 0; }

    /// <summary>Plays the next input and moves through the stages; called between frames.</summary>
    private void Drive(DesktopHost h)
    {
        stageFrames++;
        // The release comes one callback after the press, so the game gets a frame with the
        // pointer down. The stage logic is skipped for that call, though the frame still counts.
        if (pressedControl) { h.SetPointer(dragFrom, false); pressedControl = false; return; }
        switch (stage)
        {
            case Stage.Boot:
                if (!AtHome() || stageFrames < 60) break;
                // Setting the count back to 30 leaves 61 more frames before the move to Home, time
                // for the tap to take effect. okTapped prevents a second tap, and if there is no
                // such button the stage simply moves on at 91.
                if (!okTapped && h.ControlCenter(HomeUIManager.OkButton) is Vector2 ok) { Press(h, ok); okTapped = true; stageFrames = 30; break; }
                if (stageFrames > 90) Next(Stage.Home);
                break;
            case Stage.Home:
                // If the button cannot be found the stage stays and tries again after the next
                // frame.
                if (stageFrames >= HomeFrames && h.ControlCenter("startBtn") is Vector2 start) { Press(h, start); Next(Stage.Start); }
                break;
            case Stage.Start:
                if (Mixing()) Next(Stage.Scramble);
                else if (stageFrames > 600) Fail("the scramble never started");
                break;
            case Stage.Scramble:
                if (!Mixing()) Next(Stage.Idle);
                break;
            case Stage.Idle:
                // The pointer goes down here and stays down through the whole Drag stage.
                if (stageFrames >= IdleFrames && Playable()) { dragFrom = BodyPoint(h); h.SetPointer(dragFrom, true); Next(Stage.Drag); }
                break;
            case Stage.Drag:
                // Lets go at the starting point, so the drag ends with no offset.
                if (stageFrames >= DragFrames) { h.SetPointer(dragFrom, false); Next(Stage.Settle); break; }
                // To and fro along the rows, never far enough for the turn to complete.
                float x = 70f * MathF.Sin(stageFrames / 30f);
                h.SetPointer(dragFrom + new Vector2(x, 0), true);
                break;
            case Stage.Settle:
                // Waits over 30 frames and until the game takes input again, so the slice has come
                // to rest before the automatic moves begin.
                if (Playable() && stageFrames > 30 && h.ControlCenter("autoMovesBtn") is Vector2 auto) { Press(h, auto); Next(Stage.Solve); }
                else if (stageFrames > 1200) Fail("the level did not settle after the drag");
                break;
            case Stage.Solve:
                if (SummaryShown()) Next(Stage.Summary);
                else if (stageFrames > 6000) Fail("the automatic moves did not reach the summary");
                break;
            case Stage.Summary:
                if (stageFrames >= SummaryFrames) Next(Stage.Done);
                break;
        }
    }

    /// <summary>
    /// Moving to Done makes AfterFrame ask the game to quit in the same callback; Play then reports
    /// the reason.
    /// </summary>
    private void Fail(string why) { failure = why; Next(Stage.Done); }

    private void Press(DesktopHost h, Vector2 at) { dragFrom = at; h.SetPointer(at, true); pressedControl = true; }

    /// <summary>A point on the body's front, a little below its centre, in window pixels.</summary>
    private static Vector2 BodyPoint(DesktopHost h)
    {
        var body = EngineObject.FindObjectOfType<BlockManager>();
        var cam = Camera.main;
        if (body == null || cam == null) return new Vector2(h.world.ScreenWidth / 2f, h.world.ScreenHeight * 0.6f);
        // Screen points count up from the bottom while the pointer counts down from the top, hence
        // the flip. With a height of 1000 and s.Y of 500 the result is 500 + 60 = 560.
        var s = cam.WorldToScreenPoint(body.transform.position);
        return new Vector2(s.X, h.world.ScreenHeight - s.Y + h.world.ScreenHeight * 0.06f);
    }

    /// <summary>The composed game's table of managers.</summary>
    private Managers? game;
    private bool Fading => game?.blackFader is { IsAlive: true, fading: true };
    private bool AtHome() => World.Current.Scenes.IsLoaded(SceneNames.Home) && !Fading && !(game?.loadingScreen?.IsAlive ?? false);

    private static bool Mixing()
    {
        // With no rotation manager the mode is null, which matches none of the patterns, so the
        // answer is false.
        var rotation = EngineObject.FindObjectOfType<RotationManager>();
        return rotation?.CurrentRotationMode is RotationMode.MIXING or RotationMode.MIXING_ON_RELOAD or RotationMode.MIXING_TUTORIAL
            or RotationMode.MIXING_LEVEL_EDITING or RotationMode.MIXING_LAST_LEVEL;
    }

    /// <summary>
    /// Manual mode alone is not enough: the buttons must respond and no fade may be running, or the
    /// bench's input could be lost.
    /// </summary>
    private bool Playable()
    {
        var rotation = EngineObject.FindObjectOfType<RotationManager>();
        var hud = EngineObject.FindObjectOfType<GameplayUIManager>();
        return rotation != null && hud != null && rotation.CurrentRotationMode == RotationMode.MANUAL && hud.buttonsInteractable && !Fading;
    }

    private bool SummaryShown()
    {
        // Checked first, so the search for the screen's manager runs only once its scene is
        // loaded.
        if (!World.Current.Scenes.IsLoaded(SceneNames.InterstitialScreen)) return false;
        var summary = EngineObject.FindObjectOfType<InterstitialUIManagerNew>();
        return summary != null && !summary.moving && !Fading;
    }

    private static void Print(Stage stage, Samples s)
    {
        static string F(double v) => v.ToString("0.000", CultureInfo.InvariantCulture);
        // Leaves early because Min throws on an empty list and the average would divide by zero.
        if (s.frames == 0) { Console.WriteLine($"window-phase {stage.ToString().ToLowerInvariant()} frames 0"); return; }
        // Suite splits this line at spaces into key and value pairs, so no value may contain a
        // space, and numbers use the invariant culture that it parses with.
        Console.WriteLine($"window-phase {stage.ToString().ToLowerInvariant()} frames {s.frames} " +
            $"game_median {F(Stats.Median(s.game))} game_min {F(s.game.Min())} bare_median {F(Stats.Median(s.bare))} " +
            $"ratio_median {F(Stats.Median(s.ratio))} alloc_per_frame {F((double)s.allocated / s.frames)} gen0 {s.gen0}");
    }
}
