/*
 * Pins down how scenes are loaded, unloaded, replaced and searched. Scenes are registered by name
 * with a builder that makes one root object carrying a `Marker`, so a test can tell from the
 * object's name or the marker's id which scene it came from. Immediate loads set up the starting
 * state; asynchronous operations are then driven by stepping the host until they report done.
 */
using Tornelle.Engine;

namespace Tornelle.Tests.Engine.Core;

public class SceneTests
{
    private sealed class Marker : MonoBehaviour { public string id = ""; }

    /// <summary>
    /// Registering runs no builder yet: a root such as "HomeRoot" appears when its scene is loaded.
    /// The caller owns the returned host and must dispose it.
    /// </summary>
    private static HeadlessHost HostWithScenes(params string[] names)
    {
        var host = new HeadlessHost();
        foreach (var n in names)
            host.world.Scenes.Register(n, _ => new GameObject(n + "Root").AddComponent<Marker>().id = n);
        return host;
    }

    /// <summary>
    /// Keeps the order of `loadedScenes`, so comparisons with it check load order as well as
    /// membership.
    /// </summary>
    private static string[] Loaded(HeadlessHost host) => host.world.Scenes.loadedScenes.Select(s => s.name).ToArray();

    [Fact]
    public void An_additive_load_completes_on_a_later_frame_with_progress_and_held_activation()
    {
        using var host = HostWithScenes("GamePlay", "Home");
        // Called without a mode, the load replaces the scene the host starts with, which is why
        // "Untitled" is missing from the list expected below.
        host.world.Scenes.LoadSceneNow("GamePlay");
        var op = host.world.Scenes.LoadSceneAsync("Home", LoadSceneMode.Additive);
        // Holding activation parks the operation at 0.9: the scene is not listed, its root object
        // is not built and `completed` does not fire until the flag is set back and a frame runs.
        op.allowSceneActivation = false;
        int completions = 0;
        op.completed += _ => completions++;
        Assert.Equal(0f, op.progress);

        host.Frames(5);
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        Assert.False(host.world.Scenes.IsLoaded("Home"));
        Assert.Null(GameObject.Find("HomeRoot"));

        op.allowSceneActivation = true;
        host.Step(1 / 60f);
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal(1, completions);
        Assert.Equal(new[] { "GamePlay", "Home" }, Loaded(host));
        Assert.True(host.world.Scenes.GetSceneByName("Home")!.loadOrder > host.world.Scenes.GetSceneByName("GamePlay")!.loadOrder);
        op.completed += _ => completions++; // a late subscriber is told at once
        Assert.Equal(2, completions);
    }

    [Fact]
    public void An_unload_takes_the_scene_objects_away_on_a_later_frame()
    {
        using var host = HostWithScenes("GamePlay", "Pause");
        host.world.Scenes.LoadSceneNow("GamePlay");
        host.world.Scenes.LoadSceneNow("Pause", LoadSceneMode.Additive);
        // Taken before the unload, so the later comparison with null tests a reference to a
        // destroyed component, not a failed lookup.
        var marker = GameObject.Find("PauseRoot")!.GetComponent<Marker>()!;
        var op = host.world.Scenes.UnloadSceneAsync("Pause");
        // The request alone changes nothing; the scene stays loaded until a frame is stepped.
        Assert.True(host.world.Scenes.IsLoaded("Pause"));
        Assert.True(host.RunUntil(() => op.isDone, 5));
        Assert.False(host.world.Scenes.IsLoaded("Pause"));
        Assert.True(marker == null);
        Assert.Equal(new[] { "GamePlay" }, Loaded(host));

        var again = host.world.Scenes.UnloadSceneAsync("Pause"); // not loaded: completes, harmlessly
        Assert.True(host.RunUntil(() => again.isDone, 5));
        Assert.Equal(new[] { "GamePlay" }, Loaded(host));
    }

    [Fact]
    public void A_single_load_replaces_every_scene_but_keeps_persistent_objects()
    {
        using var host = HostWithScenes("A", "B", "C");
        host.world.Scenes.LoadSceneNow("A");
        host.world.Scenes.LoadSceneNow("B", LoadSceneMode.Additive);
        var keeper = new GameObject("fader");
        // Both objects are made outside a scene builder, so without the next call the single load
        // would take them away with the scene they were created in.
        var child = new GameObject("fader child", keeper.transform);
        EngineObject.DontDestroyOnLoad(child); // moves the whole root
        var op = host.world.Scenes.LoadSceneAsync("C", LoadSceneMode.Single);
        Assert.True(host.RunUntil(() => op.isDone, 5));
        Assert.Equal(new[] { "C" }, Loaded(host));
        Assert.True(keeper.IsAlive);
        Assert.Same(host.world.Scenes.persistent, keeper.scene);
        Assert.Same(host.world.Scenes.persistent, child.scene);
        Assert.Null(GameObject.Find("ARoot"));
        Assert.NotNull(GameObject.Find("fader"));
    }

    [Fact]
    public void Find_object_of_type_gives_the_first_active_one_across_scenes()
    {
        using var host = HostWithScenes("A", "B");
        host.world.Scenes.LoadSceneNow("A");
        host.world.Scenes.LoadSceneNow("B", LoadSceneMode.Additive);
        Assert.Equal("A", EngineObject.FindObjectOfType<Marker>()!.id);

        // With A's root inactive the default search moves on to B, while `includeInactive` still
        // returns A first because A was loaded first.
        GameObject.Find("ARoot")!.SetActive(false);
        Assert.Equal("B", EngineObject.FindObjectOfType<Marker>()!.id);
        Assert.Equal("A", EngineObject.FindObjectOfType<Marker>(includeInactive: true)!.id);
        Assert.Single(EngineObject.FindObjectsOfType<Marker>());
        Assert.Equal(2, EngineObject.FindObjectsOfType<Marker>(includeInactive: true).Count);

        // A disabled component counts as inactive even though its game object is active. With A
        // hidden and B disabled, nothing is left to find.
        GameObject.Find("BRoot")!.GetComponent<Marker>()!.enabled = false;
        Assert.Null(EngineObject.FindObjectOfType<Marker>());
    }

    [Fact]
    public void Loads_and_unloads_complete_in_request_order()
    {
        using var host = HostWithScenes("A", "B");
        var order = new List<string>();
        var loadA = host.world.Scenes.LoadSceneAsync("A", LoadSceneMode.Additive);
        var loadB = host.world.Scenes.LoadSceneAsync("B", LoadSceneMode.Additive);
        // A is not loaded yet when its unload is requested. This works because the request waits
        // behind both loads; handled at once, it would find nothing to unload and A would remain.
        var unloadA = host.world.Scenes.UnloadSceneAsync("A");
        loadA.completed += _ => order.Add("+A");
        loadB.completed += _ => order.Add("+B");
        unloadA.completed += _ => order.Add("-A");
        Assert.True(host.RunUntil(() => unloadA.isDone, 20));
        Assert.Equal(new[] { "+A", "+B", "-A" }, order);
        // "Untitled" is the host's starting scene, which survives because both loads were
        // additive.
        Assert.Equal(new[] { "Untitled", "B" }, Loaded(host));
    }
}
