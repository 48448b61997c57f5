using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Platform;

namespace Tornelle.Game.Puzzle;

/// <summary>The objects of one puzzle body in a scene, as built by <see cref="PuzzleSceneBuilder"/>.</summary>
public sealed class PuzzleBody
{
    public GameObject root = null!;
    public BlockManager blockManager = null!;
    public RotationSettings rotationSettings = null!;
    public PieceManager pieceManager = null!;
    public Transform pivot = null!;
    public GameObject sliceMarker = null!;
    public GameObject dragAreaMarker = null!;
    public Transform touchCircle = null!;
    public List<Block> blocks = new();
    public BoolReference isLevelSetting = null!;
    public PieceMaterials materials = null!;
    public PieceInventory inventory = null!;
    public Material glass = null!;
    public Material arrow = null!;
}

/// <summary>
/// Builds the puzzle body in the scene being built: the body root (with the block arrangement and
/// the move configuration), 27 glass blocks named "0" … "26", the pivot, the slice marker with its
/// scrolling arrow, the drag-area marker, the touch circle, and the piece pool with one template per
/// piece type. Components wake once the scene builder has finished.
/// </summary>
public static class PuzzleSceneBuilder
{
    public const string BodyName = "MainBlock";
    public const float GlassEdge = 0.98f;

    public static PuzzleBody Build(Transform? parent, PuzzleContent content, BoolReference? isLevelSetting = null)
    {
        PuzzleBody? built = null;
        // Fields are wired before any component wakes, also when called outside a scene builder.
        World.Current.RunDeferred(() => built = BuildNow(parent, content, isLevelSetting));
        return built!;
    }

    private static PuzzleBody BuildNow(Transform? parent, PuzzleContent content, BoolReference? isLevelSetting)
    {
        var body = new PuzzleBody { isLevelSetting = isLevelSetting ?? new BoolReference() };
        var geometry = content.blockGroupData;

        var root = new GameObject(BodyName, parent);
        body.root = root;
        var settings = root.AddComponent<RotationSettings>();
        settings.blocksData = geometry;
        body.rotationSettings = settings;

        var pivot = new GameObject("Pivot", root.transform).transform;
        body.pivot = pivot;

        body.glass = new Material("Glass", Surface.Glass) { color = new Color(0.62f, 0.66f, 0.72f, 0.16f) };
        var glassMesh = PieceMeshes.Glass(GlassEdge);
        for (int k = 0; k < geometry.blocksPosition.Length; k++)
        {
            var go = new GameObject(k.ToString(System.Globalization.CultureInfo.InvariantCulture), root.transform);
            go.transform.localPosition = geometry.blocksPosition[k];
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = glassMesh;
            r.sharedMaterial = body.glass;
            body.blocks.Add(go.AddComponent<Block>());
        }

        body.arrow = new Material("SliceArrow", Surface.Arrow) { color = new Color(1f, 1f, 1f, 0.85f) };
        var marker = Quad("SliceMarker", root.transform, body.arrow);
        marker.transform.localScale = new Vector3(3.3f, 3.3f, 1f);
        var arrow = marker.AddComponent<ArrowSlice>();
        arrow.material = body.arrow;
        marker.SetActive(false);
        body.sliceMarker = marker;

        var dragArea = Quad("DragAreaMarker", root.transform, new Material("DragArea", Surface.Marker) { color = new Color(1f, 1f, 1f, 0.25f) });
        dragArea.SetActive(false);
        body.dragAreaMarker = dragArea;

        var circle = Quad("TouchCircle", root.transform, new Material("TouchCircle", Surface.Circle) { color = new Color(1f, 1f, 1f, 0.5f) });
        circle.SetActive(false);
        body.touchCircle = circle.transform;

        var blocks = root.AddComponent<BlockManager>();
        blocks.blocksData = geometry;
        blocks.tables = PuzzleTables.TryCreate(content);
        blocks.pivot = pivot;
        blocks.touchCircle = circle.transform;
        blocks.rotationSettings = settings;
        blocks.sliceMarker = marker;
        blocks.dragAreaMarker = dragArea;
        root.transform.localPosition = blocks.outPosition;
        body.blockManager = blocks;

        body.materials = CreateMaterials(content);
        body.inventory = CreateInventory(content, body.materials, body.isLevelSetting);
        var pool = new GameObject("PieceManager", parent).AddComponent<PieceManager>();
        pool.pieceInventory = body.inventory;
        body.pieceManager = pool;
        return body;
    }

    /// <summary>One render material per authored look, front colour in "_Color0" and back in "_Color1".</summary>
    /// <summary>A flat square drawn in the material (markers, the touch circle), under the parent.</summary>
    internal static GameObject Quad(string name, Transform parent, Material material)
    {
        var go = new GameObject(name, parent);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.Quad();
        renderer.sharedMaterial = material;
        return go;
    }

    public static PieceMaterials CreateMaterials(PuzzleContent content)
    {
        var list = new List<PieceMaterial>();
        for (int i = 0; i < content.looks.Count; i++)
        {
            var look = content.looks[i];
            var m = new Material("Piece" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), Surface.Piece);
            m.SetColor("_Color0", look.front);
            m.SetColor("_Color1", look.back);
            m.color = look.front;
            list.Add(new PieceMaterial { material = m, frontID = look.frontID, backID = look.backID });
        }
        return new PieceMaterials { materials = list.ToArray() };
    }

    /// <summary>One template per piece type the content holds, in type order.</summary>
    public static PieceInventory CreateInventory(PuzzleContent content, PieceMaterials materials, BoolReference isLevelSetting)
    {
        var inventory = new PieceInventory();
        foreach (var type in PieceType.All)
        {
            var set = content.GetDataSet(type);
            if (set == null) continue;
            inventory.types.Add(type);
            inventory.pieces.Add(new PieceTemplate(set, PieceMeshes.Build(type.name, set.cells), materials, isLevelSetting));
        }
        return inventory;
    }
}
