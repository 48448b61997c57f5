namespace Tornelle.Engine;

/// <summary>A list of listeners called in the order they were added.</summary>
public class UIEvent
{
    private readonly List<Action> listeners = new();

    public void AddListener(Action listener) { if (listener != null) listeners.Add(listener); }
    public void RemoveListener(Action listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();
    public int listenerCount => listeners.Count;

    /// <summary>Calls every listener; listeners added or removed meanwhile take effect next time.</summary>
    public void Invoke()
    {
        if (listeners.Count == 0) return;
        foreach (var l in listeners.ToArray()) l();
    }
}

/// <summary>The click listeners of a button.</summary>
public sealed class ButtonClickedEvent : UIEvent { }

/// <summary>
/// A pressable control. A click (press and release over it, without a drag) calls
/// <see cref="onClick"/> when the button is interactable (its own flag and every canvas group above
/// it). <see cref="pressed"/> is true while the pointer holds it down (press feedback).
/// </summary>
public class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public ButtonClickedEvent onClick { get; } = new();
    public bool interactable = true;
    /// <summary>The graphic that shows the button's state; defaults to a graphic on the same object.</summary>
    public Graphic? targetGraphic;

    /// <summary>True between a press on an interactable button and its release.</summary>
    public bool pressed { get; private set; }

    public RectTransform rectTransform => gameObject.rectTransform;

    protected internal override void Awake()
    {
        if (targetGraphic == null) targetGraphic = GetComponent<Graphic>();
    }

    protected internal override void OnDisable() => pressed = false;

    /// <summary>Interactable itself and not switched off by a canvas group above it.</summary>
    public bool IsInteractable()
    {
        if (!interactable) return false;
        for (var t = transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.enabled) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }

    public virtual void OnPointerDown(PointerEventData eventData) { if (IsInteractable()) pressed = true; }
    public virtual void OnPointerUp(PointerEventData eventData) => pressed = false;

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }

    internal void CancelPress() => pressed = false;
}
