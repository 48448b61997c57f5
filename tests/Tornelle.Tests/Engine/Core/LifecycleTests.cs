using Tornelle.Engine;

namespace Tornelle.Tests.Engine.Core;

public class LifecycleTests
{
    [Fact]
    public void CallsComeInCreationOrderFrameByFrame()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var a = Probe.On(new GameObject("a"), "a", log);
        var b = Probe.On(new GameObject("b"), "b", log);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable" }, log);

        log.Clear();
        host.Step(0.1f);
        Assert.Equal(new[] { "a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, log);

        log.Clear();
        host.Step(0.1f);
        Assert.Equal(new[] { "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, log);

        log.Clear();
        host.Pause();
        host.Pause();
        host.Resume();
        Assert.Equal(new[] { "a.Pause", "b.Pause", "a.Resume", "b.Resume" }, log);

        log.Clear();
        EngineObject.Destroy(a.gameObject);
        Assert.True(a.gameObject.IsAlive); // destruction waits for the end of the frame
        host.Step(0.1f);
        Assert.Equal(new[] { "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate", "a.OnDisable", "a.OnDestroy" }, log);
        var goneObject = a.gameObject;
        Assert.False(a.IsAlive);
        Assert.True(a == null);
        Assert.True(goneObject == null);
        Assert.False(b == null);
    }

    [Fact]
    public void SceneBuildersWireFieldsBeforeAnyAwake()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        string? seenInAwake = null;
        host.world.Scenes.Register("S", _ =>
        {
            var go = new GameObject("root");
            var w = go.AddComponent<Wired>();
            w.onAwake = () => seenInAwake = w.value;
            w.value = "wired";
            var child = new GameObject("child", go.transform);
            var p = child.AddComponent<Probe>();
            p.label = "child"; p.journal = log;
            log.Add("builder done");
        });
        host.world.Scenes.LoadSceneNow("S");
        Assert.Equal("wired", seenInAwake);
        Assert.Equal(new[] { "builder done", "child.Awake", "child.OnEnable" }, log);
    }

    private sealed class Wired : MonoBehaviour
    {
        public string value = "unset";
        public Action? onAwake;
        protected internal override void Awake() => onAwake?.Invoke();
    }

    [Fact]
    public void InactiveObjectsWakeWhenActivatedAndDisabledComponentsSkipUpdates()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var p = Probe.On(new GameObject("c", parent.transform), "c", log);
        host.Step(0.1f);
        Assert.Empty(log);
        Assert.Null(EngineObject.FindObjectOfType<Probe>());

        parent.SetActive(true);
        host.Step(0.1f);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable", "c.Start", "c.Update", "c.LateUpdate" }, log);

        log.Clear();
        p.enabled = false;
        host.Step(0.1f);
        p.enabled = true;
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(new[] { "c.OnDisable", "c.OnEnable", "c.OnDisable", "c.OnEnable" }, log);
    }

    [Fact]
    public void DestroyImmediateOfAComponentLeavesItsObject()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var go = new GameObject("x");
        var p = Probe.On(go, "p", log);
        EngineObject.DestroyImmediate(p);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.OnDisable", "p.OnDestroy" }, log);
        Assert.True(p == null);
        Assert.Null(go.GetComponent<Probe>());
        Assert.True(go.IsAlive);
        host.Step(0.1f);
        Assert.Equal(4, log.Count);
    }

    [Fact]
    public void DestroyingAParentTakesTheChildrenAlong()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.transform);
        Probe.On(child, "child", log);
        EngineObject.DestroyImmediate(parent);
        Assert.True(child == null);
        Assert.Equal(new[] { "child.Awake", "child.OnEnable", "child.OnDisable", "child.OnDestroy" }, log);
        Assert.Null(GameObject.Find("child"));
    }
}
