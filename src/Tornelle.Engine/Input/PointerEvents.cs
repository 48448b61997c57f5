using System.Numerics;

namespace Tornelle.Engine;

/// <summary>Marks components that take pointer events.</summary>
public interface IEventSystemHandler { }

public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData eventData); }
public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData eventData); }
public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData eventData); }
public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData eventData); }
public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData eventData); }
public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData eventData); }
/// <summary>Mouse wheel over the object (desktop).</summary>
public interface IScrollHandler : IEventSystemHandler { void OnScroll(PointerEventData eventData); }

/// <summary>What the pointer hit: a UI graphic (top-most) or else a box collider seen through the main camera.</summary>
public struct RaycastResult
{
    public GameObject? gameObject;
    /// <summary>Distance along the camera ray for a collider hit; 0 for UI.</summary>
    public float distance;
    /// <summary>Hit point in the world for a collider hit; the screen point for UI.</summary>
    public Vector3 worldPosition;
    public Vector2 screenPosition;
    /// <summary>True when the hit is a UI graphic.</summary>
    public bool isUI;

    public readonly bool isValid => gameObject != null;
    public override readonly string ToString() => gameObject == null ? "(nothing)" : gameObject.name;
}

/// <summary>
/// The state of one pointer gesture, handed to every handler. Positions are screen pixels,
/// origin bottom left, y up.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 position;
    /// <summary>Movement since the previous event of this gesture.</summary>
    public Vector2 delta;
    public Vector2 pressPosition;
    /// <summary>Wheel movement (y positive away from the player), for scroll events.</summary>
    public Vector2 scrollDelta;
    /// <summary>What is under the pointer now.</summary>
    public RaycastResult pointerCurrentRaycast;
    /// <summary>What was under the pointer at the press.</summary>
    public RaycastResult pointerPressRaycast;
    /// <summary>The object hit at the press (before looking for a handler).</summary>
    public GameObject? rawPointerPress;
    /// <summary>The object that received the press (gets the release).</summary>
    public GameObject? pointerPress;
    /// <summary>The object that receives the drag events.</summary>
    public GameObject? pointerDrag;
    /// <summary>The object that will get the click if the release is over it.</summary>
    public GameObject? pointerClick;
    public bool dragging;
    /// <summary>False once a drag began: the release will not click.</summary>
    public bool eligibleForClick;
    public float clickTime;
    public int clickCount;
    public bool used { get; private set; }

    public void Use() => used = true;
    public bool IsPointerMoving() => delta.LengthSquared() > 0f;
    public override string ToString() => $"pointer at {position}, pressed {pointerPress?.name ?? "nothing"}, dragging {dragging}";
}

public enum EventTriggerType { PointerDown, PointerUp, PointerClick, BeginDrag, Drag, EndDrag, Scroll }

/// <summary>
/// Binds pointer events of its object to callbacks, per event type. Only the event types that
/// have entries are taken here; the others go on to the objects above it.
/// </summary>
public sealed class EventTrigger : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public sealed class Entry
    {
        public EventTriggerType eventID;
        public Action<PointerEventData> callback;
        public Entry(EventTriggerType eventID, Action<PointerEventData> callback) { this.eventID = eventID; this.callback = callback; }
    }

    public readonly List<Entry> triggers = new();

    protected internal override void Awake() => World.Current.GetSystem<EventSystem>();

    public void Add(EventTriggerType type, Action<PointerEventData> callback)
    {
        if (callback == null) throw new ArgumentNullException(nameof(callback));
        triggers.Add(new Entry(type, callback));
    }

    public void Remove(EventTriggerType type) => triggers.RemoveAll(e => e.eventID == type);
    public void Clear() => triggers.Clear();

    public bool Has(EventTriggerType type)
    {
        for (int i = 0; i < triggers.Count; i++) if (triggers[i].eventID == type) return true;
        return false;
    }

    private void Fire(EventTriggerType type, PointerEventData data)
    {
        int n = triggers.Count;
        for (int i = 0; i < n && i < triggers.Count; i++)
            if (triggers[i].eventID == type) triggers[i].callback(data);
    }

    public void OnPointerDown(PointerEventData eventData) => Fire(EventTriggerType.PointerDown, eventData);
    public void OnPointerUp(PointerEventData eventData) => Fire(EventTriggerType.PointerUp, eventData);
    public void OnPointerClick(PointerEventData eventData) => Fire(EventTriggerType.PointerClick, eventData);
    public void OnBeginDrag(PointerEventData eventData) => Fire(EventTriggerType.BeginDrag, eventData);
    public void OnDrag(PointerEventData eventData) => Fire(EventTriggerType.Drag, eventData);
    public void OnEndDrag(PointerEventData eventData) => Fire(EventTriggerType.EndDrag, eventData);
    public void OnScroll(PointerEventData eventData) => Fire(EventTriggerType.Scroll, eventData);
}
