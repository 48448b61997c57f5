using System.Numerics;

namespace Tornelle.Engine;

/// <summary>
/// Runs a world without a window: a virtual clock, scripted pointer input in screen pixels
/// (origin bottom left) and recorders for sound and log lines.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public World world { get; }
    public AudioRecorder audio { get; } = new();
    public RecordingLog log { get; }
    /// <summary>Frame length used by the helpers that step several frames.</summary>
    public float frameSeconds = 1f / 60f;
    private readonly string? ownedDataDir;

    public HeadlessHost(int width = 1080, int height = 1920, string? dataDir = null, string? contentDir = null)
    {
        log = new RecordingLog();
        // Faults of game code fail the test instead of being logged and skipped.
        world = new World(log) { ScreenWidth = width, ScreenHeight = height, isolateErrors = false };
        world.Audio = audio;
        ownedDataDir = dataDir == null ? Path.Combine(Path.GetTempPath(), "tornelle-tests", Guid.NewGuid().ToString("N")) : null;
        world.App.persistentDataPath = dataDir ?? ownedDataDir!;
        Directory.CreateDirectory(world.App.persistentDataPath);
        if (contentDir != null) world.App.contentPath = contentDir;
    }

    /// <summary>Runs one frame of dt seconds.</summary>
    public void Step(float dt) { world.MakeCurrent(); world.Tick(dt); }

    /// <summary>Runs frames of the standard length for the given virtual time.</summary>
    public void Advance(float seconds)
    {
        int frames = Math.Max(1, (int)MathF.Ceiling(seconds / frameSeconds - 1e-4f));
        for (int i = 0; i < frames; i++) Step(frameSeconds);
    }

    public void Frames(int count) { for (int i = 0; i < count; i++) Step(frameSeconds); }

    /// <summary>Steps until the condition holds; false if it did not within maxFrames.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            world.MakeCurrent();
            if (condition()) return true;
            Step(frameSeconds);
        }
        return condition();
    }

    public void PointerMove(Vector2 screen) => world.Input.pointerPosition = screen;

    public void PointerDown(Vector2 screen)
    {
        world.Input.pointerPosition = screen;
        world.Input.pointerDown = true;
    }

    public void PointerUp(Vector2 screen)
    {
        world.Input.pointerPosition = screen;
        world.Input.pointerDown = false;
    }

    /// <summary>Press, one frame, release, one frame.</summary>
    public void Click(Vector2 screen)
    {
        PointerDown(screen); Step(frameSeconds);
        PointerUp(screen); Step(frameSeconds);
    }

    /// <summary>Press at from, move in a straight line to to over the given time, release.</summary>
    public void Drag(Vector2 from, Vector2 to, float seconds = 0.3f)
    {
        PointerDown(from); Step(frameSeconds);
        int steps = Math.Max(2, (int)MathF.Ceiling(seconds / frameSeconds));
        for (int i = 1; i <= steps; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            Step(frameSeconds);
        }
        PointerUp(to); Step(frameSeconds);
    }

    public void PressKey(KeyCode key) { world.Input.PressKey(key); Step(frameSeconds); world.Input.ReleaseKey(key); }
    /// <summary>Presses the keys together for one frame (modifiers first, as fingers do) and lets them go.</summary>
    public void PressKeys(params KeyCode[] keys)
    {
        foreach (var k in keys) world.Input.PressKey(k);
        Step(frameSeconds);
        foreach (var k in keys) world.Input.ReleaseKey(k);
    }

    public void Pause() => world.SetPaused(true);
    public void Resume() => world.SetPaused(false);

    /// <summary>Removes the data folder the host made for itself (a folder given to it stays).</summary>
    public void Dispose()
    {
        if (ownedDataDir == null || !Directory.Exists(ownedDataDir)) return;
        try { Directory.Delete(ownedDataDir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
