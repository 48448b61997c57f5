/*
 * Checks how presses, drags and clicks travel from the pointer to UI elements and colliders, and
 * which element a hit test picks. Tests set the pointer on the host and then run a frame, in which
 * the event system turns the new state into events. Positions go through Screen, which takes
 * offsets from the window centre, matching the centred coordinates used to place panels and
 * buttons. EventLog components record the order and data of events, while direct raycasts check
 * the hit test without any pointer.
 */
using System.Numerics;
using Tornelle.Engine;
using static Tornelle.Tests.Engine.UI.UiFixture;
using UIRoot = Tornelle.Engine.UI;

namespace Tornelle.Tests.Engine.UI;

public class PointerEventTests
{
    [Theory]
    [InlineData(true, true, null, 1)]          // released over it
    [InlineData(true, false, null, 0)]         // released outside it
    [InlineData(false, true, null, 0)]         // not interactable
    [InlineData(true, true, "group", 0)]       // a canvas group above switches interaction off
    public void Button_clicks_only_when_released_over_it_and_interactable(bool interactable, bool releaseOver, string? group, int clicks)
    {
        using var host = new HeadlessHost();
        var canvas = MakeCanvas();
        var parent = canvas.transform;
        if (group != null)
        {
            // Anchors from zero to one with no extra size stretch the group over the whole canvas,
            // so a button at (0, 0) sits in the same place with or without it.
            var g = Box(group, parent, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            g.gameObject.AddComponent<CanvasGroup>().interactable = false;
            parent = g;
        }
        var button = MakeButton("okBtn", parent, 0, 0);
        button.interactable = interactable;
        int count = 0;
        button.onClick.AddListener(() => count++);

        // Each pointer step gets a frame of its own; without it the press and the release would
        // not be seen as separate steps.
        host.PointerDown(Screen(0, 0)); host.Frames(1);
        // A button that may not interact never enters the pressed state, whether its own flag or
        // the group's is the cause.
        Assert.Equal(interactable && group == null, button.pressed);
        // Moving away without a drag handler is no drag; the click depends on where the release is.
        host.PointerUp(releaseOver ? Screen(5, 5) : Screen(400, 0)); host.Frames(1);
        Assert.Equal(clicks, count);
        Assert.False(button.pressed);
    }

    /// <summary>
    /// The threshold is exclusive: with 10 set, a move of exactly 10 pixels is still a click and 11
    /// is a drag.
    /// </summary>
    [Theory]
    [InlineData(9f, false)]
    [InlineData(10f, false)]
    [InlineData(11f, true)]
    public void Drag_begins_only_beyond_the_threshold(float distance, bool drags)
    {
        using var host = new HeadlessHost();
        var canvas = MakeCanvas();
        var log = Panel("area", canvas.transform, 0, 0, 400, 400).gameObject.AddComponent<EventLog>();
        EventSystem.current.pixelDragThreshold = 10;

        host.PointerDown(Screen(0, 0)); host.Frames(1);
        host.PointerMove(Screen(distance, 0)); host.Frames(1);
        host.PointerUp(Screen(distance, 0)); host.Frames(1);

        // The frame that crosses the threshold sends both begin and drag. The release stays inside
        // the 400 wide panel, so the missing click comes from the drag and not from leaving the
        // panel. Up is sent before end.
        var expected = drags ? new[] { "down", "begin", "drag", "up", "end" } : new[] { "down", "up", "click" };
        Assert.Equal(expected, log.events);
    }

    [Fact]
    public void Drag_goes_to_the_pressed_object_with_positions_and_deltas_when_it_ends_over_another()
    {
        using var host = new HeadlessHost();
        var canvas = MakeCanvas();
        // The panels span -350 to -50 and 50 to 350, so the pointer ends clearly over the second
        // one.
        var first = Panel("first", canvas.transform, -200, 0, 300, 300).gameObject.AddComponent<EventLog>();
        var second = Panel("second", canvas.transform, 200, 0, 300, 300).gameObject.AddComponent<EventLog>();

        host.PointerDown(Screen(-200, 0)); host.Frames(1);
        host.PointerMove(Screen(-180, 0)); host.Frames(1);
        host.PointerMove(Screen(-180, 0)); host.Frames(1); // no movement: no drag event
        host.PointerMove(Screen(200, 10)); host.Frames(1);
        host.PointerUp(Screen(200, 10)); host.Frames(1);

        // The repeated position adds no entry, which leaves two drags. Entries in data are read by
        // the same index: 2 and 3 are the drags, 5 is the end.
        Assert.Equal(new[] { "down", "begin", "drag", "drag", "up", "end" }, first.events);
        Assert.Empty(second.events);
        var d = first.data;
        Assert.Equal(new Vector2(20, 0), d[2].delta);
        // The delta is measured from the last position, not from the press: 200 - (-180) = 380.
        Assert.Equal(new Vector2(380, 10), d[3].delta);
        Assert.Equal(Screen(-200, 0), d[3].pressPosition);
        Assert.Equal(Screen(200, 10), d[5].position);
        // The end event goes to the pressed panel but reports what lies under the pointer at that
        // moment.
        Assert.Equal("second", d[5].hit);
    }

    [Fact]
    public void Events_bubble_to_the_first_parent_with_a_handler()
    {
        using var host = new HeadlessHost();
        var canvas = MakeCanvas();
        var button = MakeButton("playBtn", canvas.transform, 0, 0, 300, 120);
        var label = GameObject.CreateUI("label", button.transform);
        // The label covers the whole button, so it takes the hit itself; having no click handler,
        // it passes the click up to the button.
        label.rectTransform.anchorMin = Vector2.Zero;
        label.rectTransform.anchorMax = Vector2.One;
        label.rectTransform.sizeDelta = Vector2.Zero;
        label.AddComponent<Text>().text = "Play";
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        host.Click(Screen(0, 0));
        Assert.Equal(1, clicks);
        Assert.Equal("label", UIRoot.RaycastUI(Screen(0, 0)).gameObject?.name);
    }

    [Fact]
    public void Event_trigger_on_a_box_collider_is_reached_through_the_camera_ray()
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -10);
        var slice = new GameObject("sliceTrigger");
        slice.transform.position = new Vector3(2, 0, 0);
        slice.AddComponent<BoxCollider>();
        var trigger = slice.AddComponent<EventTrigger>();
        var got = new List<string>();
        // Kept from inside the handler, so it shows what the raycast held at the time of the
        // press.
        GameObject? hitAtDown = null;
        trigger.Add(EventTriggerType.PointerDown, d => { got.Add("down"); hitAtDown = d.pointerCurrentRaycast.gameObject; });
        trigger.Add(EventTriggerType.BeginDrag, _ => got.Add("begin"));
        trigger.Add(EventTriggerType.Drag, _ => got.Add("drag"));
        trigger.Add(EventTriggerType.EndDrag, _ => got.Add("end"));
        trigger.Add(EventTriggerType.PointerUp, _ => got.Add("up"));

