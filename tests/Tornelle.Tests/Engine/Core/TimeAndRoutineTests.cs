/*
 * Covers the frame clock, coroutines and timed calls, the cost of an idle frame, and the host's
 * own frame limit and data folder. Tests advance time explicitly through the host, so waits are
 * measured in stepped frames and not in wall-clock time. Small private components supply the owner
 * a coroutine needs or count the updates they receive. `Time` and `PlayerPrefs` are reached
 * through static members, so a host has to be created before they are used.
 */
using System.Collections;
using Tornelle.Engine;

namespace Tornelle.Tests.Engine.Core;

public class TimeAndRoutineTests
{
    private sealed class Runner : MonoBehaviour { }

    private static Runner NewRunner(string name = "runner") => new GameObject(name).AddComponent<Runner>();

    [Fact]
    public void Frame_time_follows_time_scale_and_unscaled_time_does_not()
    {
        using var host = new HeadlessHost();
        host.Step(0.1f);
        Assert.Equal(0.1f, Time.deltaTime, 5);
        Time.timeScale = 0.5f;
        host.Step(0.1f);
        Assert.Equal(0.05f, Time.deltaTime, 5);
        Assert.Equal(0.1f, Time.unscaledDeltaTime, 5);
        // Scaled time is 0.1 + 0.1 * 0.5 = 0.15, while unscaled time is 0.1 + 0.1 = 0.2.
        Assert.Equal(0.15f, Time.time, 5);
        Assert.Equal(0.2f, Time.unscaledTime, 5);
        Assert.Equal(2, Time.frameCount);
        // A negative scale is clamped to zero, so time can stop but not run backwards.
        Time.timeScale = -3f;
        Assert.Equal(0f, Time.timeScale);
        host.Step(5f); // a long stall counts as a short frame
        Assert.True(Time.unscaledDeltaTime < 0.5f);
    }

    /// <summary>
    /// Expected frames are seconds / timeScale * 60, for example 1 / 0.5 * 60 = 120.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 60)]
    [InlineData(1f, 0.5f, 120)]   // scaled waits stretch with slow motion
    [InlineData(0.5f, 1f, 30)]
    public void WaitForSecondsResumesAfterThatMuchScaledTime(float seconds, float timeScale, int expectedFrames)
    {
        using var host = new HeadlessHost();
        Time.timeScale = timeScale;
        bool done = false;
        NewRunner().StartCoroutine(Wait(seconds, () => done = true));
        int frames = 0;
        // The cap of 1000 frames turns a wait that does not end into a failed range check instead
        // of a hang.
        while (!done && frames < 1000) { host.Step(1 / 60f); frames++; }
        // The one spare frame allows for rounding when many steps of 1/60 are added up.
        Assert.InRange(frames, expectedFrames, expectedFrames + 1);
    }

    private static IEnumerator Wait(float s, Action then) { yield return new WaitForSeconds(s); then(); }

    [Fact]
    public void Realtime_waits_ignore_time_scale()
    {
        using var host = new HeadlessHost();
        // At scale zero a scaled wait would not finish, so reaching `done` proves the unscaled
        // clock is used.
        Time.timeScale = 0f;
        bool done = false;
        NewRunner().StartCoroutine(Realtime(() => done = true));
        Assert.True(host.RunUntil(() => done, 40));
        static IEnumerator Realtime(Action then) { yield return new WaitForSecondsRealtime(0.5f); then(); }
    }

