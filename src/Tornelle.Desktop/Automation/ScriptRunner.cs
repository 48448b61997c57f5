using System.Numerics;
using Tornelle.Engine;

namespace Tornelle.Desktop.Automation;

/// <summary>What a script drives: the real window or, in tests, a headless host.</summary>
public interface IAutomationTarget
{
    /// <summary>Game time of one scripted frame.</summary>
    float frameSeconds { get; }
    /// <summary>Pointer at a window pixel (origin top left), pressed or not.</summary>
    void SetPointer(Vector2 windowPixel, bool down);
    void PressKey(KeyCode key);
    /// <summary>Centre of the top-most visible control of that name in window pixels, or null.</summary>
    Vector2? ControlCenter(string name);
    /// <summary>Saves the picture of the frame about to be drawn.</summary>
    void RequestShot(string path);
    void WriteState(string path);
    /// <summary>Asks for a new window size (takes effect by the next frame).</summary>
    void Resize(int width, int height);
}

/// <summary>
/// Runs a parsed script one frame at a time: call <see cref="NextFrame"/> before each frame;
/// it applies the input of that frame and says whether the script goes on.
/// </summary>
public sealed class ScriptRunner
{
    private readonly IEnumerator<bool> steps;
    public bool finished { get; private set; }
    /// <summary>The problem that stopped the script (naming its line), or null.</summary>
    public string? error { get; private set; }
    public int currentLine { get; private set; }

    public ScriptRunner(IReadOnlyList<ScriptCommand> commands, IAutomationTarget target)
    {
        steps = Run(commands, target).GetEnumerator();
    }

    /// <summary>Prepares the next frame; false when the script has ended (quit, end, or error).</summary>
    public bool NextFrame()
    {
        if (finished) return false;
        try
        {
            if (steps.MoveNext()) return true;
        }
        catch (ScriptException e) { error = e.Message; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"line {currentLine}: {e.Message}";
        }
        finished = true;
        return false;
    }

    private IEnumerable<bool> Run(IReadOnlyList<ScriptCommand> commands, IAutomationTarget t)
    {
        float dt = t.frameSeconds;
        var held = Vector2.Zero;
        foreach (var c in commands)
        {
            currentLine = c.line;
            switch (c.op)
            {
                case ScriptOp.Wait:
                    {
                        int frames = (int)MathF.Round(c.seconds / dt);
                        for (int i = 0; i < frames; i++) yield return true;
                        break;
                    }
                case ScriptOp.Click:
                    foreach (var s in Click(t, c.from)) yield return s;
                    break;
                case ScriptOp.Tap:
                    {
                        var centre = t.ControlCenter(c.text) ?? throw new ScriptException(c.line, $"tap: no visible control named '{c.text}'");
                        foreach (var s in Click(t, centre)) yield return s;
                        break;
                    }
                case ScriptOp.TapIf:
                    {
                        if (t.ControlCenter(c.text) is Vector2 shown)
                            foreach (var s in Click(t, shown)) yield return s;
                        break;
                    }
                case ScriptOp.Drag:
                case ScriptOp.Hold:
                    {
                        t.SetPointer(c.from, true);
                        yield return true;
                        int n = Math.Max(2, (int)MathF.Ceiling(c.seconds / dt));
                        for (int i = 1; i <= n; i++)
                        {
                            t.SetPointer(Vector2.Lerp(c.from, c.to, i / (float)n), true);
                            yield return true;
                        }
                        held = c.to;
                        if (c.op == ScriptOp.Hold) break;
                        t.SetPointer(c.to, false);
                        yield return true;
                        break;
                    }
                case ScriptOp.Release:
                    t.SetPointer(held, false);
                    yield return true;
                    break;
                case ScriptOp.Key:
                    foreach (var key in Script.KeysOf(c.text)) t.PressKey(key);
                    yield return true;
                    break;
                case ScriptOp.Shot:
                    t.RequestShot(c.text);
                    yield return true;
                    break;
                case ScriptOp.State:
                    t.WriteState(c.text);
                    break;
                case ScriptOp.Size:
                    t.Resize((int)c.from.X, (int)c.from.Y);
                    yield return true;
                    yield return true;
                    break;
                case ScriptOp.Quit:
                    yield break;
            }
        }
    }

    private static IEnumerable<bool> Click(IAutomationTarget t, Vector2 p)
    {
        t.SetPointer(p, true);
        yield return true;
        t.SetPointer(p, false);
        yield return true;
    }
}
