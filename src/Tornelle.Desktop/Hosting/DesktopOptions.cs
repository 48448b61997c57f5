namespace Tornelle.Desktop;

/// <summary>Command-line options of the desktop game.</summary>
public sealed class DesktopOptions
{
    public string? scriptPath;
    public int? maxFrames;
    public string? dataDir;
    public string? syncDir;
    public int width = 540;
    public int height = 960;
    /// <summary>The size came from --size: it wins over the size the window was last left at.</summary>
    public bool sizeGiven;
    /// <summary>Check screenshots instead of playing: the files to check.</summary>
    public readonly List<string> checkShots = new();
    public string? checkKind;
    public bool showHelp;
    /// <summary>Draws the icon and text sheet over the game (for looking at the drawing).</summary>
    public bool devSheet;
    /// <summary>Opens the development screens instead of the game.</summary>
    public bool dev;
    /// <summary>Every log line on the console, not only the warnings.</summary>
    public bool verbose;
    /// <summary>The setting "Sponsored videos": off means the skip is never offered a video.</summary>
    public bool sponsoredVideos = true;
    /// <summary>--level-code MODE N: print the code of a shipped level and exit.</summary>
    public string? levelCodeMode;
    public int levelCodeNumber;
    /// <summary>--open-code CODE: open the level of a code once the game has started.</summary>
    public string? openCode;
    /// <summary>--daily YYYY-MM-DD: open the puzzle of that day once the game has started.</summary>
    public DateOnly? daily;
    /// <summary>Multisampled edges: on, off, or (null) on only when the GL renderer is a hardware one.</summary>
    public bool? msaa;

    /// <summary>
    /// Whether the window multisamples. A software renderer pays for every sample on the CPU, so
    /// by default it is off there and the draw list softens its edges itself.
    /// </summary>
    public bool UseMsaa() => msaa ?? !SoftwareRenderer();

