using System.Numerics;
using Raylib_cs;
using Tornelle.Desktop.Automation;
using Tornelle.Engine;

namespace Tornelle.Desktop;

/// <summary>The window as a script drives it: a scripted pointer and keys, taps by name, screenshots, state files, resizing.</summary>
public sealed partial class DesktopHost : IAutomationTarget
{
    private ScriptRunner? script;
    private Vector2 scriptedPointer;
    private bool scriptedDown;
    private readonly List<string> pendingShots = new();
    private readonly List<KeyCode> pendingRelease = new();

    public float frameSeconds => ScriptFrameSeconds;

    /// <summary>Reads and parses the script file; false (with the problem on standard error) when it cannot be used.</summary>
    private static bool TryLoadScript(string path, out List<ScriptCommand>? commands)
    {
        commands = null;
        try { commands = Script.Parse(File.ReadAllText(path)); return true; }
        catch (ScriptException e) { Console.Error.WriteLine($"script {path}: {e.Message}"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        { Console.Error.WriteLine($"script {path}: cannot read ({e.Message})"); }
        return false;
    }

    public void SetPointer(Vector2 windowPixel, bool down)
    {
        scriptedPointer = windowPixel;
        scriptedDown = down;
    }

    public void PressKey(KeyCode key)
    {
        if (key == KeyCode.Escape && BackOnDesktopCard()) return;
        world.Input.PressKey(key);
        // Released again after this frame; a key press is one frame long.
        pendingRelease.Add(key);
    }

    /// <summary>
    /// The back key closes the desktop's own card on top (a dialog, or a sponsored video playing)
    /// before the game sees it; true when it did.
    /// </summary>
    private bool BackOnDesktopCard()
    {
        if (cards.Dismiss()) return true;
        world.MakeCurrent();
        return game?.platform.ads is Platform.RewardedVideoCard video && video.CloseEarly();
    }

    /// <summary>Releases keys pressed by the script on the previous frame.</summary>
    internal void ReleaseScriptKeys()
    {
        foreach (var k in pendingRelease) world.Input.ReleaseKey(k);
        pendingRelease.Clear();
    }

    public Vector2? ControlCenter(string name) =>
        cards.ButtonCenter(name, world.ScreenWidth, world.ScreenHeight) ?? StateReport.ControlCenter(world, name);

    public void RequestShot(string path) => pendingShots.Add(path);

    public void Resize(int width, int height) => Raylib.SetWindowSize(width, height);

    public void WriteState(string path) => File.WriteAllText(FullPathInFolder(path), StateReport.Build(world, cards, game));

    /// <summary>Writes the screenshots asked for this frame, once everything of the frame is drawn.</summary>
    private void SavePendingShots()
    {
        if (pendingShots.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        foreach (var path in pendingShots) SaveScreen(path);
        pendingShots.Clear();
    }

    private void SaveScreen(string path)
    {
        try
        {
            var full = FullPathInFolder(path);
            var img = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(img, full);
            Raylib.UnloadImage(img);
            if (!ok) log.Write(LogLevel.Warning, $"Screenshot not written: {full}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Warning, $"Screenshot not written: {path} ({e.Message})");
        }
    }

    /// <summary>The full path of a file a script names, its folder made when missing.</summary>
    private static string FullPathInFolder(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        return full;
    }
}
