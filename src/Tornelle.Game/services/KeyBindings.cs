using System.Collections.Immutable;
using System.Globalization;
using Tornelle.Engine;
using Tornelle.Game.Puzzle;

namespace Tornelle.Game.Services;

/// <summary>A key with the modifiers held with it.</summary>
public readonly record struct KeyChord(KeyCode key, bool ctrl = false, bool shift = false)
{
    /// <summary>How the player writes and reads it: "Q", "Ctrl+Z", "F1", "1".</summary>
    public override string ToString() =>
        (ctrl ? "Ctrl+" : "") + (shift ? "Shift+" : "") + KeyBindings.KeyName(key);
}

/// <summary>The actions keys are bound to, besides the nine slice turns.</summary>
public enum KeyAction { Undo, Redo, Help, Speed }

/// <summary>
/// Which key does what in play. Each of the nine slices has one key (Shift with it turns the
/// other way); one step back, redo, the help card and the animation speed have theirs. Kept in a small text file in
/// the data folder, "action = key" per line, that the player may edit; a file that cannot be
/// read as a whole gives the standard keys and one message saying why.
/// </summary>
public sealed class KeyBindings
{
    public const string FileName = "keys.txt";

    /// <summary>The file's name of a slice turn: a direction and the slice's number 1 to 3.</summary>
    public static string TurnName(DirectionType direction, int number) => direction switch
    {
        DirectionType.HORIZONTAL => "turn-row-" + number,
        DirectionType.VERTICAL_LEFT => "turn-left-" + number,
        DirectionType.VERTICAL_RIGHT => "turn-right-" + number,
        _ => throw new ArgumentOutOfRangeException(nameof(direction)),
    };

    /// <summary>The slice index of a slice's number: rows count from the top, slanted slices from the left.</summary>
    public static int SliceOf(DirectionType direction, int number) =>
        direction == DirectionType.HORIZONTAL ? 3 - number : number - 1;

    private static readonly DirectionType[] Directions = { DirectionType.VERTICAL_LEFT, DirectionType.HORIZONTAL, DirectionType.VERTICAL_RIGHT };

    /// <summary>One row of the keyboard per direction, the slices in order along it.</summary>
    private static readonly KeyCode[][] DefaultTurnKeys =
    {
        new[] { KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3 },
        new[] { KeyCode.Q, KeyCode.W, KeyCode.E },
        new[] { KeyCode.A, KeyCode.S, KeyCode.D },
    };

    private readonly Dictionary<string, KeyChord> byName = new();

    /// <summary>Why the file was not used; null when it was (or when there was none).</summary>
    public string? problem { get; private set; }

    public static KeyBindings Defaults()
    {
        var b = new KeyBindings();
        for (int d = 0; d < 3; d++)
            for (int n = 1; n <= 3; n++) b.byName[TurnName(Directions[d], n)] = new KeyChord(DefaultTurnKeys[d][n - 1]);
        b.byName[ActionName(KeyAction.Undo)] = new KeyChord(KeyCode.Z, ctrl: true);
        b.byName[ActionName(KeyAction.Redo)] = new KeyChord(KeyCode.Y, ctrl: true);
        b.byName[ActionName(KeyAction.Help)] = new KeyChord(KeyCode.F1);
        b.byName[ActionName(KeyAction.Speed)] = new KeyChord(KeyCode.F2);
        return b;
    }

    public static string ActionName(KeyAction action) => action switch
    {
        KeyAction.Undo => "one-step-back",
        KeyAction.Redo => "redo",
        KeyAction.Help => "help",
        KeyAction.Speed => "animation-speed",
        _ => throw new ArgumentOutOfRangeException(nameof(action)),
    };

    public KeyChord TurnKey(DirectionType direction, int number) => byName[TurnName(direction, number)];
    public KeyChord ActionKey(KeyAction action)
    {
        // Play asks for these every frame: looked up by name once after the keys are set.
        if (actionKeys == null)
        {
            var keys = new KeyChord[ActionCount];
            for (int i = 0; i < keys.Length; i++) keys[i] = byName[ActionName((KeyAction)i)];
            actionKeys = keys;
        }
        return (uint)action < (uint)actionKeys.Length ? actionKeys[(int)action] : byName[ActionName(action)];
    }

    private const int ActionCount = (int)KeyAction.Speed + 1;
    private KeyChord[]? actionKeys;

    // The nine turns as play reads them every frame, made once after the keys are set.
    private ImmutableArray<(DirectionType direction, int slice, KeyChord key)> turns;

    /// <summary>Every slice turn: its direction, slice index and key.</summary>
    public ImmutableArray<(DirectionType direction, int slice, KeyChord key)> Turns()
    {
        if (turns.IsDefault)
        {
            var all = ImmutableArray.CreateBuilder<(DirectionType, int, KeyChord)>(9);
            foreach (var d in Directions)
                for (int n = 1; n <= 3; n++) all.Add((d, SliceOf(d, n), TurnKey(d, n)));
            turns = all.MoveToImmutable();
        }
        return turns;
    }

