using System.Numerics;
using System.Text.Json;
using Tornelle.Engine;
using Tornelle.Game.Flow;
using Tornelle.Game.Levels;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Rotation;

namespace Tornelle.Desktop.Automation;

/// <summary>
/// The game's own facts in the automation state: mode, level, progress, move stack, rotation
/// mode, whether the body takes drags, whether the picture on screen is solved, the fader, and the slice triggers
/// on screen. A fact whose manager is not there (yet) is left out.
/// </summary>
internal static class GameState
{
    private static void Try(Action write)
    {
        try { write(); }
        catch (Exception e) when (e is NullReferenceException or InvalidOperationException or IndexOutOfRangeException or ArgumentException or KeyNotFoundException)
        {
            // A manager that is not ready (no level loaded yet): leave the fact out.
        }
    }

    public static void Write(Utf8JsonWriter w, Managers? game)
    {
        var levels = EngineObject.FindObjectOfType<LevelManager>();
        string? mode = null;
        if (levels != null)
        {
            Try(() => { var m = levels.LevelModeName; mode = m; w.WriteString("mode", m); });
            Try(() => { var n = levels.CurrentLevelNumber; w.WriteNumber("level", n); });
        }
        if (game != null) Try(() =>
        {
            var pd = game.playerData;
            mode ??= pd.CurrentLevelMode;
            int max = mode == "Multicolor" ? pd.MaxMulticolorLevelCompleted : pd.MaxClassicLevelCompleted;
            w.WriteNumber("maxLevelCompleted", max);
        });
        var tracker = EngineObject.FindObjectOfType<MoveTracker>();
        if (tracker != null)
        {
            Try(() => { var c = tracker.MovesCount; w.WriteNumber("movesStack", c); });
            // The move an undo would invert: lets a script find the drag that solves a level.
            Try(() =>
            {
                if (!tracker.HasMoves()) return;
                var m = tracker.GetLastMove();
                w.WriteStartObject("lastMove");
                w.WriteString("direction", m.moveSettings.direction.ToString());
                w.WriteNumber("pivotIndex", m.moveSettings.pivotIndex);
                w.WriteBoolean("clockwise", m.clockwise);
                w.WriteEndObject();
            });
        }
        var rotation = EngineObject.FindObjectOfType<RotationManager>();
        if (rotation != null) Try(() => { var r = rotation.CurrentRotationMode; w.WriteString("rotationMode", r?.Name() ?? ""); });
        var blocks = EngineObject.FindObjectOfType<BlockManager>();
        if (blocks != null) w.WriteBoolean("isCubeInteractable", blocks.isCubeInteractable);
        // The picture on screen as it is now, not the last check's answer (which outlives the level).
        if (levels != null && EngineObject.FindObjectOfType<BlockManager>() != null)
            Try(() => { var solved = levels.PictureMatchesNow(); w.WriteBoolean("solved", solved); });
        var fader = game?.blackFader;
        if (fader != null && fader.IsAlive) w.WriteBoolean("fading", fader.fading);
    }

    public static void WriteTriggers(Utf8JsonWriter w, World world)
    {
        w.WriteStartArray("triggers");
        var cam = Camera.main;
        var touch = EngineObject.FindObjectOfType<TouchManager>();
        if (cam != null && touch != null)
        {
            int h = world.ScreenHeight;
            foreach (var go in touch.sliceTriggers)
            {
                if (go == null || !go.activeInHierarchy) continue;
                var trigger = go.GetComponent<TouchTrigger>();
                var box = go.GetComponent<BoxCollider>();
                if (trigger?._touchData == null || box == null) continue;
                float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
                for (int k = 0; k < 8; k++)
                {
                    var corner = box.center + new Vector3((k & 1) == 0 ? -0.5f : 0.5f, (k & 2) == 0 ? -0.5f : 0.5f, (k & 4) == 0 ? -0.5f : 0.5f) * box.size;
                    var s = cam.WorldToScreenPoint(go.transform.TransformPoint(corner));
                    x0 = MathF.Min(x0, s.X); x1 = MathF.Max(x1, s.X);
                    y0 = MathF.Min(y0, h - s.Y); y1 = MathF.Max(y1, h - s.Y);
                }
                w.WriteStartObject();
                w.WriteString("name", go.name);
                w.WriteNumber("x", Math.Round(x0, 1));
                w.WriteNumber("y", Math.Round(y0, 1));
                w.WriteNumber("w", Math.Round(x1 - x0, 1));
                w.WriteNumber("h", Math.Round(y1 - y0, 1));
                w.WriteNumber("hPivot", trigger._touchData.h);
                w.WriteNumber("vPivot", trigger._touchData.v);
                w.WriteString("kind", trigger._touchData.Kind);
                w.WriteEndObject();
            }
        }
        w.WriteEndArray();
    }
}
