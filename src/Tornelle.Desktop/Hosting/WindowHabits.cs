using System.Globalization;
using Raylib_cs;
using Tornelle.Engine;
using Tornelle.Game.Levels;
using Tornelle.Game.Screens;

namespace Tornelle.Desktop;

/// <summary>Where the window stood and how big it was when the game last closed.</summary>
public readonly record struct WindowPlacement(int x, int y, int width, int height)
{
    public const string FileName = "window.txt";

    public string ToText() => string.Create(CultureInfo.InvariantCulture, $"{x} {y} {width} {height}\n");

    /// <summary>The placement a file's text holds; null when it holds none that a window could take.</summary>
    public static WindowPlacement? Parse(string? text)
    {
        var parts = (text ?? "").Split(' ', '\n', '\r', '\t').Where(p => p.Length > 0).ToArray();
        if (parts.Length != 4) return null;
        var n = new int[4];
        for (int i = 0; i < 4; i++)
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out n[i])) return null;
        if (!DesktopOptions.IsWindowSize(n[2], n[3]) || Math.Abs(n[0]) > 100_000 || Math.Abs(n[1]) > 100_000) return null;
        return new WindowPlacement(n[0], n[1], n[2], n[3]);
    }

    public static WindowPlacement? Load(string folder)
    {
        try { return Parse(File.ReadAllText(Path.Combine(folder, FileName))); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    public void Save(string folder) => AtomicFile.WriteAllText(Path.Combine(folder, FileName), ToText());
}

/// <summary>
/// One copy of the game per data folder: the first holds a lock file open for as long as it
/// runs, so a second copy started on the same folder learns it at once and stops before it
/// reads or writes anything there. The lock goes with the process, even after a crash.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "tornelle.lock";
    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>
    /// The folder's lock; null with <paramref name="heldElsewhere"/> when another copy holds it,
    /// null alone when the folder cannot take a lock file (the game then runs without one).
    /// </summary>
    public static DataFolderLock? Acquire(string folder, out bool heldElsewhere)
    {
        heldElsewhere = false;
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        var taken = TryTake(folder);
        heldElsewhere = taken == null && File.Exists(Path.Combine(folder, FileName)) && IsHeld(folder);
        return taken;
    }

    /// <summary>True when the lock file exists and cannot be opened for ourselves: another copy holds it.</summary>
    private static bool IsHeld(string folder)
    {
        try
        {
            using var probe = new FileStream(Path.Combine(folder, FileName), FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            return false;
        }
        catch (IOException) { return true; }
        catch (UnauthorizedAccessException) { return false; }
    }

    /// <summary>The folder's lock, or null when another copy of the game holds it.</summary>
    public static DataFolderLock? TryTake(string folder)
    {
        try
        {
            var s = new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(s);
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    public void Dispose() => stream.Dispose();
}

/// <summary>
/// The window's desktop habits: it opens where and as large as it was left, F11 toggles full
/// screen, and the title bar names the level being played.
/// </summary>
public sealed class WindowHabits
{
    private readonly string folder;
    private string title = DesktopHost.Title;
    private WindowPlacement? lastWindowed;

    public WindowHabits(string folder) => this.folder = folder;

    /// <summary>The title for what is on screen: the level and its mode while one is played, else the game's name.</summary>
    public static string TitleFor(bool playing, string? mode, int level) =>
        playing && mode != null && level > 0 ? $"{DesktopHost.Title} — {mode} level {level}" : DesktopHost.Title;

    public static string AlreadyRunningMessage(string folder) =>
        $"Tornelle is already running with the data folder {folder}; this copy stops so as not to disturb it.";

    /// <summary>Tells the player a copy is already running: on the console, and in a small window unless scripted. Returns the exit code.</summary>
    public static int SayAlreadyRunning(string folder, bool windowed)
    {
        var message = AlreadyRunningMessage(folder);
        Console.Error.WriteLine(message);
        if (!windowed) return 4;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(640, 160, DesktopHost.Title);
        if (!Raylib.IsWindowReady()) return 4;
        Raylib.SetTargetFPS(30);
        for (int frame = 0; frame < 30 * 8 && !Raylib.WindowShouldClose(); frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(245, 245, 240, 255));
            Raylib.DrawText("Tornelle is already running.", 24, 40, 28, new Raylib_cs.Color(30, 30, 36, 255));
            Raylib.DrawText("This copy closes so as not to disturb it.", 24, 90, 20, new Raylib_cs.Color(30, 30, 36, 255));
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
        return 4;
    }

    /// <summary>Puts the freshly opened window back where it was left.</summary>
    public void Restore()
    {
        if (WindowPlacement.Load(folder) is not { } p) return;
        Raylib.SetWindowSize(p.width, p.height);
        Raylib.SetWindowPosition(p.x, p.y);
        lastWindowed = p;
    }

    /// <summary>Once a frame, before the game's own frame: full screen on F11, the title, the window as it stands.</summary>
    public void Step(World world)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleFullscreen();
        if (!Raylib.IsWindowFullscreen())
        {
            var at = Raylib.GetWindowPosition();
            lastWindowed = new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
        var wanted = TitleFor(world);
        if (wanted == title) return;
        title = wanted;
        Raylib.SetWindowTitle(wanted);
    }

    private string TitleFor(World world)
    {
        var scenes = world.Scenes;
        bool menus = scenes.IsLoaded(SceneNames.Home) || scenes.IsLoaded(SceneNames.GameModeLevelsNavigator)
            || scenes.IsLoaded(SceneNames.LevelNavigator) || scenes.IsLoaded(SceneNames.LevelSelected);
        var levels = EngineObject.FindObjectOfType<LevelManager>();
        if (menus || levels?.currentLevel == null) return DesktopHost.Title;
        return PlayTitle(levels.ModeTitle, levels.CurrentLevelNumber);
    }

    // The title of the level in play is made again only when the level or its mode changes.
    private string? playTitleMode;
    private int playTitleLevel;
    private string playTitle = DesktopHost.Title;

    private string PlayTitle(string? mode, int level)
    {
        if (!string.Equals(mode, playTitleMode, StringComparison.Ordinal) || level != playTitleLevel)
        {
            playTitleMode = mode;
            playTitleLevel = level;
            playTitle = TitleFor(true, mode, level);
        }
        return playTitle;
    }

    /// <summary>Keeps the last windowed placement (a full-screen window is not a size to open with).</summary>
    public void Save(Action<string> warn)
    {
        if (lastWindowed is not { } p) return;
        try { p.Save(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { warn($"Cannot keep the window's place: {e.Message}"); }
    }
}
