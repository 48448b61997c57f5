using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Levels;
using Tornelle.Game.Look;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Services;

namespace Tornelle.Game.Rotation;

/// <summary>What the automation reports of one slice trigger (screen pixels, origin bottom left).</summary>
public readonly record struct TouchTriggerInfo(string name, float x, float y, float w, float h, int hPivot, int vPivot, string kind);

/// <summary>
/// Builds the touch targets around the body: one slice trigger over every cell of the three
/// visible faces (left -z, right +x, top +y), each naming the two slices through the block
/// under the finger, and two drag areas beside the body for the look-around.
/// </summary>
public static class TouchSceneBuilder
{
    /// <summary>
    /// Adds the level, touch and rotation managers for a built body and wires them: the level
    /// and touch managers go on the managers object, the rotation manager on the body root (its
    /// sways turn the body), the touch circle keeps facing the viewer, and the slice triggers and
    /// drag areas are built at the body's playing position.
    /// </summary>
    public static RotationParts BuildRotation(PuzzleBody body, PuzzleContent content, GameObject managers, Transform? referenceTransform = null, AudioManager? audio = null)
    {
        var level = managers.GetComponent<LevelManager>() ?? managers.AddComponent<LevelManager>();
        level.blockManager = body.blockManager;
        level.pieceManger = body.pieceManager;
        level.gridSubdivision = content.gridSubdivision;
        level.blockGroupData = content.blockGroupData;
        level.isLevelSetting = body.isLevelSetting;
        level.referenceTransform = referenceTransform;

        var rotation = body.root.GetComponent<RotationManager>() ?? body.root.AddComponent<RotationManager>();
        rotation.rotationSettings = body.rotationSettings;
        rotation.pivot = body.pivot;
        rotation.touchCircle = body.touchCircle.gameObject;
        if (body.touchCircle.GetComponent<TouchCircle>() == null) body.touchCircle.gameObject.AddComponent<TouchCircle>();

        var touch = managers.GetComponent<TouchManager>() ?? managers.AddComponent<TouchManager>();
        touch.rotationSettings = body.rotationSettings;
        touch.pivot = body.pivot;
        touch.cubeTransform = body.root.transform;
        touch.dragAreaMarker = body.dragAreaMarker;

        var moves = managers.GetComponent<MoveTracker>() ?? managers.AddComponent<MoveTracker>();
        moves.levelManager = level;
        moves.scramblingMovesCount = () => level.ScramblingMovesCount;
        level.moveTracker = moves;
        var time = managers.GetComponent<TimeManager>() ?? managers.AddComponent<TimeManager>();
        audio ??= managers.GetComponent<AudioManager>();

        rotation.blockManager = body.blockManager;
        rotation.touchManager = touch;
        rotation.levelManager = level;
        rotation.moveTracker = moves;
        rotation.timeManager = time;
        rotation.audioManager = audio;
        // A new level or a reset stops a turn still running before the blocks are put back.
        level.TurnsStopping += () => rotation.CancelTurn();

        touch.blockManager = body.blockManager;
        touch.rotationManager = rotation;
        touch.moveTracker = moves;
        touch.audioManager = audio;

        var targets = Build(touch, content.blockGroupData, body.blockManager.basePosition, body.root.transform.parent);
        return new RotationParts
        {
            rotationManager = rotation,
            touchManager = touch,
            levelManager = level,
            moveTracker = moves,
            timeManager = time,
            touchTargets = targets,
        };
    }

    /// <summary>How far a trigger's box stands off its face, and its thickness.</summary>
    public const float FaceGap = 0.06f, Thickness = 0.1f;
    /// <summary>The view the body is seen in.</summary>
    public static readonly Quaternion ViewRotation = Quat.Euler(35.264f, -45f, 0f);