    [Fact]
    public void Routines_run_to_the_first_wait_at_once_then_one_step_per_frame_and_nest()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add("inner 1"); yield return null;
            log.Add("inner 2");
        }
        IEnumerator Outer()
        {
            log.Add("outer 1"); yield return null;
            yield return Inner();
            log.Add("outer 2");
            // The log stops at four entries, so this condition stays false and keeps the routine
            // running for the check below.
            yield return new WaitUntil(() => log.Count >= 100);
            log.Add("never");
        }
        var r = NewRunner().StartCoroutine(Outer());
        Assert.Equal(new[] { "outer 1" }, log);
        // One frame resumes `Outer` and also enters `Inner` up to its first yield. The next frame
        // ends `Inner` and carries on in `Outer` without losing a frame in between.
        host.Step(0.01f);
        Assert.Equal(new[] { "outer 1", "inner 1" }, log);
        host.Step(0.01f);
        Assert.Equal(new[] { "outer 1", "inner 1", "inner 2", "outer 2" }, log);
        Assert.True(r.isRunning);
        host.Frames(3);
        Assert.Equal(4, log.Count);
    }

    [Fact]
    public void A_routine_waiting_on_another_resumes_when_it_ends()
    {
        using var host = new HeadlessHost();
        var runner = NewRunner();
        var log = new List<string>();
        IEnumerator Child() { yield return new WaitForSeconds(0.1f); log.Add("child"); }
        IEnumerator Parent() { yield return runner.StartCoroutine(Child()); log.Add("parent"); }
        runner.StartCoroutine(Parent());
        Assert.True(host.RunUntil(() => log.Count == 2, 30));
        Assert.Equal(new[] { "child", "parent" }, log);
    }

    /// <summary>
    /// Each name must match a case in the switch of the test below. An unmatched name stops
    /// nothing, so both timers fire and the count check fails.
    /// </summary>
    public static TheoryData<string> Stoppers => new() { "destroy", "deactivate", "stopAll", "stopOne", "unloadScene" };

    [Theory]
    [MemberData(nameof(Stoppers))]
    public void A_waiting_routine_never_resumes_once_its_owner_is_gone(string how)
    {
        using var host = new HeadlessHost();
        Runner? runner = null;
        // The builder runs during LoadSceneNow, so `runner` is set by the time it is used.
        // Building it there also makes it belong to "Screen", which the "unloadScene" case relies
        // on.
        host.world.Scenes.Register("Screen", _ => runner = NewRunner());
        host.world.Scenes.LoadSceneNow("Screen", LoadSceneMode.Additive);
        int resumed = 0;
        var routine = runner!.StartCoroutine(Wait(0.2f, () => resumed++));
        // A second timer with the same delay, held by the owner but not tied to `routine`.
        // Stepping 0.1 leaves both pending when the owner is stopped.
        runner.Invoke(() => resumed++, 0.2f);
        host.Step(0.1f);
        switch (how)
        {
            case "destroy": EngineObject.Destroy(runner.gameObject); break;
            case "deactivate": runner.gameObject.SetActive(false); break;
            case "stopAll": runner.StopAllCoroutines(); break;
            case "stopOne": runner.StopCoroutine(routine); break;
            case "unloadScene": host.world.Scenes.UnloadSceneAsync("Screen"); break;
        }
        host.Advance(1f);
        Assert.False(routine.isRunning);
        // StopAllCoroutines cancels the pending Invoke as well, hence zero for "stopAll".
        Assert.Equal(how == "stopOne" ? 1 : 0, resumed); // stopping one leaves the Invoke running
        if (how == "deactivate")
        {
            runner.gameObject.SetActive(true); // a stopped routine stays stopped
            host.Advance(1f);
            Assert.Equal(0, resumed);
        }
    }

    [Fact]
    public void Run_until_stops_at_its_frame_limit()
    {
        using var host = new HeadlessHost();
        Assert.False(host.RunUntil(() => false, 7));
        Assert.Equal(7, Time.frameCount);
        // Counting goes on from frame 7, so this ends after three more frames, well short of its
        // limit.
        Assert.True(host.RunUntil(() => Time.frameCount >= 10, 100));
        Assert.Equal(10, Time.frameCount);
        // The condition is checked before the first step, so a limit of zero can succeed without
        // advancing the clock.
        Assert.True(host.RunUntil(() => true, 0));
        Assert.Equal(10, Time.frameCount);
    }

    private sealed class Idle : MonoBehaviour
    {
        public int updates;
        protected internal override void Update() => updates++;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the desktop's error isolation costs nothing either
    public void AnIdleWorldAllocatesNothingPerFrame(bool isolateErrors)
    {
        using var host = new HeadlessHost();
        // The flag is set before the first frame, so the warm-up and the measurement run on the
        // same path.
        host.world.isolateErrors = isolateErrors;
        var idle = new GameObject("idle").AddComponent<Idle>();
        new GameObject("child", idle.transform).AddComponent<Idle>();
        host.world.Scenes.Register("S", _ => new GameObject("s").AddComponent<Idle>());
        host.world.Scenes.LoadSceneNow("S", LoadSceneMode.Additive);
        // every engine system (tweens, pointer events, UI...), a camera and a button, all idle
        var getSystem = typeof(World).GetMethod(nameof(World.GetSystem))!;
        // Finding the systems by reflection brings a newly added one into the check by itself, as
        // long as it is a concrete class with a public parameterless constructor. GetMethod by
        // name throws if GetSystem ever gains an overload.
        foreach (var t in typeof(World).Assembly.GetTypes().Where(t => typeof(IWorldSystem).IsAssignableFrom(t) && t.IsClass && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null))
            getSystem.MakeGenericMethod(t).Invoke(host.world, null);
        new GameObject("cam").AddComponent<Camera>();
        var canvas = GameObject.CreateUI("canvas").AddComponent<Canvas>();
        var button = GameObject.CreateUI("btn", canvas.transform);
        button.AddComponent<Image>();
        button.AddComponent<Button>();
        // Lets Start calls and other first-time work finish before allocations are measured.
        host.Frames(30);
        int updatesBefore = idle.updates;
        Assert.Equal(0, Allocation.Steady(() => host.world.Tick(1 / 60f)));
        // Guards against an empty pass: a world that ran no updates would allocate nothing too.
        Assert.True(idle.updates > updatesBefore, "the idle component kept getting updates");
    }
}

