using System.Numerics;

namespace Tornelle.Engine;

/// <summary>
/// Turns the world's pointer into events on objects, once per frame before any Update.
/// The object under the pointer is the top-most UI graphic that takes hits, or else the nearest
/// box collider on the ray from the main camera. Each event goes to the first object, from the
/// hit object up through its parents, that has a handler for it.
/// <list type="bullet">
/// <item>Press: OnPointerDown to the press handler.</item>
/// <item>Move beyond <see cref="pixelDragThreshold"/> from the press position: OnBeginDrag, then
/// OnDrag on every frame the pointer moves, to the drag handler found at the press (even when the
/// pointer is over something else by then). A drag handler other than the pressed object takes
/// the gesture over: the pressed object gets its OnPointerUp at once.</item>
/// <item>Release: OnPointerUp to the pressed object, OnPointerClick when no drag began and the
/// release is over the same click handler, then OnEndDrag when dragging.</item>
/// </list>
/// Created on first use (a canvas, an event trigger or <see cref="current"/>).
/// </summary>
public sealed class EventSystem : IWorldSystem
{
    private World? world;
    private bool enabledState = true;
    private PointerEventData? gesture;

    /// <summary>The event system of the current world.</summary>
    public static EventSystem current => World.Current.GetSystem<EventSystem>();
    public static EventSystem Get() => current;

    /// <summary>Pixels the pointer must move from the press position before a drag begins.</summary>
    public int pixelDragThreshold = 10;

    /// <summary>While false no pointer events are sent; a gesture in progress is dropped.</summary>
    public bool enabled
    {
        get => enabledState;
        set
        {
            if (enabledState == value) return;
            enabledState = value;
            if (!value) CancelGesture();
        }
    }

    /// <summary>The gesture in progress, if the pointer is held.</summary>
    public PointerEventData? currentGesture => gesture;

    public void Attach(World w) => world = w;

    public void OnDestroyed(EngineObject obj) { }

    public void Tick(FramePhase phase)
    {
        if (phase != FramePhase.Input || world == null) return;
        var input = world.Input;
        var pos = input.pointerPosition;
        if (!enabledState) return;

        if (input.scrollDelta != Vector2.Zero) Scroll(pos, input.scrollDelta);

        if (gesture == null)
        {
            if (input.pointerPressedThisFrame) Press(pos);
        }
        else if (input.pointerDown) Move(pos);
        else Release(pos);
    }

    /// <summary>What is under a screen point: UI first, then colliders through the main camera.</summary>
    public RaycastResult Raycast(Vector2 screen)
    {
        var ui = World.Current.GetSystem<UISystem>().RaycastUI(screen);
        if (ui.isValid) return ui;
        var cam = Camera.main;
        if (cam == null) return default;
        if (!Physics.Raycast(cam.ScreenPointToRay(screen), out var hit)) return default;
        return new RaycastResult { gameObject = hit.gameObject, distance = hit.distance, worldPosition = hit.point, screenPosition = screen };
    }

    /// <summary>
    /// Presses a control as a tap at its centre would: down, up and click on its handlers. For
    /// keys that press the focused control; the pointer itself is left where it is.
    /// </summary>
    public void Press(GameObject control, Vector2 screen)
    {
        var hit = new RaycastResult { gameObject = control, screenPosition = screen, worldPosition = new Vector3(screen, 0f), isUI = true };
        var data = new PointerEventData
        {
            position = screen,
            pressPosition = screen,
            pointerCurrentRaycast = hit,
            pointerPressRaycast = hit,
            rawPointerPress = control,
            eligibleForClick = true,
            clickTime = World.Current.Clock.unscaledTime,
            clickCount = 1,
        };
        var down = FindHandler(control, EventTriggerType.PointerDown);
        var click = FindHandler(control, EventTriggerType.PointerClick);
        data.pointerPress = down ?? click;
        data.pointerClick = click;
        Send(down, EventTriggerType.PointerDown, data);
        Send(FindHandler(control, EventTriggerType.PointerUp), EventTriggerType.PointerUp, data);
        Send(click, EventTriggerType.PointerClick, data);
    }

    /// <summary>True when a UI graphic takes hits at the pointer now.</summary>
    public bool IsPointerOverGameObject() =>
        world != null && World.Current.GetSystem<UISystem>().RaycastUI(world.Input.pointerPosition).isValid;

    private void Press(Vector2 pos)
    {
        var hit = Raycast(pos);
        var data = new PointerEventData
        {
            position = pos,
            pressPosition = pos,
            delta = Vector2.Zero,
            pointerCurrentRaycast = hit,
            pointerPressRaycast = hit,
            rawPointerPress = hit.gameObject,
            eligibleForClick = true,
            clickTime = World.Current.Clock.unscaledTime,
            clickCount = 1,
        };
        var go = hit.gameObject;
        var down = FindHandler(go, EventTriggerType.PointerDown);
        data.pointerClick = FindHandler(go, EventTriggerType.PointerClick);
        data.pointerPress = down ?? data.pointerClick ?? FindHandler(go, EventTriggerType.PointerUp);
        data.pointerDrag = FindHandler(go, EventTriggerType.Drag)
            ?? FindHandler(go, EventTriggerType.BeginDrag) ?? FindHandler(go, EventTriggerType.EndDrag);
        gesture = data;
        Send(down, EventTriggerType.PointerDown, data);
    }

