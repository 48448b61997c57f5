using System.Numerics;
using Tornelle.Engine;

namespace Tornelle.Tests.Engine.UI;

/// <summary>Small builders for UI test scenes.</summary>
internal static class UiFixture
{
    public static Canvas MakeCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = GameObject.CreateUI(name);
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>A UI object under a parent: anchors, pivot, anchored position and size.</summary>
    public static RectTransform Box(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 pos, Vector2 size)
    {
        var rt = GameObject.CreateUI(name, parent).rectTransform;
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A centred image of the given size at an anchored position.</summary>
    public static Image Panel(string name, Transform parent, float x, float y, float w, float h)
    {
        var rt = Box(name, parent, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(x, y), new(w, h));
        return rt.gameObject.AddComponent<Image>();
    }

    public static Button MakeButton(string name, Transform parent, float x, float y, float w = 200, float h = 200)
    {
        var img = Panel(name, parent, x, y, w, h);
        return img.gameObject.AddComponent<Button>();
    }

    /// <summary>Screen point of a canvas-centre-relative position at scale 1 (1080x1920 window).</summary>
    public static Vector2 Screen(float x, float y) => new(540 + x, 960 + y);

    public static void AssertRect(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        Assert.True(MathF.Abs(expected.x - actual.x) < tolerance && MathF.Abs(expected.y - actual.y) < tolerance
            && MathF.Abs(expected.width - actual.width) < tolerance && MathF.Abs(expected.height - actual.height) < tolerance,
            $"expected {expected}, got {actual}");
    }
}

/// <summary>Records every pointer event it receives, by name.</summary>
internal sealed class EventLog : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public readonly List<string> events = new();
    /// <summary>What each event carried when it arrived (the event record itself is reused through a gesture).</summary>
    public readonly List<(Vector2 position, Vector2 delta, Vector2 pressPosition, string? hit)> data = new();
    private void Add(string e, PointerEventData d)
    {
        events.Add(e);
        data.Add((d.position, d.delta, d.pressPosition, d.pointerCurrentRaycast.gameObject?.name));
    }
    public void OnPointerDown(PointerEventData d) => Add("down", d);
    public void OnPointerUp(PointerEventData d) => Add("up", d);
    public void OnPointerClick(PointerEventData d) => Add("click", d);
    public void OnBeginDrag(PointerEventData d) => Add("begin", d);
    public void OnDrag(PointerEventData d) => Add("drag", d);
    public void OnEndDrag(PointerEventData d) => Add("end", d);
}