    /// <summary>
    /// GL will be drawn on the CPU: asked for in the environment, or no GPU render node to
    /// draw on (a virtual screen, a container).
    /// </summary>
    public static bool SoftwareRenderer()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true") return true;
        var driver = Environment.GetEnvironmentVariable("GALLIUM_DRIVER");
        if (driver is "llvmpipe" or "softpipe" or "swr") return true;
        try { return !Directory.Exists("/dev/dri") || Directory.GetFiles("/dev/dri", "renderD*").Length == 0; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return true; }
    }

    /// <summary>The smallest and largest window side, in pixels, that --size and a script may ask for.</summary>
    public const int MinWindowSide = 100, MaxWindowSide = 8000;

    public static bool IsWindowSize(float width, float height) =>
        width >= MinWindowSide && height >= MinWindowSide && width <= MaxWindowSide && height <= MaxWindowSide;

    public const string Usage =
        "usage: Tornelle [--data-dir DIR] [--sync-dir DIR] [--script FILE] [--frames N] [--size WxH] [--msaa on|off|auto]\n" +
        "                [--sponsored-videos on|off] [--verbose] [--dev] [--dev-sheet]\n" +
        "                [--open-code CODE | --daily YYYY-MM-DD]\n" +
        "       Tornelle --level-code classic|multicolor N   (prints the level's code)\n" +
        "       Tornelle --check-shot KIND FILE.png   (KIND: home, gameplay, text, seams)\n";

    /// <summary>Parses the arguments; on a problem returns null and a message naming it.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Next()
            {
                if (i + 1 < args.Count) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--script":
                    o.scriptPath = Next();
                    if (o.scriptPath == null) { error = "--script needs a file"; return null; }
                    break;
                case "--data-dir":
                    o.dataDir = Next();
                    if (o.dataDir == null) { error = "--data-dir needs a folder"; return null; }
                    break;
                case "--sync-dir":
                    o.syncDir = Next();
                    if (o.syncDir == null) { error = "--sync-dir needs a folder"; return null; }
                    break;
                case "--frames":
                    if (!int.TryParse(Next(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n) || n < 0)
                    { error = "--frames needs a whole number of frames"; return null; }
                    o.maxFrames = n;
                    break;
                case "--size":
                    {
                        var s = Next()?.Split('x', 'X');
                        if (s == null || s.Length != 2 || !int.TryParse(s[0], out var w) || !int.TryParse(s[1], out var h) || !IsWindowSize(w, h))
                        { error = $"--size needs WIDTHxHEIGHT ({MinWindowSide} to {MaxWindowSide} pixels)"; return null; }
                        o.width = w; o.height = h;
                        o.sizeGiven = true;
                        break;
                    }
                case "--check-shot":
                    {
                        o.checkKind = Next();
                        var f = Next();
                        if (o.checkKind == null || f == null) { error = "--check-shot needs a kind and a file"; return null; }
                        o.checkShots.Add(f);
                        break;
                    }
                case "--msaa":
                    switch (Next())
                    {
                        case "on": o.msaa = true; break;
                        case "off": o.msaa = false; break;
                        case "auto": o.msaa = null; break;
                        default: error = "--msaa needs on, off or auto"; return null;
                    }
                    break;
                case "--dev":
                    o.dev = true;
                    break;
                case "--level-code":
                    {
                        o.levelCodeMode = Next();
                        if (o.levelCodeMode is not ("classic" or "multicolor")) { error = "--level-code needs a mode (classic or multicolor) and a level number"; return null; }
                        if (!int.TryParse(Next(), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var number) || number < 1)
                        { error = "--level-code needs a mode (classic or multicolor) and a level number"; return null; }
                        o.levelCodeNumber = number;
                        break;
                    }
                case "--open-code":
                    // The code itself is checked by the game, which explains a bad one on screen.
                    o.openCode = Next();
                    if (o.openCode == null) { error = "--open-code needs a level code"; return null; }
                    break;
                case "--daily":
                    o.daily = Tornelle.Game.Levels.DailyPuzzle.Parse(Next());
                    if (o.daily == null) { error = "--daily needs a date written YYYY-MM-DD"; return null; }
                    break;
                case "--sponsored-videos":
                    {
                        var v = Next();
                        if (v != "on" && v != "off") { error = "--sponsored-videos needs on or off"; return null; }
                        o.sponsoredVideos = v == "on";
                        break;
                    }
                case "--verbose":
                    o.verbose = true;
                    break;
                case "--dev-sheet":
                    o.devSheet = true;
                    break;
                case "-h":
                case "--help":
                    o.showHelp = true;
                    break;
                default:
                    error = $"unknown argument '{a}'";
                    return null;
            }
        }
        if (o.openCode != null && o.daily != null) { error = "--open-code and --daily each open a level: give one of them"; return null; }
        return o;
    }

    /// <summary>The player's data folder: --data-dir, else $XDG_DATA_HOME/tornelle, else ~/.local/share/tornelle.</summary>
    public string ResolveDataDir()
    {
        if (!string.IsNullOrEmpty(dataDir)) return Path.GetFullPath(dataDir);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "tornelle");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "tornelle");
    }

    /// <summary>Name of the sync folder inside a data folder given with --data-dir.</summary>
    public const string OwnSyncFolderName = "sync";

    /// <summary>
    /// The sync folder for the cloud record: --sync-dir; else, with --data-dir, a folder inside
    /// that data folder, so a run on its own folder shares nothing with another and deleting the
    /// folder starts afresh; else $TORNELLE_SYNC_DIR or "tornelle-sync" beside the usual data folder.
    /// </summary>
    public string ResolveSyncDir(string dataFolder)
    {
        if (!string.IsNullOrEmpty(syncDir)) return Path.GetFullPath(syncDir);
        if (!string.IsNullOrEmpty(dataDir)) return Path.Combine(dataFolder, OwnSyncFolderName);
        return FileCloudStore.ResolveFolder(dataFolder, null);
    }
}
