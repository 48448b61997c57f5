/*
 * Covers the automation scripts from text to effect, and the command-line options. Script.Parse
 * turns lines into commands that keep their line number, and ScriptRunner carries them out one
 * frame at a time against an IAutomationTarget. FakeTarget writes each call to a log and RunAll
 * adds an entry per frame, so the tests can check both the order of actions and the frames they
 * take. Parse errors are thrown, while errors during a run end it and are kept on the runner.
 */
using System.Numerics;
using Tornelle.Desktop;
using Tornelle.Desktop.Automation;
using Tornelle.Engine;

namespace Tornelle.Tests.Desktop;

public class ScriptTests
{
    [Fact]
    public void Parses_every_command_with_comments_and_blank_lines()
    {
        var cmds = Script.Parse("# boot\nwait 1.5\n\nclick 10 20  # start\ndrag 1 2 3 4 0.5\ntap startBtn\nkey Escape\nshot out/a.png\nstate s.json\nquit\n");
        Assert.Equal(new[] { ScriptOp.Wait, ScriptOp.Click, ScriptOp.Drag, ScriptOp.Tap, ScriptOp.Key, ScriptOp.Shot, ScriptOp.State, ScriptOp.Quit }, cmds.Select(c => c.op));
        Assert.Equal(new[] { 2, 4, 5, 6, 7, 8, 9, 10 }, cmds.Select(c => c.line));
        Assert.Equal(1.5f, cmds[0].seconds);
        Assert.Equal(new Vector2(10, 20), cmds[1].from);
        Assert.Equal(new Vector2(3, 4), cmds[2].to);
        Assert.Equal("startBtn", cmds[3].text);
        // Key names are stored in lower case, whatever the script's spelling.
        Assert.Equal("escape", cmds[4].text);
    }

    [Theory]
    [InlineData("wait", 1, "SECONDS")]
    [InlineData("wait 1\nwait x", 2, "number")]
    [InlineData("wait -1", 1, "negative")]
    [InlineData("click 1", 1, "X Y")]
    [InlineData("\n\ndrag 1 2 3 4", 3, "X1 Y1 X2 Y2 SECONDS")]
    [InlineData("key F13", 1, "unknown key")]
    [InlineData("shot a.jpg", 1, ".png")]
    [InlineData("wait 1\njump 3", 2, "unknown command")]
    [InlineData("quit now", 1, "no arguments")]
    [InlineData("release 3", 1, "no arguments")]
    [InlineData("hold 1 2 3", 1, "X1 Y1 X2 Y2 SECONDS")]
    [InlineData("click NaN 3", 1, "number")]
    [InlineData("size 20 900", 1, "100 to 8000")]
    public void Errors_name_the_line(string text, int line, string fragment)
    {
        var e = Assert.Throws<ScriptException>(() => Script.Parse(text));
        Assert.Equal(line, e.line);
        Assert.StartsWith($"line {line}:", e.Message);
        Assert.Contains(fragment, e.Message);
    }

    private sealed class FakeTarget : IAutomationTarget
    {
        public readonly List<string> log = new();
        /// <summary>
        /// At 0.1 s per frame, the durations in the scripts turn into small whole numbers of
        /// frames: "wait 0.3" takes 3.
        /// </summary>
        public float frameSeconds => 0.1f;
        public Dictionary<string, Vector2> controls = new();
        public void SetPointer(Vector2 p, bool down) => log.Add($"{(down ? "down" : "up")} {p.X} {p.Y}");
        public void PressKey(KeyCode key) => log.Add("key " + key);
        public Vector2? ControlCenter(string name) => controls.TryGetValue(name, out var c) ? c : null;
        public void RequestShot(string path) => log.Add("shot " + path);
        public void WriteState(string path) => log.Add("state " + path);
        public void Resize(int width, int height) => log.Add($"size {width} {height}");
    }

