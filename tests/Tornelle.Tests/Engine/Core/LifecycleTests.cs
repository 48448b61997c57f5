/*
 * Pins down when the engine calls into components and what becomes of their errors. A HeadlessHost
 * runs frames on demand through Step or Frames, and Probe components write their calls to a shared
 * log, so the tests compare exact sequences. They cover waking, starting, updating, pausing and
 * destroying, and the delay of Awake while a scene is built. The second class shows the two ways
 * of treating a fault: logged with isolation on, thrown to the caller otherwise.
 */
using Tornelle.Engine;

namespace Tornelle.Tests.Engine.Core;

public class LifecycleTests
{
    [Fact]
    public void Calls_come_in_creation_order_frame_by_frame()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        // Outside a deferred build, a component on an active object wakes and is enabled as it is
        // added, before the next object is created.
        var a = Probe.On(new GameObject("a"), "a", log);
        var b = Probe.On(new GameObject("b"), "b", log);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable" }, log);

        log.Clear();
        // The first frame runs both Start calls before any Update, so an Update may rely on what
        // another object's Start has set up.
        host.Step(0.1f);
        Assert.Equal(new[] { "a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, log);

        log.Clear();
        host.Step(0.1f);
        Assert.Equal(new[] { "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, log);

        log.Clear();
        host.Pause();
        // A second Pause without a Resume between them is not passed on, so the log shows one per
        // component.
        host.Pause();
        host.Resume();
        Assert.Equal(new[] { "a.Pause", "b.Pause", "a.Resume", "b.Resume" }, log);

        log.Clear();
        EngineObject.Destroy(a.gameObject);
        Assert.True(a.gameObject.IsAlive); // destruction waits for the end of the frame
        // The doomed object still gets this frame's Update and LateUpdate; OnDisable and OnDestroy
        // follow after them.
        host.Step(0.1f);
        Assert.Equal(new[] { "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate", "a.OnDisable", "a.OnDestroy" }, log);
        var goneObject = a.gameObject;
        Assert.False(a.IsAlive);
        // The variable still holds a reference. The engine's own equality makes a destroyed object
        // equal to null, so a plain reference test would give another answer.
        Assert.True(a == null);
        Assert.True(goneObject == null);
        Assert.False(b == null);
    }

    [Fact]
    public void Scene_builders_wire_fields_before_any_awake()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        string? seenInAwake = null;
        host.world.Scenes.Register("S", _ =>
        {
            var go = new GameObject("root");
            var w = go.AddComponent<Wired>();
            // Set after AddComponent, so this would come too late if Awake ran there. The load
            // holds Awake back until the builder has returned.
            w.onAwake = () => seenInAwake = w.value;
            w.value = "wired";
            var child = new GameObject("child", go.transform);
            var p = child.AddComponent<Probe>();
            p.label = "child"; p.journal = log;
            log.Add("builder done");
        });
        host.world.Scenes.LoadSceneNow("S");
        Assert.Equal("wired", seenInAwake);
        // The builder's own entry comes first, which proves that the child woke only after it had
        // finished.
        Assert.Equal(new[] { "builder done", "child.Awake", "child.OnEnable" }, log);
    }

    private sealed class Wired : MonoBehaviour
    {
        public string value = "unset";
        public Action? onAwake;
        protected internal override void Awake() => onAwake?.Invoke();
    }

    /// <summary>
    /// When the build itself throws, its parts are still woken and an error from one of them is
    /// swallowed, so both names are listed and the build's exception comes out. When it succeeds,
    /// the first part's error comes out and "fine" is not woken.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failed_build_reports_its_own_error_even_when_a_part_trips_as_it_wakes(bool buildFails)
    {
        using var host = new HeadlessHost();
        var woken = new List<string>();
        void Build()
        {
            var tripping = new GameObject("tripping").AddComponent<Wired>();
            tripping.onAwake = () => { woken.Add("tripping"); throw new NullReferenceException("half-built"); };
            new GameObject("fine").AddComponent<Wired>().onAwake = () => woken.Add("fine");
            if (buildFails) throw new InvalidOperationException("built without: x");
        }
        // Captures the exception instead of letting it end the test, so the order of waking can be
        // checked as well.
        var error = Record.Exception(() => host.world.RunDeferred(Build));
        Assert.IsType(buildFails ? typeof(InvalidOperationException) : typeof(NullReferenceException), error);
        Assert.Equal(buildFails ? new[] { "tripping", "fine" } : new[] { "tripping" }, woken);
    }

    [Fact]
    public void Inactive_objects_wake_when_activated_and_disabled_components_skip_updates()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var p = Probe.On(new GameObject("c", parent.transform), "c", log);
        // A child of an inactive parent gets no calls at all, not even Awake, and a search by type
        // does not find it.
        host.Step(0.1f);
        Assert.Empty(log);
        Assert.Null(EngineObject.FindObjectOfType<Probe>());

        parent.SetActive(true);
        host.Step(0.1f);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable", "c.Start", "c.Update", "c.LateUpdate" }, log);

        log.Clear();
        p.enabled = false;
        // This frame adds nothing to the log: a disabled component is not updated.
        host.Step(0.1f);
        p.enabled = true;
        parent.SetActive(false);
        parent.SetActive(true);
        // Switching the component or its parent gives the same pair of calls, and neither repeats
        // Awake or Start.
        Assert.Equal(new[] { "c.OnDisable", "c.OnEnable", "c.OnDisable", "c.OnEnable" }, log);
    }

    [Fact]
    public void Destroy_immediate_of_a_component_leaves_its_object()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var go = new GameObject("x");
        var p = Probe.On(go, "p", log);
        EngineObject.DestroyImmediate(p);
        // The closing calls come at once, without a frame being run.
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.OnDisable", "p.OnDestroy" }, log);
        Assert.True(p == null);
        Assert.Null(go.GetComponent<Probe>());
        Assert.True(go.IsAlive);
        // A further frame must add nothing, or the destroyed component would still be on the
        // update list.
        host.Step(0.1f);
        Assert.Equal(4, log.Count);
    }