    private void Move(Vector2 pos)
    {
        var data = gesture!;
        if (pos == data.position) return;
        data.delta = pos - data.position;
        data.position = pos;
        data.pointerCurrentRaycast = Raycast(pos);
        if (!data.dragging && data.pointerDrag != null)
        {
            float t = pixelDragThreshold;
            if ((pos - data.pressPosition).LengthSquared() > t * t)
            {
                data.dragging = true;
                data.eligibleForClick = false;
                Send(data.pointerDrag, EventTriggerType.BeginDrag, data);
                if (data.pointerPress != null && data.pointerPress != data.pointerDrag)
                {
                    Send(data.pointerPress, EventTriggerType.PointerUp, data);
                    data.pointerPress = null;
                }
            }
        }
        if (data.dragging && gesture == data) Send(data.pointerDrag, EventTriggerType.Drag, data);
    }

    private void Release(Vector2 pos)
    {
        var data = gesture!;
        gesture = null;
        data.delta = pos - data.position;
        data.position = pos;
        data.pointerCurrentRaycast = Raycast(pos);
        if (data.dragging && data.delta != Vector2.Zero)
        {
            Send(data.pointerDrag, EventTriggerType.Drag, data);
            data.delta = Vector2.Zero;
        }
        Send(data.pointerPress, EventTriggerType.PointerUp, data);
        if (data.eligibleForClick && data.pointerClick != null
            && FindHandler(data.pointerCurrentRaycast.gameObject, EventTriggerType.PointerClick) == data.pointerClick)
            Send(data.pointerClick, EventTriggerType.PointerClick, data);
        if (data.dragging) Send(data.pointerDrag, EventTriggerType.EndDrag, data);
        data.dragging = false;
        data.pointerPress = null;
    }

    private void Scroll(Vector2 pos, Vector2 wheel)
    {
        var hit = Raycast(pos);
        var target = FindHandler(hit.gameObject, EventTriggerType.Scroll);
        if (target == null) return;
        var data = new PointerEventData { position = pos, pressPosition = pos, scrollDelta = wheel, pointerCurrentRaycast = hit };
        Send(target, EventTriggerType.Scroll, data);
    }

    private void CancelGesture()
    {
        var data = gesture;
        gesture = null;
        if (data?.pointerPress is { } pressed)
            foreach (var c in pressed.components)
                if (c is Button b) b.CancelPress();
    }

    /// <summary>The hit object or its nearest parent with an active handler for the event.</summary>
    public static GameObject? FindHandler(GameObject? hit, EventTriggerType type)
    {
        if (hit == null) return null;
        for (var t = hit.transform; t != null; t = t.parent)
        {
            var go = t.gameObject;
            if (!go.activeInHierarchy) continue;
            var comps = go.components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (!c.destroyed && c.isActiveAndEnabled && Handles(c, type)) return go;
            }
        }
        return null;
    }

    private static bool Handles(Component c, EventTriggerType type)
    {
        if (c is EventTrigger trigger) return trigger.Has(type);
        return type switch
        {
            EventTriggerType.PointerDown => c is IPointerDownHandler,
            EventTriggerType.PointerUp => c is IPointerUpHandler,
            EventTriggerType.PointerClick => c is IPointerClickHandler,
            EventTriggerType.BeginDrag => c is IBeginDragHandler,
            EventTriggerType.Drag => c is IDragHandler,
            EventTriggerType.EndDrag => c is IEndDragHandler,
            EventTriggerType.Scroll => c is IScrollHandler,
            _ => false,
        };
    }

    /// <summary>Delivers an event to every active handler component of the object.</summary>
    private static void Send(GameObject? target, EventTriggerType type, PointerEventData data)
    {
        if (target == null || !target.activeInHierarchy) return;
        var comps = target.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed || !c.isActiveAndEnabled) continue;
            switch (type)
            {
                case EventTriggerType.PointerDown: if (c is IPointerDownHandler d) d.OnPointerDown(data); break;
                case EventTriggerType.PointerUp: if (c is IPointerUpHandler u) u.OnPointerUp(data); break;
                case EventTriggerType.PointerClick: if (c is IPointerClickHandler k) k.OnPointerClick(data); break;
                case EventTriggerType.BeginDrag: if (c is IBeginDragHandler b) b.OnBeginDrag(data); break;
                case EventTriggerType.Drag: if (c is IDragHandler g) g.OnDrag(data); break;
                case EventTriggerType.EndDrag: if (c is IEndDragHandler e) e.OnEndDrag(data); break;
                case EventTriggerType.Scroll: if (c is IScrollHandler s) s.OnScroll(data); break;
            }
        }
    }
}
