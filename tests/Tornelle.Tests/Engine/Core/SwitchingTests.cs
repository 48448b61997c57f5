/*
 * Checks that SetActive can be called again from inside the OnEnable and OnDisable callbacks it
 * raises. A `Switcher` under the toggled root passes its own state on to an object outside that
 * tree, and both sides count their callbacks.
 */
using Tornelle.Engine;

namespace Tornelle.Tests.Engine.Core;

/// <summary>Switching objects on and off, nested in the callbacks it raises, and without garbage.</summary>
public class SwitchingTests
{
    private sealed class Switcher : MonoBehaviour
    {
        public GameObject? other;
        public int enables, disables;
        protected internal override void OnEnable() { enables++; other?.SetActive(true); }
        protected internal override void OnDisable() { disables++; other?.SetActive(false); }
    }

    [Fact]
    public void Switching_a_tree_whose_parts_switch_others_reaches_every_part_and_makes_no_garbage()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.transform.SetParent(root.transform);
        var elsewhere = new GameObject("elsewhere");
        var far = elsewhere.AddComponent<Switcher>();
        var near = child.AddComponent<Switcher>();
        near.other = elsewhere;
        host.Frames(2);

        void Toggle()
        {
            root.SetActive(false);
            root.SetActive(true);
        }
        Toggle();
        // `near` is enabled when added, then disabled and enabled by one toggle: 2 and 1. `far`
        // gets the same counts, its last two calls coming from `near`'s callbacks.
        Assert.Equal((2, 1), (near.enables, near.disables));
        Assert.Equal((2, 1), (far.enables, far.disables));
        Assert.Equal(0, Allocation.Steady(Toggle));
        Assert.Equal(near.enables, far.enables);
        Assert.True(elsewhere.activeSelf);
    }
}
