using System.Globalization;
using Tornelle.Engine;
using Tornelle.Game.Levels;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Rotation;

namespace Tornelle.Game.Screens;

/// <summary>
/// The HUD's "moves to go": how many quarter turns the body at rest is from its picture, when
/// the player switched it on in the settings. It follows the body itself, so every way the body
/// changes (a turn, one step back, a redo, a reload, a resumed level) is counted alike: whenever
/// the body at rest is not the one last counted, a search starts off the frame and the number
/// changes when it answers. The last number stays while a turn runs and while the next is looked
/// for; nothing shows while the game turns the body, or when the search could not tell within
/// its limits.
/// </summary>
public class MovesToGoLabel : ScreenComponent
{
    public Text? label;

    private SolutionJob? job;
    private PuzzleState? counted;
    private readonly List<Move> stack = new();

    /// <summary>The number shown, or null when none is.</summary>
    public int? Shown { get; private set; }

    /// <summary>The label's text, on two lines to fit the side column.</summary>
    public static string Caption(int moves) => moves == 1 ? "1 move\nto go" : moves.ToString(CultureInfo.InvariantCulture) + " moves\nto go";

    protected override void Update()
    {
        if (!playerData.ShowMovesToGo || !BodyIsThePlayers())
        {
            Show(null);
            // Counted afresh when it comes back: a reload may lay out the very arrangement counted before.
            counted = null;
            return;
        }
        // A turn of the player's still running: the number stays until the body is still again.
        if (rotationManager.isTurning || blockManager.slice.Count > 0) return;
        var body = blockManager.Arrangement;
        if (job != null && job.Wait(SolutionJob.FrameWait))
        {
            var finished = job;
            job = null;
            // An answer for a body that has moved on since is not shown; the body is counted again.
            if (finished.From.SameAs(body))
            {
                counted = finished.From;
                var r = finished.Result!;
                Show(r.Found ? r.Distance : null);
            }
        }
        if (job != null || (counted != null && counted.SameAs(body))) return;
        moveTracker.GetTrackedMovesList(stack);
        // Undoing the stack always reaches the picture: no way is longer than the stack.
        job = context.solutionSearch.Find(body, stack, levelManager.TargetGrid!, stack.Count);
    }

    /// <summary>The player's body in play: a level on it, not solved, not turned by the game.</summary>
    private bool BodyIsThePlayers() =>
        rotationManager.CurrentRotationMode == RotationMode.MANUAL && levelManager.TargetGrid != null
        && !levelManager.isLevelMatched && blockManager.tables != null && moveTracker.HasMoves();

    private void Show(int? moves)
    {
        if (Shown == moves && label != null && label.gameObject.activeSelf == (moves != null)) return;
        Shown = moves;
        if (label == null) return;
        label.gameObject.SetActive(moves != null);
        if (moves is { } n) label.text = Caption(n);
    }
}
