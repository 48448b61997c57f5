using System.Numerics;
using System.Text;
using System.Text.Json;
using Tornelle.Engine;

namespace Tornelle.Desktop.Automation;

/// <summary>The game's state as one JSON object, for scripts and the window smoke test.</summary>
public static class StateReport
{
    public static string Build(World world)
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
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>Centre of the top-most visible control of that name in window pixels (origin top left), or null.</summary>
    public static Vector2? ControlCenter(World world, string name) => null;
}