    // ---- the file -----------------------------------------------------------------------

    /// <summary>The keys of the data folder's file; a missing file is written with the standard keys for the player to edit.</summary>
    public static KeyBindings Load(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            if (!File.Exists(path))
            {
                var defaults = Defaults();
                AtomicFile.WriteAllText(path, defaults.ToText());
                return defaults;
            }
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var defaults = Defaults();
            defaults.problem = $"The key file could not be read ({e.Message}); the standard keys are used.";
            return defaults;
        }
    }

    /// <summary>The bindings a text gives: the standard keys for what it leaves out; all standard keys, with a message, when a line is wrong.</summary>
    public static KeyBindings Parse(string text)
    {
        var result = Defaults();
        var seen = new Dictionary<KeyChord, string>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            string? fault = ParseLine(line, result, seen);
            if (fault == null) continue;
            var defaults = Defaults();
            defaults.problem = $"{FileName}, line {i + 1}: {fault}. The standard keys are used.";
            return defaults;
        }
        // Keys left to the standard ones must not fall on a key the file gave to another action.
        var owners = new Dictionary<KeyChord, string>();
        foreach (var (name, chord) in result.byName)
        {
            if (owners.TryGetValue(chord, out var other))
            {
                var defaults = Defaults();
                defaults.problem = $"{FileName}: {chord} is the key of both {other} and {name}. The standard keys are used.";
                return defaults;
            }
            owners[chord] = name;
        }
        return result;
    }

    private static string? ParseLine(string line, KeyBindings into, Dictionary<KeyChord, string> seen)
    {
        int eq = line.IndexOf('=');
        if (eq < 0) return "\"action = key\" expected";
        var name = line[..eq].Trim().ToLowerInvariant();
        var keyText = line[(eq + 1)..].Trim();
        if (!into.byName.ContainsKey(name)) return $"no action is called \"{name}\"";
        if (!TryParseChord(keyText, out var chord)) return $"\"{keyText}\" is not a key";
        // Shift is how a turn key turns the other way, and Ctrl the undo keys' own: a turn takes a plain key.
        if (name.StartsWith("turn-", StringComparison.Ordinal) && (chord.ctrl || chord.shift)) return $"the turn {name} takes a key without Ctrl or Shift";
        if (seen.TryGetValue(chord, out var other)) return $"{chord} is given to both {other} and {name}";
        seen[chord] = name;
        into.byName[name] = chord;
        into.turns = default;
        into.actionKeys = null;
        return null;
    }

    public static bool TryParseChord(string text, out KeyChord chord)
    {
        chord = default;
        bool ctrl = false, shift = false;
        var parts = text.Split('+', StringSplitOptions.TrimEntries);
        for (int i = 0; i < parts.Length - 1; i++)
        {
            var m = parts[i].ToLowerInvariant();
            if (m == "ctrl" || m == "control") ctrl = true;
            else if (m == "shift") shift = true;
            else return false;
        }
        if (!TryParseKey(parts[^1], out var key)) return false;
        chord = new KeyChord(key, ctrl, shift);
        return true;
    }

    private static bool TryParseKey(string text, out KeyCode key)
    {
        key = KeyCode.None;
        if (text.Length == 1 && char.IsAsciiDigit(text[0])) text = "Alpha" + text;
        if (text.Length == 1 && text[0] == '/') text = nameof(KeyCode.Slash);
        if (!Enum.TryParse(text, ignoreCase: true, out key) || !Enum.IsDefined(key)) return false;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)) return false;
        // Modifiers are not keys of their own here; Escape stays the back key, Tab, the arrows,
        // Enter and Space the menus' keys, F11 the window's full screen.
        return key is not (KeyCode.None or KeyCode.Escape or KeyCode.LeftShift or KeyCode.RightShift or KeyCode.LeftControl or KeyCode.RightControl
            or KeyCode.Tab or KeyCode.Left or KeyCode.Right or KeyCode.Up or KeyCode.Down or KeyCode.Return or KeyCode.Space or KeyCode.F11);
    }

    /// <summary>A key's name as written on its cap.</summary>
    public static string KeyName(KeyCode key)
    {
        var name = key.ToString();
        return name.StartsWith("Alpha", StringComparison.Ordinal) ? name[5..] : name;
    }

    /// <summary>The bindings as the file writes them, with a short guide at the top.</summary>
    public string ToText()
    {
        var w = new System.Text.StringBuilder();
        w.Append("# Tornelle keys: one \"action = key\" per line; '#' starts a comment.\n");
        w.Append("# Each turn key turns one slice a quarter turn; with Shift it turns it the other way.\n");
        w.Append("# Rows are numbered from the top, slanted slices from the left. F1 or ? shows the keys in play.\n");
        foreach (var (name, chord) in byName) w.Append(name).Append(" = ").Append(chord).Append('\n');
        return w.ToString();
    }
}
