/*
 * Plays a level part of the way, damages the saved piece list on disk, and loads the level again
 * through the same rig. The load must notice that the saved pieces differ from the level's
 * definition and start afresh. Whether it did is read from two things: the pieces on the blocks
 * and the move count.
 */
using System.Text.Json.Nodes;
using Tornelle.Engine;
using Tornelle.Tests.Rotation;

namespace Tornelle.Tests.Levels;

/// <summary>A saved level in progress is laid out only when it holds the level's own pieces.</summary>
public class SavedArrangementTests
{
    [Theory]
    [InlineData("a piece dropped")]
    [InlineData("a piece doubled")]
    [InlineData("a piece of another colour")]
    public void A_saved_arrangement_with_other_pieces_than_the_level_starts_the_level_again(string how)
    {
        using var rig = RotationRig.Create();
        rig.LoadLevelAndWait(12);
        // The fixed seed gives the same two moves on every run.
        var rng = new System.Random(5);
        for (int i = 0; i < 2; i++) rig.PlayManualMove(RotationRig.RandomMove(rng));
        var file = Path.Combine(rig.host.world.App.persistentDataPath, "Classic.json");
        var node = JsonNode.Parse(File.ReadAllText(file))!;
        var pieces = node["pieceSettingsByString"]!.AsArray();
        switch (how)
        {
            case "a piece dropped": pieces.RemoveAt(0); break;
            case "a piece doubled": pieces.Add(pieces[0]!.DeepClone()); break;
            // Switches the first piece between material 0 and 1, so the number of pieces stays
            // right and only a comparison of colours can tell.
            case "a piece of another colour": pieces[0]!["materialIndex"] = pieces[0]!["materialIndex"]!.GetValue<int>() == 0 ? 1 : 0; break;
        }
        File.WriteAllText(file, node.ToJsonString());

        // Input is stopped and the live blocks and moves are cleared before loading, so what
        // appears afterwards comes from the load and not from the earlier play.
        rig.touch.StopTouchDetection();
        rig.blocks.isCubeInteractable = false;
        rig.level.ResetLevelOnReloadTwisting();
        rig.blocks.ResetMainBlock();
        rig.tracker.levelData!.ResetMoves();
        rig.level.ToLastLevel();
        rig.level.LoadLevel();
        // Loading is animated, so the blocks are read only once touch is on, the cube is
        // interactable and its tween has ended.
        Assert.True(rig.host.RunUntil(() => rig.touch.IsTouchDetecting && rig.blocks.isCubeInteractable && !Tweens.IsTweening(rig.blocks.transform), 6000));

        // Both lists are sorted, so they match when they hold the same pieces in the same numbers,
        // wherever each piece lies.
        var onBlocks = rig.blocks.blocksByPosition.SelectMany(b => b.ActivePieces().Select(p => (p.Type.name, p.MaterialIndex))).OrderBy(x => x).ToList();
        var definition = rig.level.CurrentLevel!.Pieces.Select(p => (p.type.name, p.materialIndex)).OrderBy(x => x).ToList();
        Assert.Equal(definition, onBlocks);
        Assert.Equal(rig.level.CurrentLevel.ScramblingMovesCount, rig.tracker.MovesCount); // scrambled afresh
    }
}