        var onScreen = host.ScreenPointOf(slice.transform.position);
        // Two world units right of the centre are 384 pixels, 192 per unit: 540 + 384 = 924.
        Assert.Equal(924f, onScreen.X, 1);
        host.Drag(onScreen, onScreen + new Vector2(0, 200));
        Assert.Same(slice, hitAtDown);
        Assert.Equal("down", got[0]);
        Assert.Equal("begin", got[1]);
        // Only the first two and last two events are fixed; the number of drag events between them
        // is left open.
        Assert.Equal(new[] { "up", "end" }, got.Skip(got.Count - 2));

        // A press that misses the box reaches nothing.
        got.Clear();
        host.Click(new Vector2(100, 100));
        Assert.Empty(got);
    }

    [Fact]
    public void UI_on_top_hides_colliders_and_disabled_event_system_sends_nothing()
    {
        using var host = new HeadlessHost();
        new GameObject("cam").AddComponent<Camera>().transform.position = new Vector3(0, 0, -10);
        var box = new GameObject("box");
        box.AddComponent<BoxCollider>().size = new Vector3(4, 4, 4);
        int boxDowns = 0;
        box.AddComponent<EventTrigger>().Add(EventTriggerType.PointerDown, _ => boxDowns++);
        var canvas = MakeCanvas();
        // The panel has no event handler, yet as a raycast target it is enough to keep the press
        // from the collider behind it.
        var blocker = Panel("blocker", canvas.transform, 0, 0, 100, 100);

        host.Click(Screen(0, 0));
        Assert.Equal(0, boxDowns);
        // With the panel out of hit testing the same click falls through to the collider, which
        // also proves the box was reachable all along.
        blocker.raycastTarget = false;
        host.Click(Screen(0, 0));
        Assert.Equal(1, boxDowns);
        EventSystem.current.enabled = false;
        host.Click(Screen(0, 0));
        Assert.Equal(1, boxDowns);

        // Switching events off in the middle of a press drops it: the button lets go and never clicks.
        EventSystem.current.enabled = true;
        // Placed at 300, clear of the blocker, which reaches only 50 units from the centre.
        var button = MakeButton("held", canvas.transform, 300, 0);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        host.PointerDown(Screen(300, 0)); host.Frames(1);
        Assert.True(button.pressed);
        EventSystem.current.enabled = false;
        // No frame runs between switching off and this check, so the press has to be dropped at
        // once.
        Assert.False(button.pressed);
        EventSystem.current.enabled = true;
        // The release arrives with events on again, but its press is gone, so no click may follow.
        host.PointerUp(Screen(300, 0)); host.Frames(1);
        Assert.Equal(0, clicks);
    }

    /// <summary>
    /// Each name needs a matching case in the switch below; a name without one changes nothing, and
    /// the test then fails because the top panel is still hit.
    /// </summary>
    public static TheoryData<string> Blockers => new() { "inactive", "noRaycast", "groupBlocks", "graphicOff", "canvasOff" };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void Inactive_or_blocked_elements_let_the_hit_through(string how)
    {
        using var host = new HeadlessHost();
        var below = MakeCanvas("below");
        var under = Panel("under", below.transform, 0, 0, 300, 300);
        var above = MakeCanvas("above", sortingOrder: 1);
        var top = Panel("top", above.transform, 0, 0, 300, 300);
        // Establishes that the upper canvas wins first, so the later result can only come from the
        // one change made.
        Assert.Equal("top", UIRoot.RaycastUI(Screen(0, 0)).gameObject?.name);

        switch (how)
        {
            case "inactive": top.gameObject.SetActive(false); break;
            case "noRaycast": top.raycastTarget = false; break;
            // The group sits on the canvas object, so its setting has to reach the panel below it
            // in the hierarchy.
            case "groupBlocks": above.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            case "graphicOff": top.enabled = false; break;
            case "canvasOff": above.enabled = false; break;
        }
        Assert.Equal("under", UIRoot.RaycastUI(Screen(0, 0)).gameObject?.name);
        // A fully transparent graphic still takes hits (backdrops are tapped through their alpha).
        under.color = Color.clear;
        Assert.Equal("under", UIRoot.RaycastUI(Screen(0, 0)).gameObject?.name);
    }

    [Fact]
    public void Idle_pointer_allocates_nothing_in_the_event_system_or_the_frame_layout()
    {
        using var host = new HeadlessHost();
        // This canvas is created first but sorts above the next one, so creation order and sorting
        // order differ.
        MakeCanvas("back", sortingOrder: 2);
        var canvas = MakeCanvas();
        MakeButton("a", canvas.transform, 0, 0).transform.localEulerAngles = new Vector3(0, 0, 30);
        var grid = Panel("grid", canvas.transform, 0, 0, 500, 500).gameObject.AddComponent<GridLayoutGroup>();
        Panel("cell", grid.transform, 0, 0, 10, 10);
        var es = EventSystem.current;
        var ui = UIRoot.system;
        // These frames and the single ticks after them let first-use allocations happen before
        // anything is measured.
        host.Frames(2);
        es.Tick(FramePhase.Input);
        ui.Tick(FramePhase.Late);
        // Input covers the event system's work and Late the UI system's, so one measurement spans
        // both idle paths.
        Assert.Equal(0, Allocation.Steady(() => { es.Tick(FramePhase.Input); ui.Tick(FramePhase.Late); }, 1000));

        // Held still on a button: still nothing per frame.
        host.PointerDown(Screen(0, 0)); host.Frames(1);
        Assert.Equal(0, Allocation.Steady(() => es.Tick(FramePhase.Input), 1000));
    }
}
