using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Rotation;
using Tornelle.Tests.Flow;

namespace Tornelle.Tests.Robustness;

/// <summary>
/// Watches every frame of a run for states a player must never meet: the screen black for
/// too long, or two copies of one screen loaded.
/// </summary>
internal sealed class FrameWatch : IWorldSystem
{
    public const float MaxBlackSeconds = 5f;
    private World? world;
    public float blackFor;
    public readonly List<string> faults = new();
    /// <summary>The game's state each time it changed, for the failure report.</summary>
    public readonly List<string> history = new();
    private string last = "";

    /// <summary>The run's log: a fault inside an animation callback is caught there and only logged.</summary>
    public RecordingLog? log;
    private int logSeen;

    public void Attach(World w) => world = w;

    public void Tick(FramePhase phase)
    {
        if (phase != FramePhase.Late || world == null) return;
        var fader = InGame.Fader;
        var screen = fader?.blackScreen;
        bool black = screen != null && screen.gameObject.activeInHierarchy && screen.color.a >= 0.99f;
        blackFor = black ? blackFor + world.Clock.unscaledDeltaTime : 0f;
        if (blackFor > MaxBlackSeconds && faults.Count == 0)
            faults.Add($"the screen has been black for {blackFor:0.0} s at frame {world.Clock.frameCount}");
        var seen = new HashSet<string>();
        foreach (var s in world.Scenes.loadedScenes)
            if (!seen.Add(s.name) && faults.Count < 5)
                faults.Add($"two \"{s.name}\" screens loaded at frame {world.Clock.frameCount}");
        if (log != null)
        {
            for (; logSeen < log.lines.Count; logSeen++)
                if (log.lines[logSeen].message.Contains("callback failed", StringComparison.Ordinal) && faults.Count < 5)
                    faults.Add($"frame {world.Clock.frameCount}: {log.lines[logSeen].message}");
        }
        var rotation = EngineObject.FindObjectOfType<RotationManager>();
        var body = EngineObject.FindObjectOfType<BlockManager>();
        var state = $"mode={rotation?.CurrentRotationMode} turning={rotation?.isTurning} slice={body?.slice.Count} fading={fader?.fading} scenes={string.Join("+", world.Scenes.loadedScenes.Select(x => x.name))}";
        if (state != last) { history.Add($"{world.Clock.frameCount}: {state}"); last = state; }
        if (faults.Count == 0 && Monkey.BlockFault() is { } blockFault)
            faults.Add($"frame {world.Clock.frameCount}: {blockFault}");
    }
}

/// <summary>
/// A random player: taps what can be tapped, drags on and beside the body, presses back,
/// sends the game to the background, waits. Seeded, so a failing run can be replayed.
/// </summary>
internal sealed class Monkey
{
    private readonly System.Random rng;
    public FlowGame game;
    public FrameWatch watch;
    public FileWatch files;
    public readonly List<string> trail = new();
    private readonly List<UIControlInfo> controls = new();
    public int restarts;
    private int framesOfEarlierRuns;

    /// <summary>Frames played over every launch of this run.</summary>
    public int TotalFrames => framesOfEarlierRuns + game.world.Clock.frameCount;

    public Monkey(int seed, string? dataDir = null) : this(new System.Random(seed), dataDir) { }

    /// <summary>A player whose every choice comes from the given source (a recorded list of draws, for shrinking).</summary>
    public Monkey(System.Random choices, string? dataDir = null)
    {
        rng = choices;
        game = new FlowGame(dataDir);
        watch = game.world.GetSystem<FrameWatch>();
        watch.log = game.host.log;
        files = game.world.GetSystem<FileWatch>();
    }

    private HeadlessHost host => game.host;

    /// <summary>Visible, interactable UI controls right now.</summary>
    public List<UIControlInfo> Tappable()
    {
        game.world.MakeCurrent();
        UI.CollectControls(controls);
        return controls.Where(c => c.visible && c.interactable).ToList();
    }

    /// <summary>Active slice triggers when the body takes drags.</summary>
    public List<GameObject> Triggers()
    {
        game.world.MakeCurrent();
        var touch = EngineObject.FindObjectOfType<TouchManager>();
        if (touch == null) return new();
        return touch.sliceTriggers.Where(t => t != null && t.activeInHierarchy).ToList();
    }

    /// <summary>Something the player can do: a dialog to answer, a control to tap or a slice to drag.</summary>
    public bool HasWayOn() => game.dialogs.open != null || Tappable().Count > 0 || Triggers().Count > 0;

    private Vector2 RandomPoint(Rect r) =>
        new(r.x + (float)rng.NextDouble() * r.width, r.y + (float)rng.NextDouble() * r.height);

    private Vector2 RandomScreenPoint() =>
        new((float)rng.NextDouble() * game.world.ScreenWidth, (float)rng.NextDouble() * game.world.ScreenHeight);

