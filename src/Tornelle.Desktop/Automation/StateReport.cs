using System.Numerics;
using System.Text;
using System.Text.Json;
using Tornelle.Engine;
using Tornelle.Game.Flow;

namespace Tornelle.Desktop.Automation;

/// <summary>The game's state as one JSON object, for scripts and the window smoke test.</summary>
public static class StateReport
{
    /// <summary>The state of the world and, when given, of the composed game's run (progress, fader).</summary>
    public static string Build(World world, Managers? game = null)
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
            w.WriteStartArray("controls");
            int h = world.ScreenHeight;
            foreach (var c in Controls(world))
            {
                w.WriteStartObject();
                w.WriteString("name", c.name);
                w.WriteString("scene", c.scene.name);
                w.WriteNumber("x", Round(c.rect.x));
                w.WriteNumber("y", Round(h - c.rect.yMax));
                w.WriteNumber("w", Round(c.rect.width));
                w.WriteNumber("h", Round(c.rect.height));
                w.WriteBoolean("visible", c.visible);
                w.WriteBoolean("interactable", c.interactable);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            GameState.WriteTriggers(w, world);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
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
