using System.Globalization;
using System.Numerics;
using Tornelle.Engine;

namespace Tornelle.Desktop.Automation;

public enum ScriptOp { Wait, Click, Drag, Hold, Release, Tap, TapIf, Key, Shot, State, Size, Quit }

/// <summary>One line of an automation script. Positions are window pixels, origin top left, y down.</summary>
public sealed record ScriptCommand(int line, ScriptOp op, float seconds = 0, Vector2 from = default, Vector2 to = default, string text = "");

/// <summary>A script problem, naming the file line.</summary>
public sealed class ScriptException : Exception
{
    public int line { get; }
    public ScriptException(int line, string message) : base($"line {line}: {message}") { this.line = line; }
}

/// <summary>
/// Parses automation scripts: one command per line, '#' starts a comment.
/// wait SECONDS | click X Y | drag X1 Y1 X2 Y2 SECONDS | hold X1 Y1 X2 Y2 SECONDS (a drag that keeps the
/// pointer pressed at its end) | release (lets go where the pointer is) | tap NAME | tapif NAME (only when shown; NAME is the
/// rest of the line and may hold spaces, as dialog buttons' labels do) | key NAME (or a chord: shift+q, ctrl+z) |
/// shot FILE.png | state FILE.json | size WIDTH HEIGHT (resizes the window) | quit
/// </summary>
public static class Script
{
    /// <summary>The key names a script may use, and the key each one presses.</summary>
    private static readonly (string name, KeyCode key)[] Keys =
    {
        ("escape", KeyCode.Escape), ("back", KeyCode.Escape), ("space", KeyCode.Space), ("return", KeyCode.Return),
        ("enter", KeyCode.Return), ("backspace", KeyCode.Backspace), ("left", KeyCode.Left), ("right", KeyCode.Right),
        ("up", KeyCode.Up), ("down", KeyCode.Down), ("tab", KeyCode.Tab), ("shift", KeyCode.LeftShift),
        ("ctrl", KeyCode.LeftControl), ("slash", KeyCode.Slash), ("comma", KeyCode.Comma), ("period", KeyCode.Period),
        ("minus", KeyCode.Minus), ("equals", KeyCode.Equals),
    };

    /// <summary>Letters, digits and function keys are named by their cap: "q", "1", "f1".</summary>
    private static readonly (string name, KeyCode key)[] CapKeys =
        Enumerable.Range('a', 26).Select(c => (((char)c).ToString(), Enum.Parse<KeyCode>(((char)c).ToString().ToUpperInvariant())))
        .Concat(Enumerable.Range(0, 10).Select(d => (d.ToString(System.Globalization.CultureInfo.InvariantCulture), Enum.Parse<KeyCode>("Alpha" + d))))
        .Concat(Enumerable.Range(1, 12).Select(f => ("f" + f, Enum.Parse<KeyCode>("F" + f))))
        .ToArray();

    public static readonly string[] KeyNames = Keys.Concat(CapKeys).Select(k => k.name).ToArray();

    /// <summary>The key a (lower-case) key name presses; <see cref="KeyCode.None"/> for an unknown name.</summary>
    public static KeyCode KeyOf(string name)
    {
        foreach (var (n, key) in Keys.Concat(CapKeys)) if (n == name) return key;
        return KeyCode.None;
    }

    /// <summary>The keys of a name or of a chord such as "shift+q" or "ctrl+z", modifiers first; empty when a part is unknown.</summary>
    public static KeyCode[] KeysOf(string chord)
    {
        var keys = chord.Split('+').Select(KeyOf).ToArray();
        return keys.Length == 0 || keys.Contains(KeyCode.None) ? Array.Empty<KeyCode>() : keys;
    }

    public static List<ScriptCommand> Parse(string text)
    {
        var list = new List<ScriptCommand>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int n = i + 1;
            var raw = lines[i];
            int hash = raw.IndexOf('#');
            if (hash >= 0) raw = raw[..hash];
            var parts = raw.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            var word = parts[0].ToLowerInvariant();
            var args = parts.Skip(1).ToArray();

            float Num(int k, string what)
            {
                if (!float.TryParse(args[k], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
                    throw new ScriptException(n, $"{word}: {what} must be a number, not '{args[k]}'");
                return v;
            }
            float Seconds(int k)
            {
                var s = Num(k, "SECONDS");
                if (s < 0) throw new ScriptException(n, $"{word}: SECONDS must not be negative");
                return s;
            }
            void Count(int expected, string shape)
            {
                if (args.Length != expected) throw new ScriptException(n, $"{word} takes {shape}");
            }

            switch (word)
            {
                case "wait":
                    {
                        Count(1, "SECONDS");
                        list.Add(new ScriptCommand(n, ScriptOp.Wait, seconds: Seconds(0)));
                        break;
                    }
                case "click":
                    Count(2, "X Y");
                    list.Add(new ScriptCommand(n, ScriptOp.Click, from: new Vector2(Num(0, "X"), Num(1, "Y"))));
                    break;
                case "drag":
                case "hold":
                    {
                        Count(5, "X1 Y1 X2 Y2 SECONDS");
                        var s = Seconds(4);
                        list.Add(new ScriptCommand(n, word == "drag" ? ScriptOp.Drag : ScriptOp.Hold, s, new Vector2(Num(0, "X1"), Num(1, "Y1")), new Vector2(Num(2, "X2"), Num(3, "Y2"))));
                        break;
                    }
                case "release":
                    Count(0, "no arguments");
                    list.Add(new ScriptCommand(n, ScriptOp.Release));
                    break;
                case "tap":
                case "tapif":
                    // The name is the rest of the line, so a dialog button's label with spaces is typed as it reads.
                    if (args.Length == 0) throw new ScriptException(n, $"{word} takes NAME");
                    list.Add(new ScriptCommand(n, word == "tap" ? ScriptOp.Tap : ScriptOp.TapIf, text: string.Join(" ", args)));
                    break;
                case "key":
                    Count(1, "NAME");
                    if (KeysOf(args[0].ToLowerInvariant()).Length == 0)
                        throw new ScriptException(n, $"key: unknown key '{args[0]}' (known: {string.Join(", ", KeyNames)})");
                    list.Add(new ScriptCommand(n, ScriptOp.Key, text: args[0].ToLowerInvariant()));
                    break;
                case "shot":
                    Count(1, "FILE.png");
                    if (!args[0].EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw new ScriptException(n, "shot: the file must end in .png");
                    list.Add(new ScriptCommand(n, ScriptOp.Shot, text: args[0]));
                    break;
                case "state":
                    Count(1, "FILE.json");
                    list.Add(new ScriptCommand(n, ScriptOp.State, text: args[0]));
                    break;
                case "size":
                    {
                        Count(2, "WIDTH HEIGHT");
                        float w = Num(0, "WIDTH"), hh = Num(1, "HEIGHT");
                        if (!DesktopOptions.IsWindowSize(w, hh)) throw new ScriptException(n, $"size: WIDTH and HEIGHT must be {DesktopOptions.MinWindowSide} to {DesktopOptions.MaxWindowSide} pixels");
                        list.Add(new ScriptCommand(n, ScriptOp.Size, from: new Vector2(w, hh)));
                        break;
                    }
                case "quit":
                    Count(0, "no arguments");
                    list.Add(new ScriptCommand(n, ScriptOp.Quit));
                    break;
                default:
                    throw new ScriptException(n, $"unknown command '{parts[0]}'");
            }
        }
        return list;
    }
}
