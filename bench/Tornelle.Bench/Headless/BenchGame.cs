using Tornelle.Engine;
using Tornelle.Game.Flow;
using Tornelle.Game.Platform;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Rotation;
using Tornelle.Game.Screens;

namespace Tornelle.Bench.Headless;

/// <summary>
/// The game on a headless host, driven like a player who lets the automatic moves solve every
/// level: start (home or summary), wait for play, ask for the automatic moves until the
/// summary opens.
/// </summary>
internal sealed class BenchGame
{
    private const float FrameSeconds = 1f / 60f;
    public readonly HeadlessHost host;
    public double virtualSeconds;
    public long frames;
    public string stuck = "";
    /// <summary>The composed game's table of managers.</summary>
    public readonly Managers game;

    public BenchGame(string content, string dataDir)
    {
        host = new HeadlessHost(1080, 1920, dataDir, content) { frameSeconds = FrameSeconds };
        game = GameComposition.Build(host.world, s =>
        {
            s.dialogs = new AnsweringDialogs();
            s.clock = () => new DateTime(2026, 1, 2, 3, 4, 5);
        });
        GameComposition.Boot(host.world);
    }

    private World world => host.world;
    private bool Loaded(string scene) => world.Scenes.IsLoaded(scene);
    private bool Fading => game.blackFader is { IsAlive: true, fading: true };

    public bool AtHome() => Loaded(SceneNames.Home) && !Fading && !(game.loadingScreen?.IsAlive ?? false);

    // The parts the bench watches, looked for again only once they are gone or switched off,
    // so the bench's own looking does not weigh in the game's figure.
    private RotationManager? rotation;
    private GameplayUIManager? hud;
    private InterstitialUIManagerNew? summary;

    private static T? Kept<T>(ref T? part) where T : Component
    {
        if (part == null || !part.isActiveAndEnabled) part = EngineObject.FindObjectOfType<T>();
        return part;
    }

    private bool Playable()
    {
        var r = Kept(ref rotation);
        var h = Kept(ref hud);
        return r != null && h != null && r.CurrentRotationMode == RotationMode.MANUAL && h.buttonsInteractable && !Fading;
    }

    /// <summary>True once the level can be played by hand.</summary>
    public bool PlayableNow()
    {
        world.MakeCurrent();
        return Playable();
    }

    private bool SummaryShown()
    {
        if (!Loaded(SceneNames.InterstitialScreen)) return false;
        var s = Kept(ref summary);
        return s != null && !s.moving && !Fading;
    }

    /// <summary>Steps frames until the condition holds; false (and what was awaited) after the virtual time limit.</summary>
    public bool Until(Func<bool> condition, float maxSeconds, string what)
    {
        int limit = (int)(maxSeconds / FrameSeconds) + 1;
        for (int i = 0; i < limit; i++)
        {
            world.MakeCurrent();
            if (condition()) return true;
            host.Step(FrameSeconds);
            virtualSeconds += FrameSeconds;
            frames++;
        }
        world.MakeCurrent();
        if (condition()) return true;
        stuck = $"waited {maxSeconds} virtual s for {what}";
        return false;
    }

    /// <summary>From home or a summary: starts the next level and lets the automatic moves solve it.</summary>
    public bool PlayOneLevel()
    {
        host.Tap("startBtn");
        if (!Until(Playable, 60f, "the level to become playable")) return false;
        for (int attempt = 0; attempt < 20; attempt++)
        {
            if (Playable()) host.Tap("autoMovesBtn");
            if (Until(() => SummaryShown() || Playable(), 120f, "the automatic moves to finish") && SummaryShown()) return true;
            if (stuck.Length > 0) return false;
        }
        stuck = "the automatic moves did not solve the level";
        return false;
    }

    /// <summary>
    /// The managed heap after a full collection. The host's own recorders of sound and log lines
    /// grow with every frame by design; they are emptied first so only the game is measured.
    /// </summary>
    public long HeapAfterFullCollection()
    {
        host.audio.events.Clear();
        lock (host.log.lines) host.log.lines.Clear();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    /// <summary>How many live objects outside the piece pool carry each name.</summary>
    public Dictionary<string, int> LiveNames()
    {
        world.MakeCurrent();
        var names = new Dictionary<string, int>();
        foreach (var scene in world.ScenesInOrder())
            foreach (var root in scene.GetRootGameObjects())
                foreach (var t in root.GetComponentsInChildren<Transform>(true))
                    if (t.gameObject.GetComponentInParent<Piece>() == null)
                        names[t.gameObject.name] = names.GetValueOrDefault(t.gameObject.name) + 1;
        return names;
    }

    /// <summary>
    /// Objects alive in the world now, those of pieces apart (pieces are pooled, so their number
    /// grows to what the largest picture so far needed), and the running tweens and routines.
    /// </summary>
    public (int objects, int pieceObjects, int tweens, int routines) LiveCounts()
    {
        world.MakeCurrent();
        int objects = 0, pieceObjects = 0;
        foreach (var scene in world.ScenesInOrder())
            foreach (var root in scene.GetRootGameObjects())
                foreach (var t in root.GetComponentsInChildren<Transform>(true))
                {
                    if (t.gameObject.GetComponentInParent<Piece>() != null) pieceObjects++;
                    else objects++;
                }
        return (objects, pieceObjects, world.GetSystem<TweenSystem>().activeCount, world.Routines.count);
    }

    /// <summary>Answers every dialog at once with its "OK" button (else its last one), as a player who reads on would.</summary>
    private sealed class AnsweringDialogs : IDialogs
    {
        public void ShowAlert(string title, string message, IReadOnlyList<string> buttons, Action<string> onClose)
        {
            if (buttons.Count == 0) return;
            onClose(buttons.Contains(HomeUIManager.OkButton) ? HomeUIManager.OkButton : buttons[^1]);
        }
    }
}
