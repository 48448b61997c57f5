using System.Numerics;
using System.Text;
using System.Text.Json;
using Tornelle.Desktop.Platform;
using Tornelle.Engine;
using Tornelle.Game.Flow;

namespace Tornelle.Desktop.Automation;

/// <summary>The game's state as one JSON object, for scripts and the window smoke test.</summary>
public static class StateReport
{
    /// <summary>Name prefix of a desktop dialog's buttons among the controls.</summary>
    public const string DialogPrefix = "dialog:";
    /// <summary>The scene given for the desktop's own cards, which are drawn over every scene.</summary>
    public const string DialogScene = "DesktopDialog";

    /// <param name="cards">The desktop's dialog cards and notes: the top dialog is reported with its buttons.</param>
    /// <param name="game">The composed game, whose run (progress, fader) is reported too.</param>
    public static string Build(World world, DesktopOverlay? cards = null, Managers? game = null)
    {
        world.MakeCurrent();
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartArray("scenes");
            foreach (var s in world.Scenes.loadedScenes) w.WriteStringValue(s.name);
            w.WriteEndArray();
            w.WriteNumber("frame", Time.frameCount);
            w.WriteNumber("width", world.ScreenWidth);
            w.WriteNumber("height", world.ScreenHeight);
            GameState.Write(w, game);
            var layout = cards?.LayoutOf(world.ScreenWidth, world.ScreenHeight);
            WriteCards(w, cards, layout);
            w.WriteStartArray("controls");
            int h = world.ScreenHeight;
            // An open dialog takes the pointer: nothing under it can be pressed.
            bool modal = layout != null;
            foreach (var c in Controls(world))
                WriteControl(w, c.name, c.scene.name, c.rect.x, h - c.rect.yMax, c.rect.width, c.rect.height, c.visible, c.interactable && !modal);
            if (layout is DesktopOverlay.Layout l)
            {
                var d = cards!.top!;
                for (int i = 0; i < l.buttons.Length; i++)
                {
                    var (bx, by, bw, bh) = l.buttons[i];
                    WriteControl(w, DialogPrefix + d.buttons[i], DialogScene, bx, by, bw, bh, true, true);
                }
            }
            w.WriteEndArray();
            GameState.WriteTriggers(w, world);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    private static void WriteControl(Utf8JsonWriter w, string name, string scene, float x, float y, float width, float height, bool visible, bool interactable)
    {
        w.WriteStartObject();
        w.WriteString("name", name);
        w.WriteString("scene", scene);
        w.WriteNumber("x", Round(x));
        w.WriteNumber("y", Round(y));
        w.WriteNumber("w", Round(width));
        w.WriteNumber("h", Round(height));
        w.WriteBoolean("visible", visible);
        w.WriteBoolean("interactable", interactable);
        w.WriteEndObject();
    }

    /// <summary>The desktop's top dialog ({title, message, buttons}), its short note, and a sponsored video that plays.</summary>
    private static void WriteCards(Utf8JsonWriter w, DesktopOverlay? cards, DesktopOverlay.Layout? layout)
    {
        if (cards?.top is DesktopOverlay.Dialog d && layout != null)
        {
            w.WriteStartObject("dialog");
            w.WriteString("title", d.title);
            w.WriteString("message", d.message);
            w.WriteStartArray("buttons");
            foreach (var b in d.buttons) w.WriteStringValue(b);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        if (cards?.currentNote is string note) w.WriteString("note", note);
        var video = EngineObject.FindObjectOfType<RewardedVideoPlayer>();
        if (video != null && video.IsAlive)
        {
            w.WriteStartObject("video");
            w.WriteString("placement", video.placementId);
            w.WriteNumber("remaining", Round(video.remaining));
            w.WriteString("countdown", video.countdown?.text ?? "");
            w.WriteEndObject();
        }
    }

    [ThreadStatic] private static List<UIControlInfo>? controlsField;

    /// <summary>The world's controls, bottom first, in a list kept for the next call.</summary>
    private static List<UIControlInfo> Controls(World world)
    {
        var controls = controlsField ??= new();
        controls.Clear();
        world.GetSystem<UISystem>().CollectControls(controls);
        return controls;
    }

    private static double Round(float v) => Math.Round(v, 1);

    /// <summary>Centre of the top-most visible control of that name in window pixels (origin top left), or null.</summary>
    public static Vector2? ControlCenter(World world, string name)
    {
        world.MakeCurrent();
        var controls = Controls(world);
        for (int i = controls.Count - 1; i >= 0; i--)
        {
            var c = controls[i];
            if (c.name != name || !c.visible) continue;
            var centre = c.rect.center;
            return new Vector2(centre.X, world.ScreenHeight - centre.Y);
        }
        return null;
    }
}