    [Fact]
    public void Destroying_a_parent_takes_the_children_along()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.transform);
        Probe.On(child, "child", log);
        // Only the parent is named, yet the child gets its closing calls and can no longer be
        // found by name.
        EngineObject.DestroyImmediate(parent);
        Assert.True(child == null);
        Assert.Equal(new[] { "child.Awake", "child.OnEnable", "child.OnDisable", "child.OnDestroy" }, log);
        Assert.Null(GameObject.Find("child"));
    }
}

/// <summary>
/// Isolation is a switch on the world. Tests that want a fault to surface leave it as the host sets
/// it.
/// </summary>
public class ErrorIsolationTests
{
    /// <summary>
    /// The field chooses where the component fails; left empty, it behaves and just counts its
    /// updates.
    /// </summary>
    private sealed class Faulty : MonoBehaviour
    {
        public string where = "";
        public int updates;
        protected internal override void Awake() { if (where == "Awake") throw new InvalidOperationException("boom in Awake"); }
        protected internal override void Update()
        {
            updates++;
            if (where == "Update") throw new InvalidOperationException("boom in Update");
        }
        /// <summary>
        /// The first yield delays the error to a later frame, so it arises while the engine runs
        /// the routine and not inside StartCoroutine.
        /// </summary>
        public System.Collections.IEnumerator Broken() { yield return null; throw new InvalidOperationException("boom in a routine"); }
        public System.Collections.IEnumerator Counting(List<int> ticks) { while (true) { ticks.Add(Time.frameCount); yield return null; } }
    }

    [Theory]
    [InlineData("Update")]
    [InlineData("Awake")]
    [InlineData("routine")]
    public void With_isolation_a_fault_is_logged_and_the_frame_goes_on(string where)
    {
        using var host = new HeadlessHost();
        host.world.isolateErrors = true;
        Faulty? bad = null;
        // Deferred so that the field is set before Awake reads it; otherwise the Awake case would
        // not fail.
        host.world.RunDeferred(() => { bad = new GameObject("bad").AddComponent<Faulty>(); bad.where = where; });
        var good = new GameObject("good").AddComponent<Faulty>();
        var ticks = new List<int>();
        if (where == "routine") bad!.StartCoroutine(bad.Broken());
        good.StartCoroutine(good.Counting(ticks));
        host.Frames(3);
        Assert.Equal(3, good.updates);
        // One more than the frames: a routine runs to its first yield when it is started, then
        // once in each of the 3 frames.
        Assert.Equal(4, ticks.Count);
        Assert.Contains(host.log.Warnings, w => w.Contains("boom in " + (where == "routine" ? "a routine" : where)));
        // Exactly one warning, even where Update is the failing call and three frames have run.
        Assert.Single(host.log.Warnings, w => w.Contains("boom"));
    }

    [Fact]
    public void Test_hosts_let_faults_through()
    {
        using var host = new HeadlessHost();
        // Setting the field after AddComponent is early enough here, because Update first runs
        // inside Step.
        new GameObject("bad").AddComponent<Faulty>().where = "Update";
        Assert.Throws<InvalidOperationException>(() => host.Step(0.1f));
    }
}