public class RoutineStartedMidFrameTests
{
    /// <summary>
    /// Starts one routine from either Start or Update and logs the frame in which it begins and
    /// resumes. `startedOne` keeps Update from starting another on each later frame.
    /// </summary>
    private sealed class Starter : MonoBehaviour
    {
        public readonly List<(string step, int frame)> log = new();
        public float wait;
        public bool inStart;
        private bool startedOne;

        protected internal override void Start() { if (inStart) Begin(); }
        protected internal override void Update() { if (!inStart && !startedOne) Begin(); }

        private void Begin()
        {
            startedOne = true;
            StartCoroutine(Body());
        }

        private System.Collections.IEnumerator Body()
        {
            log.Add(("begin", Time.frameCount));
            if (wait > 0) yield return new WaitForSeconds(wait); else yield return null;
            log.Add(("resumed", Time.frameCount));
        }
    }

    [Theory]
    [InlineData(false, 0f, 1)]   // yield null from Update: the next frame
    [InlineData(true, 0f, 1)]    // the same from Start
    [InlineData(false, 0.05f, 3)] // three frames of 1/60 s make 0.05 s
    public void ARoutineStartedDuringAFrameWaitsFromTheNextOne(bool inStart, float wait, int framesLater)
    {
        using var host = new HeadlessHost();
        var s = new GameObject("s").AddComponent<Starter>();
        // The fields are set after AddComponent, which works because Start waits for the first
        // frame. If Start ran at once, `inStart` would still be false and neither callback would
        // begin the routine.
        s.inStart = inStart;
        s.wait = wait;
        host.Frames(10);
        Assert.Equal(2, s.log.Count);
        // If the routine begins in frame N, a wait of 0.05 s ends in frame N + 3. Counting the
        // starting frame's own delta would end it one frame early.
        Assert.Equal(s.log[0].frame + framesLater, s.log[1].frame);
    }
}

public class HeadlessHostTests
{
    [Fact]
    public void A_host_removes_only_the_data_folder_it_made_itself()
    {
        var given = TestPaths.NewTempDir();
        string own;
        using (var host = new HeadlessHost())
        {
            // The path is read while the host is alive, because it is needed after disposal to
            // check that the folder is gone.
            own = host.world.App.persistentDataPath;
            PlayerPrefs.SetInt("x", 1);
            Assert.True(Directory.Exists(own));
        }
        // No explicit save is made, so prefs.json has to be on disk by the time the host is
        // disposed.
        using (var host = new HeadlessHost(dataDir: given)) PlayerPrefs.SetInt("x", 1);
        Assert.False(Directory.Exists(own));
        Assert.True(File.Exists(Path.Combine(given, "prefs.json")));
    }
}