    /// <summary>One random action; returns its description.</summary>
    public string Act()
    {
        game.world.MakeCurrent();
        if (game.dialogs.open is { } dialog && rng.NextDouble() < 0.8)
        {
            var button = dialog.buttons[rng.Next(dialog.buttons.Length)];
            game.dialogs.Press(button);
            host.Frames(1);
            return $"dialog \"{dialog.title}\" → {button}";
        }
        double roll = rng.NextDouble();
        if (roll < 0.45)
        {
            var list = Tappable();
            if (list.Count > 0)
            {
                var c = list[rng.Next(list.Count)];
                var at = rng.NextDouble() < 0.7 ? c.rect.center : RandomPoint(c.rect);
                host.Click(at);
                if (rng.NextDouble() < 0.1)
                {
                    // An impatient second tap on the same spot.
                    host.Click(at);
                    return $"double tap {c.name} ({c.scene.name})";
                }
                return $"tap {c.name} ({c.scene.name})";
            }
        }
        if (roll < 0.72)
        {
            var triggers = Triggers();
            var cam = Camera.main;
            if (triggers.Count > 0 && cam != null)
            {
                var t = triggers[rng.Next(triggers.Count)];
                var from = TouchSceneBuilder.ScreenCentre(t, cam) + new Vector2(rng.Next(-30, 31), rng.Next(-30, 31));
                float angle = (float)(rng.NextDouble() * Math.PI * 2);
                float length = 30f + (float)rng.NextDouble() * 350f;
                var to = from + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * length;
                float seconds = 0.05f + (float)rng.NextDouble() * 0.5f;
                host.Drag(from, to, seconds);
                return $"drag {t.name} {angle * 180 / MathF.PI:0}° {length:0}px";
            }
        }
        if (roll < 0.80)
        {
            var from = RandomScreenPoint();
            var to = RandomScreenPoint();
            host.Drag(from, to, 0.05f + (float)rng.NextDouble() * 0.4f);
            return $"drag {from} → {to}";
        }
        if (roll < 0.84)
        {
            var at = RandomScreenPoint();
            host.Click(at);
            return $"click {at}";
        }
        if (roll < 0.89)
        {
            host.PressKey(KeyCode.Escape);
            return "back";
        }
        if (roll < 0.92)
        {
            host.Pause();
            host.Frames(rng.Next(1, 4));
            host.Resume();
            host.Frames(1);
            return "pause/resume";
        }
        if (roll < 0.94)
        {
            // A press held while the game goes to the background, released after.
            var triggers = Triggers();
            var cam = Camera.main;
            var from = triggers.Count > 0 && cam != null ? TouchSceneBuilder.ScreenCentre(triggers[rng.Next(triggers.Count)], cam) : RandomScreenPoint();
            host.PointerDown(from); host.Frames(1);
            host.PointerMove(from + new Vector2(80, 40)); host.Frames(2);
            host.Pause(); host.Frames(2); host.Resume();
            host.PointerUp(from + new Vector2(120, 60)); host.Frames(1);
            return "drag across pause";
        }
        if (roll < 0.95)
        {
            // The window is resized (or turned on its side).
            var sizes = new (int w, int h)[] { (1080, 1920), (1920, 1080), (720, 1280), (800, 600), (1280, 1024) };
            var (w, h) = sizes[rng.Next(sizes.Length)];
            game.world.ScreenWidth = w;
            game.world.ScreenHeight = h;
            host.Frames(2);
            return $"window {w}x{h}";
        }
        float wait = 0.2f + (float)rng.NextDouble() * 3f;
        host.Advance(wait);
        return $"wait {wait:0.0}s";
    }

    /// <summary>The invariants after an action; null when all hold.</summary>
    public string? Check()
    {
        game.world.MakeCurrent();
        if (watch.faults.Count > 0) return string.Join("; ", watch.faults);
        if (files.faults.Count > 0) return string.Join("; ", files.faults);
        return BlockFault();
    }

    /// <summary>
    /// The body's bookkeeping: the position list is a permutation of the 27 blocks, and with no
    /// slice turning every block hangs under the body root at its position's place.
    /// </summary>
    public static string? BlockFault()
    {
        var blocks = EngineObject.FindObjectOfType<BlockManager>();
        if (blocks != null)
        {
            var byPos = blocks.blocksByPosition;
            if (byPos.Count != BlockManager.BlocksCount) return $"{byPos.Count} blocks by position";
            var numbers = byPos.Select(b => b.Number).OrderBy(n => n).ToList();
            if (!numbers.SequenceEqual(Enumerable.Range(numbers[0], BlockManager.BlocksCount)) || byPos.Distinct().Count() != BlockManager.BlocksCount)
                return "blocks by position is not a permutation: " + string.Join(",", byPos.Select(b => b.Number));
            if (blocks.slice.Count == 0)
                for (int p = 0; p < byPos.Count; p++)
                {
                    var t = byPos[p].transform;
                    if (t.parent != blocks.Body) return $"block {byPos[p].Number} at position {p} hangs under {t.parent?.gameObject.name ?? "nothing"}";
                    if (Vector3.Distance(t.localPosition, blocks.GetVectorAt(p)) > 1e-4f)
                        return $"block {byPos[p].Number} is at {t.localPosition}, position {p} is at {blocks.GetVectorAt(p)}";
                }
        }
        return null;
    }

    /// <summary>Lets things settle (no input) until the player has a way on again.</summary>
    public bool SettlesWithWayOn(float maxSeconds = 12f) =>
        host.RunUntil(HasWayOn, (int)(maxSeconds / host.frameSeconds));

    /// <summary>The app was quit (the exit screen): start it again on the same data, like a relaunch.</summary>
    public bool RestartIfQuit()
    {
        if (!game.world.App.quitRequested) return false;
        restarts++;
        framesOfEarlierRuns += game.world.Clock.frameCount;
        game = new FlowGame(game.dataDir);
        watch = game.world.GetSystem<FrameWatch>();
        watch.log = game.host.log;
        // The progress seen before the relaunch is the floor after it.
        var mark = files.mark;
        files = game.world.GetSystem<FileWatch>();
        files.mark = mark;
        return true;
    }
}