    /// <summary>
    /// Creates the triggers, drag areas and the trigger marker under a new object at the body's
    /// playing position, wires their pointer events to the touch manager and fills its lists.
    /// </summary>
    public static GameObject Build(TouchManager touch, BlockGroupData blocksData, Vector3 bodyPosition, Transform? parent = null)
    {
        var root = new GameObject("TouchTargets", parent);
        root.transform.position = bodyPosition;

        touch.sliceTriggers.Clear();
        touch.dragArea.Clear();

        var positions = blocksData.blocksPosition;
        for (int p = 0; p < positions.Length; p++)
        {
            var b = positions[p];
            if (Near(b.Z, -1f)) AddTrigger(touch, root.transform, blocksData, p, b, "Left");
            if (Near(b.X, 1f)) AddTrigger(touch, root.transform, blocksData, p, b, "Right");
            if (Near(b.Y, 1f)) AddTrigger(touch, root.transform, blocksData, p, b, "Top");
        }

        // Look-around areas: upright strips facing the viewer, left and right of the hexagon.
        var right = Vector3.Transform(Vector3.UnitX, ViewRotation);
        foreach (var (name, side) in new[] { ("DragAreaLeft", -1f), ("DragAreaRight", 1f) })
        {
            var area = new GameObject(name, root.transform);
            area.transform.position = bodyPosition + right * (side * 3.0f);
            area.transform.rotation = ViewRotation;
            var box = area.AddComponent<BoxCollider>();
            box.size = new Vector3(1.6f, 6f, 0.2f);
            var events = area.AddComponent<EventTrigger>();
            events.Add(EventTriggerType.PointerDown, touch.OnPointerDownDA);
            events.Add(EventTriggerType.PointerUp, touch.OnPoniterUpDA);
            events.Add(EventTriggerType.BeginDrag, touch.OnInitDragDA);
            events.Add(EventTriggerType.Drag, touch.OnDragDA);
            events.Add(EventTriggerType.EndDrag, touch.OnDragEndDA);
            touch.dragArea.Add(area);
        }

        var marker = PuzzleSceneBuilder.Quad("TriggerMarker", root.transform, new Material("triggerMarker", Surface.Marker) { color = new Color(1f, 1f, 1f, 0.35f) });
        marker.transform.localScale = new Vector3(0.9f, 0.9f, 0.9f);
        marker.SetActive(false);
        touch.triggerMarker = marker;
        return root;
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-3f;

    private static void AddTrigger(TouchManager touch, Transform root, BlockGroupData data, int position, Vector3 block, string kind)
    {
        // Each box lies on its face with its local y pointing out of the body.
        Vector3 normal;
        Quaternion rotation;
        TouchData touchData;
        switch (kind)
        {
            case "Left":
                normal = -Vector3.UnitZ;
                rotation = Quat.Euler(-90f, 0f, 0f);
                touchData = new LeftTouchData(SliceOf(data, DirectionType.HORIZONTAL, position), SliceOf(data, DirectionType.VERTICAL_LEFT, position));
                break;
            case "Right":
                normal = Vector3.UnitX;
                rotation = Quat.Euler(0f, 0f, -90f);
                touchData = new RightTouchData(SliceOf(data, DirectionType.HORIZONTAL, position), SliceOf(data, DirectionType.VERTICAL_RIGHT, position));
                break;
            default:
                normal = Vector3.UnitY;
                rotation = Quaternion.Identity;
                touchData = new TopTouchData(SliceOf(data, DirectionType.VERTICAL_LEFT, position), SliceOf(data, DirectionType.VERTICAL_RIGHT, position));
                break;
        }
        var go = new GameObject($"{kind}Trigger{position}", root);
        go.transform.localPosition = block + normal * (0.5f + FaceGap + Thickness * 0.5f);
        go.transform.localRotation = rotation;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(1f, Thickness, 1f);
        var trigger = go.AddComponent<TouchTrigger>();
        trigger._touchData = touchData;
        var events = go.AddComponent<EventTrigger>();
        events.Add(EventTriggerType.PointerDown, touch.OnPointerDown);
        events.Add(EventTriggerType.PointerUp, touch.OnPointerUp);
        events.Add(EventTriggerType.BeginDrag, touch.OnInitDrag);
        events.Add(EventTriggerType.Drag, touch.OnDrag);
        events.Add(EventTriggerType.EndDrag, touch.OnDragEnd);
        touch.sliceTriggers.Add(go);
    }

    /// <summary>The pivot index of the slice of a direction that holds a block position.</summary>
    public static int SliceOf(BlockGroupData data, DirectionType direction, int position)
    {
        var slices = data.GetDirectionData(direction).slices;
        for (int i = 0; i < slices.Length; i++)
            if (Array.IndexOf(slices[i].slice, position) >= 0) return i;
        throw new InvalidOperationException($"no {direction} slice holds block position {position}");
    }

    /// <summary>Each slice trigger with its screen rectangle (the projected box), pivots and kind.</summary>
    public static List<TouchTriggerInfo> DescribeTriggers(TouchManager touch, Camera camera)
    {
        var list = new List<TouchTriggerInfo>();
        foreach (var go in touch.sliceTriggers)
        {
            if (go == null) continue;
            var trigger = go.GetComponent<TouchTrigger>();
            var box = go.GetComponent<BoxCollider>();
            if (trigger?._touchData == null || box == null) continue;
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            var half = box.size * 0.5f;
            for (int c = 0; c < 8; c++)
            {
                var corner = box.center + new Vector3((c & 1) == 0 ? -half.X : half.X, (c & 2) == 0 ? -half.Y : half.Y, (c & 4) == 0 ? -half.Z : half.Z);
                var s = camera.WorldToScreenPoint(go.transform.TransformPoint(corner));
                minX = MathF.Min(minX, s.X); maxX = MathF.Max(maxX, s.X);
                minY = MathF.Min(minY, s.Y); maxY = MathF.Max(maxY, s.Y);
            }
            var data = trigger._touchData;
            list.Add(new TouchTriggerInfo(go.name, minX, minY, maxX - minX, maxY - minY, data.h, data.v, data.Kind));
        }
        return list;
    }

    /// <summary>The screen point at the centre of a trigger's outer face.</summary>
    public static Vector2 ScreenCentre(GameObject trigger, Camera camera)
    {
        var s = camera.WorldToScreenPoint(trigger.transform.position);
        return new Vector2(s.X, s.Y);
    }
}

/// <summary>The rotation and input objects of the gameplay screen, as built by <see cref="TouchSceneBuilder.BuildRotation"/>.</summary>
public sealed class RotationParts
{
    public RotationManager rotationManager = null!;
    public TouchManager touchManager = null!;
    public LevelManager levelManager = null!;
    public MoveTracker moveTracker = null!;
    public TimeManager timeManager = null!;
    public GameObject touchTargets = null!;
}

