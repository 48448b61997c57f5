using Tornelle.Engine;
using Tornelle.Game.Puzzle;

namespace Tornelle.Game.Levels;

/// <summary>
/// A level-authoring aid: stores the local position of every block (objects tagged "Block",
/// ordered by the number in their names) into the block position table of the geometry.
/// </summary>
public class LevelFactory : MonoBehaviour
{
    public BlockGroupData? blockGroupData;
    private GameObject[]? blocks;

    public void SaveBlocksPosition()
    {
        if (blockGroupData == null) return;
        blocks ??= EngineObject.FindObjectsOfType<Transform>(true)
            .Select(t => t.gameObject)
            .Where(g => g.tag == "Block")
            .OrderBy(g => int.TryParse(g.name, out var n) ? n : int.MaxValue)
            .ToArray();
        blockGroupData._blocksPosition = blocks.Select(b => b.transform.localPosition).ToArray();
    }
}
