using System.Numerics;
using Raylib_cs;
using Tornelle.Desktop.Audio;
using Tornelle.Desktop.Automation;
using Tornelle.Desktop.Rendering;
using Tornelle.Engine;
using Tornelle.Game.Flow;
using Tornelle.Game.Look;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Screens;

namespace Tornelle.Desktop;

/// <summary>
/// The game in a native window: owns the world, feeds it the mouse (as the finger) and keys,
/// ticks it with the real frame time (or a fixed one under a script), pauses it while the window
/// is minimised or left, draws it and plays its sound. What a script can ask of the window is in
/// DesktopHost.Automation.cs.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The window's painter and audio live exactly as long as Run, which disposes them when the window closes.")]
public sealed partial class DesktopHost
{
    public const string Title = "Tornelle";
    public const float ScriptFrameSeconds = 1f / 60f;
    /// <summary>The frame, about three seconds in, at which the rate-the-app card may show.</summary>
    private const int RatePromptFrame = 180;
    /// <summary>How long the boot's frames may run unheld by the frame rate.</summary>
    private const double MaxBootSeconds = 1.0;

    public readonly DesktopOptions options;
    private readonly Action<DesktopHost> compose;
    /// <summary>The desktop's own dialog cards and notes.</summary>
    public readonly Platform.DesktopOverlay cards = new();
    /// <summary>The haptics stand-in.</summary>
    public readonly Platform.CameraNudge nudge = new();
    public readonly Platform.AddressOpener addresses;
    /// <summary>The analytics file in the data folder; flushed on pause (by the game) and at quit.</summary>
    public readonly Platform.JsonLinesAnalytics analytics;
    private readonly Platform.DesktopRatePrompt ratePrompt;
    public World world { get; }
    /// <summary>The composed game's table of managers (none in the development screens).</summary>
    public Managers? game;
    private ColorThemeCollection? devThemes;
    private ColorSettings? devColors;
    public string contentFolder { get; }
    public string dataFolder { get; }
    public DesktopLog log { get; }
    /// <summary>Info lines of the host's parts (opener, audio, drawing) into the log.</summary>
    private readonly Action<string> logInfo;

    private RaylibAudio? audio;
    /// <summary>The fonts being drawn on a worker for the painter.</summary>
    private FontPreparation? fontsReady;
    private Painter? painter;
    public Painter? currentPainter => painter;
    /// <summary>Called after every drawn frame with the frame count (benchmarks watch the game through it).</summary>
    public Action<DesktopHost, int>? afterFrame;
    public int frame { get; private set; }

    private int lastWidth, lastHeight;
    private bool pointerWasDown;
    private readonly HashSet<string> reportedFaults = new();
    /// <summary>The puzzle content, read on a worker while the window opens (not for the development screens).</summary>
    public PuzzleContentReadAhead? contentReadAhead { get; private set; }
    /// <summary>The drawing of one frame, made once so the loop does not build it anew every frame.</summary>
    private readonly Action drawFrame;
    /// <summary>Time since the start began, for the boot's unheld frames.</summary>
    private readonly System.Diagnostics.Stopwatch bootClock = new();

