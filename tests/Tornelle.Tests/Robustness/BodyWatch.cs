using Tornelle.Engine;
using Tornelle.Game.Levels;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Rotation;
using Tornelle.Game.Screens;

namespace Tornelle.Tests.Robustness;

/// <summary>
/// Holds the body to its level: each time a level has slid in, and each time the player's body
/// comes to rest after its move stack changed, the pieces on the blocks are the level
/// definition's, the logical body carries what the scene shows, and the body with its move
/// stack turned back paints the definition's target (through the pure puzzle core). Counts the
/// level starts and the solves it sees.
/// </summary>
internal sealed class BodyWatch : IWorldSystem
{
    private World? world;
    private LevelManager? watched;
    public readonly List<string> faults = new();
    public int levelsLoaded, bodiesChecked, solves, boardsCleared;
    private (Level? level, int moves, int loads) lastChecked;
    /// <summary>From a level's slide-in until its board is cleared (for another level, a restart or home).</summary>
    private bool inPlay;

    /// <summary>The level's steps as they came (loads asked for, arranged, board cleared), for the failure report.</summary>
    public readonly List<string> steps = new();

    public void Attach(World w) => world = w;

    private void Note(string step)
    {
        steps.Add($"{world!.Clock.frameCount}: {step}");
        if (steps.Count > 12) steps.RemoveAt(0);
    }

    public void Tick(FramePhase phase)
    {
        if (phase != FramePhase.Late || world == null || faults.Count >= 3) return;
        var levels = EngineObject.FindObjectOfType<LevelManager>();
        if (levels != null && !ReferenceEquals(levels, watched))
        {
            watched = levels;
            levels.ShiftInCompleted += () => { levelsLoaded++; inPlay = true; Check("after the level slid in"); };
            levels.LoadRequested += kind => Note($"load {kind}");
            levels.BoardClearing += () => { inPlay = false; boardsCleared++; Note("board cleared"); };
            levels.LevelArranged += () => Note("arranged");
            levels.Checked += matched => { if (matched) solves++; };
        }
        if (levels == null || !inPlay || !AtRest(levels)) return;
        var now = (levels.CurrentLevel, levels.moveTracker.MovesCount, levelsLoaded);
        if (now == lastChecked) return;
        Check("at rest");
    }

    /// <summary>The player has the body and the buttons (no restart or solve under way, nothing over it), nothing turns or moves, no fade is on.</summary>
    private static bool AtRest(LevelManager levels)
    {
        var blocks = levels.blockManager;
        var rotation = EngineObject.FindObjectOfType<RotationManager>();
        var hud = EngineObject.FindObjectOfType<GameplayUIManager>();
        var commands = InGame.Current.gameplayCommands;
        if (hud == null || !hud.buttonsInteractable || commands.restarting || commands.levelFinishing) return false;
        // The level is in the player's hands only while its slices can be dragged: a screen over
        // it (a level list, home, the summary) has taken it away, whether or not the board was cleared.
        var touch = EngineObject.FindObjectOfType<TouchManager>();
        if (touch == null || WayOn.DraggableSlices(touch.sliceTriggers.Where(t => t != null && t.activeInHierarchy)).Count == 0) return false;
        return rotation != null && rotation.CurrentRotationMode == RotationMode.MANUAL && blocks.isCubeInteractable
            && blocks.slice.Count == 0 && !rotation.isTurning && !Tweens.IsTweening(blocks.Body) && !(InGame.Fader?.fading ?? false);
    }

    private void Check(string when)
    {
        var levels = watched!;
        lastChecked = (levels.CurrentLevel, levels.moveTracker.MovesCount, levelsLoaded);
        bodiesChecked++;
        if (Fault(levels) is { } fault && faults.Count < 3)
            faults.Add($"frame {world!.Clock.frameCount}, {when}: {fault}; steps: {string.Join(", ", steps)}; screens {string.Join("+", world.Scenes.loadedScenes.Select(x => x.name))}, fading {InGame.Fader?.fading}, black alpha {InGame.Fader?.blackScreen?.color.a}");
    }

    /// <summary>What is wrong with the body against its level definition; null when nothing is.</summary>
    public static string? Fault(LevelManager levels)
    {
        var level = levels.CurrentLevel;
        var blocks = levels.blockManager;
        var target = levels.TargetGrid;
        if (level == null || blocks.tables == null || target == null) return null;
        var byNumber = blocks.blocksByPosition.OrderBy(b => b.Number).ToList();
        if (byNumber.Count != BlockManager.BlocksCount) return null; // the block bookkeeping check reports this

        string Key(PieceType type, int material) => type.name + "/" + material.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var wanted = level.Pieces.Select(p => Key(p.type, p.materialIndex)).Order(StringComparer.Ordinal).ToList();
        var state = blocks.Arrangement;
        var onBody = byNumber.SelectMany(b => b.ActivePieces()).Select(p => Key(p.Type, p.MaterialIndex)).Order(StringComparer.Ordinal).ToList();
        if (!onBody.SequenceEqual(wanted))
            return $"level {level.levelNumber}: the body carries {onBody.Count} pieces ({string.Join(" ", onBody)}), its definition {wanted.Count} ({string.Join(" ", wanted)})" +
                $"; laid on the blocks {byNumber.Sum(b => b.pieces.Count)}, in the logical body {state.PieceCount}, body shown {blocks.Body.gameObject.activeInHierarchy}";

        for (int k = 0; k < byNumber.Count; k++)
        {
            var shown = byNumber[k].ActivePieces().Select(p => Key(p.Type, p.MaterialIndex)).Order(StringComparer.Ordinal);
            var held = state.PiecesOf(k).Select(p => Key(p.Type, p.MaterialIndex)).Order(StringComparer.Ordinal);
            if (!shown.SequenceEqual(held)) return $"level {level.levelNumber}: block {byNumber[k].Number} shows {string.Join(" ", shown)} but the logical body has {string.Join(" ", held)} on it";
        }

        // The move stack is every turn since the solved body: turned back, it must be the solved picture.
        var moves = new List<Move>();
        levels.moveTracker.GetTrackedMovesList(moves);
        var back = state.Clone();
        for (int i = moves.Count - 1; i >= 0; i--) back.ApplyInPlace(PuzzleTables.Inverse(blocks.tables.MoveIndex(moves[i])));
        if (!back.Paints(target))
            return $"level {level.levelNumber}: its {moves.Count} moves turned back do not paint the level's picture";
        return null;
    }
}