    private static (ScriptRunner runner, int frames) RunAll(string text, FakeTarget t)
    {
        var r = new ScriptRunner(Script.Parse(text), t);
        int frames = 0;
        // "frame" is logged after NextFrame returns, so the calls before each such entry belong to
        // that frame. The limit makes a script that never ends fail instead of hanging.
        while (r.NextFrame()) { frames++; t.log.Add("frame"); Assert.True(frames < 10_000); }
        return (r, frames);
    }

    [Fact]
    public void Runner_spends_frames_as_each_command_needs_and_stops_at_quit()
    {
        var t = new FakeTarget { controls = { ["startBtn"] = new Vector2(50, 60) } };
        var (r, frames) = RunAll("wait 0.3\ntapif OK\ntap startBtn\nkey back\nstate s.json\nshot a.png\nsize 1280 720\nquit\nwait 5", t);
        Assert.Null(r.error);
        // 3 waiting frames, no dialog to tap, press + release, one key frame, one shot frame,
        // two frames for the window to take its new size; nothing after quit.
        Assert.Equal(3 + 2 + 1 + 1 + 2, frames);
        // The state entry has no "frame" between it and the shot, so writing the state costs no
        // frame of its own. The script's "back" arrives as Escape.
        Assert.Equal(new[] { "frame", "frame", "frame", "down 50 60", "frame", "up 50 60", "frame", "key Escape", "frame", "state s.json", "shot a.png", "frame", "size 1280 720", "frame", "frame" }, t.log);
    }

    [Fact]
    public void Drag_presses_moves_in_steps_and_releases_at_the_end()
    {
        var t = new FakeTarget();
        RunAll("drag 0 0 100 0 0.4", t);
        var pointer = t.log.Where(l => l != "frame").ToList();
        Assert.Equal("down 0 0", pointer[0]);
        // 0.4 s is 4 frames, so the 100 pixels are covered in steps of 25. The press at the start
        // point comes before the first step.
        Assert.Equal(new[] { "down 25 0", "down 50 0", "down 75 0", "down 100 0" }, pointer.Skip(1).Take(4));
        Assert.Equal("up 100 0", pointer[^1]);
    }

    [Fact]
    public void Hold_keeps_the_pointer_pressed_through_waits_until_release_lets_go_where_it_stopped()
    {
        var t = new FakeTarget();
        RunAll("hold 0 0 100 0 0.2\nwait 0.2\nshot mid.png\nrelease", t);
        var pointer = t.log.Where(l => l != "frame").ToList();
        // The wait adds no pointer calls, and release takes no position: it lets go at the last
        // point of the hold, here 100, 0.
        Assert.Equal(new[] { "down 0 0", "down 50 0", "down 100 0", "shot mid.png", "up 100 0" }, pointer);
    }

    [Fact]
    public void Tapping_a_missing_control_stops_with_an_error_naming_the_line()
    {
        var t = new FakeTarget();
        var (r, frames) = RunAll("wait 0.1\ntap ghostBtn\nquit", t);
        // Only the wait takes a frame; the failed tap ends the run at once, so quit is not
        // reached.
        Assert.Equal(1, frames);
        Assert.True(r.finished);
        Assert.Equal("line 2: tap: no visible control named 'ghostBtn'", r.error);
    }

    [Theory]
    [InlineData(new[] { "--script", "a.txt", "--frames", "30", "--data-dir", "d" }, null)]
    [InlineData(new[] { "--frames", "x" }, "--frames")]
    [InlineData(new[] { "--frames", "-2" }, "--frames")]
    [InlineData(new[] { "--script" }, "--script")]
    [InlineData(new[] { "--size", "10x10" }, "--size")]
    [InlineData(new[] { "--fly" }, "unknown argument")]
    public void Options_parse_or_name_the_problem(string[] args, string? problem)
    {
        var o = DesktopOptions.Parse(args, out var error);
        if (problem == null)
        {
            // Only one case expects success, so its argument values are checked here directly.
            Assert.NotNull(o);
            Assert.Equal("a.txt", o!.scriptPath);
            Assert.Equal(30, o.maxFrames);
            Assert.Equal(Path.GetFullPath("d"), o.ResolveDataDir());
        }
        else
        {
            Assert.Null(o);
            Assert.Contains(problem, error);
        }
    }
}