    public DesktopHost(DesktopOptions options, Action<DesktopHost> compose)
    {
        this.options = options;
        this.compose = compose;
        dataFolder = options.ResolveDataDir();
        string? dataFolderProblem = null;
        try { Directory.CreateDirectory(dataFolder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { dataFolderProblem = e.Message; }
        log = new DesktopLog(dataFolderProblem == null ? dataFolder : null, options.verbose);
        if (dataFolderProblem != null) log.Write(LogLevel.Warning, $"Cannot create the data folder {dataFolder}: {dataFolderProblem}");
        logInfo = m => log.Write(LogLevel.Info, m);
        addresses = new Platform.AddressOpener(logInfo);
        ratePrompt = new Platform.DesktopRatePrompt(cards, url => addresses.Open(url));
        drawFrame = DrawFrame;
        contentFolder = Path.Combine(AppContext.BaseDirectory, "content");
        world = new World(log) { ScreenWidth = options.width, ScreenHeight = options.height };
        analytics = new Platform.JsonLinesAnalytics(dataFolder, warn: m => log.Write(LogLevel.Warning, m));
        world.App.contentPath = contentFolder;
        world.App.persistentDataPath = dataFolder;
        world.App.version = AppVersion.Current;
    }

    /// <summary>Opens the window and runs until the game quits or the window is closed; returns the exit code.</summary>
    public int Run()
    {
        try { return RunWindow(); }
        finally { fontsReady?.Dispose(); }
    }

    private int RunWindow()
    {
        List<ScriptCommand>? commands = null;
        if (options.scriptPath != null && !TryLoadScript(options.scriptPath, out commands)) return 2;
        StartTrace.Mark("run");

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        bootClock.Start();
        // A player's start: the workers, the sound, the game and its boot get going on a thread
        // of their own while the window opens (a script's frames are counted from the first one
        // drawn, so it boots in the window).
        var ahead = commands == null && !options.dev ? BootAhead.Start(world, StartAhead, () => Booting() && !world.App.quitRequested, StepAhead) : null;
        if (ahead == null) StartWorkers();
        StartTrace.Mark("workers started");
        bool opened = OpenWindow(scripted: commands != null);
        StartTrace.Mark("window open");
        try { ahead?.Join(); }
        catch (Exception e) when (e is not OutOfMemoryException) { log.Write(LogLevel.Warning, $"Problem during start-up: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
        if (StartTrace.on) StartTrace.Mark($"joined the boot ahead ({ahead?.frames ?? 0} frames)");
        if (!opened)
        {
            // What the boot ahead changed is saved as at any quit.
            if (ahead != null) Guard("saving at quit", world.Shutdown);
            audio?.Dispose();
            return 1;
        }
        // A scripted run keeps the size it was given; a player's window opens as it was left.
        var habits = new WindowHabits(dataFolder);
        if (commands == null && !options.sizeGiven) habits.Restore();
        if (audio == null)
        {
            audio = new RaylibAudio(contentFolder, logInfo);
            world.Audio = audio;
        }
        StartTrace.Mark("audio");
        painter = new Painter(world, logInfo, nudge, Themes, RoleColour, fontsReady);
        // Without multisampling the body's outlines are feathered instead.
        painter.lastWorld.smoothEdges = !options.UseMsaa();
        if (options.devSheet) painter.overlay = p => p.DrawDevSheet();
        StartTrace.Mark("painter (fonts)");
        if (commands != null) script = new ScriptRunner(commands, this);

        world.MakeCurrent();
        if (ahead == null)
        {
            UpdateScreenSize(force: true);
            Guard("start-up", () => compose(this));
        }
        else
        {
            // The screens booted ahead were laid out for the size asked for; they follow the
            // window's real one as after a resize, and measure their texts with the real fonts.
            UpdateScreenSize(force: false);
            painter.MeasureTexts(world);
        }
        StartTrace.Mark("composed");

        int exitCode = 0;
        bool wasPaused = false;
        // The boot's frames only step the screens into place: they are not held to the frame
        // rate, so the first screen the player meets is up as soon as it is built.
        bool booting = script == null;
        if (booting) Raylib.SetTargetFPS(0);
        int frameRate = world.App.targetFrameRate;
        while (true)
        {
            // The game's own frame-rate setting, when playing by hand.
            if (!booting && script == null && world.App.targetFrameRate != frameRate)
            {
                frameRate = world.App.targetFrameRate;
                Raylib.SetTargetFPS(frameRate > 0 ? frameRate : 60);
            }
            if (Raylib.WindowShouldClose()) break;
            if (world.App.quitRequested) break;
            if (options.maxFrames is int max && frame >= max) break;

            habits.Step(world);
            UpdateScreenSize(force: false);
            if (script != null && !script.NextFrame())
            {
                if (script.error != null)
                {
                    Console.Error.WriteLine($"script {options.scriptPath}: {script.error}");
                    exitCode = 3;
                }
                break;
            }

            // Minimising, or leaving the window while playing by hand, pauses the game.
            bool paused = Raylib.IsWindowMinimized() || (script == null && !Raylib.IsWindowFocused() && frame > 0);
            if (paused != wasPaused)
            {
                world.SetPaused(paused);
                audio.SetPaused(paused);
                wasPaused = paused;
            }

            float dt = script != null ? ScriptFrameSeconds : Raylib.GetFrameTime();
            if (!paused)
            {
                FeedInput();
                world.Tick(dt);
                ReleaseScriptKeys();
            }
            if (StartTrace.on && frame < 20) StartTrace.Mark($"frame {frame} ticked, scenes {string.Join(",", world.Scenes.loadedScenes.Select(s => s.name))}");
            audio.Update();

            cards.Step(Raylib.GetFrameTime());
            Raylib.BeginDrawing();
            Guard("drawing", drawFrame);
            SavePendingShots();
            if (StartTrace.on && frame < 20) StartTrace.Mark($"frame {frame} drawn");
            Raylib.EndDrawing();
            if (StartTrace.on && frame < 20) StartTrace.Mark($"frame {frame} shown");
            frame++;
            if (booting && !Booting())
            {
                booting = false;
                frameRate = world.App.targetFrameRate;
                Raylib.SetTargetFPS(frameRate > 0 ? frameRate : 60);
            }
            if (frame == RatePromptFrame && script == null) AskForRating();
            afterFrame?.Invoke(this, frame);
        }

        Guard("quit", analytics.Flush);
        if (commands == null) habits.Save(m => log.Write(LogLevel.Warning, m));
        Guard("saving at quit", world.Shutdown);
        painter.Dispose();
        audio.Dispose();
        Raylib.CloseWindow();
        log.Dispose();
        return exitCode;
    }

    /// <summary>The resizable window, Escape left to the game; a script runs as fast as it can draw.</summary>
    private bool OpenWindow(bool scripted)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(WindowFlags(options));
        Raylib.InitWindow(options.width, options.height, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Tornelle: cannot open a window (is a display available?)");
            return false;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(scripted ? 0 : 60);
        Raylib.SetWindowMinSize(270, 360);
        return true;
    }

    /// <summary>Still on the way to the game's first screen (for a second at most, should a boot wait on something).</summary>
    private bool Booting() => BootAhead.OnTheWay(world) && bootClock.Elapsed.TotalSeconds < MaxBootSeconds;

    /// <summary>The fonts are drawn and the puzzle content is read on worker threads while the window opens.</summary>
    private void StartWorkers()
    {
        fontsReady = FontPreparation.Start(Painter.FontCacheFile(dataFolder));
        if (!options.dev) contentReadAhead = PuzzleContentReadAhead.Start(contentFolder);
    }

    /// <summary>On the boot's own thread: the workers, the sound device, then the game.</summary>
    private void StartAhead()
    {
        StartWorkers();
        audio = new RaylibAudio(contentFolder, logInfo);
        world.Audio = audio;
        Guard("start-up", () => compose(this));
    }

    /// <summary>A frame of the boot ahead of the window: the world and its music, nothing drawn, no input.</summary>
    private void StepAhead(float dt)
    {
        Guard("boot", () => world.Tick(dt));
        audio?.Update();
    }

    /// <summary>The game's colour themes; the development screens read them from the content folder.</summary>
    private ColorThemeCollection Themes() =>
        game?.colorSettings.themeCollection ?? (devThemes ??= ColorThemeCollection.Load(contentFolder, logInfo));

    /// <summary>A theme role's colour: the game's theme and mode, or the default theme in the development screens.</summary>
    private Tornelle.Engine.Color RoleColour(ThemeRole role) => game != null
        ? ThemedGraphic.ColorOf(game.colorSettings, game.playerData.LightMode, role)
        : ThemedGraphic.ColorOf(devColors ??= new ColorSettings(Themes()), lightMode: true, role);

    /// <summary>The flags the game's window opens with (a bench opens its bare window with the same).</summary>
    public static ConfigFlags WindowFlags(DesktopOptions options) =>
        options.UseMsaa() ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow;

    private void AskForRating()
    {
        if (game == null) return;
        world.MakeCurrent();
        var services = game.platform;
        ratePrompt.MaybeShow(services.rateMyAppDelegate, services.storePageUrl);
    }

    private void DrawFrame()
    {
        painter!.Draw(world);
        painter.DrawCards(cards, world.ScreenWidth, world.ScreenHeight);
    }

    /// <summary>Runs a step of the host; a fault is logged once (with where it happened) and the game goes on.</summary>
    private void Guard(string what, Action step)
    {
        try { step(); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            if (reportedFaults.Add(what + ":" + e.GetType().Name + ":" + e.Message))
                log.Write(LogLevel.Warning, $"Problem during {what}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }

    private void UpdateScreenSize(bool force)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (!force && w == lastWidth && h == lastHeight) return;
        lastWidth = w; lastHeight = h;
        world.ScreenWidth = Math.Max(1, w);
        world.ScreenHeight = Math.Max(1, h);
        world.MakeCurrent();
        if (!force)
        {
            // The camera's size follows the window's real shape; pinned UI follows the camera.
            var scalers = EngineObject.FindObjectsOfType<CameraScaler>();
            foreach (var s in scalers) s.Rescale();
            if (scalers.Count == 0 && Camera.main is Camera cam) cam.orthographicSize = CameraScaler.SizeFor(w, h);
        }
    }

    private void FeedInput()
    {
        var input = world.Input;
        int h = world.ScreenHeight;
        Vector2 p;
        bool down;
        if (script != null) { p = scriptedPointer; down = scriptedDown; }
        else { p = Raylib.GetMousePosition(); down = Raylib.IsMouseButtonDown(MouseButton.Left); }
        bool pressedNow = down && !pointerWasDown, releasedNow = !down && pointerWasDown;
        pointerWasDown = down;
        // An open dialog card takes the pointer; the game sees the finger lifted.
        if (cards.HandlePointer(p, pressedNow, releasedNow, world.ScreenWidth, world.ScreenHeight))
        {
            input.pointerDown = false;
            return;
        }
        input.pointerPosition = new Vector2(p.X, h - p.Y);
        input.pointerDown = down;
        if (script == null)
        {
            var wheel = Raylib.GetMouseWheelMoveV();
            input.scrollDelta = new Vector2(wheel.X, wheel.Y);
            foreach (var (key, code) in Keys)
            {
                if (Raylib.IsKeyPressed(key) && !(code == KeyCode.Escape && BackOnDesktopCard())) input.PressKey(code);
                if (Raylib.IsKeyReleased(key)) input.ReleaseKey(code);
            }
        }
    }

    private static readonly (KeyboardKey, KeyCode)[] Keys = KeyTable.Build();
}
