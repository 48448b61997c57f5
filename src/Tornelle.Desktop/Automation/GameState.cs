using System.Text.Json;
using Tornelle.Engine;

namespace Tornelle.Desktop.Automation;

/// <summary>The game's own facts in the automation state: mode, level, moves, rotation, solved, fader.</summary>
internal static class GameState
{
    public static void Write(Utf8JsonWriter w)
    {
    }

    public static void WriteTriggers(Utf8JsonWriter w, World world)
    {
        w.WriteStartArray("triggers");
        w.WriteEndArray();
    }
}
