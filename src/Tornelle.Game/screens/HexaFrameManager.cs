using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Look;

namespace Tornelle.Game.Screens;

/// <summary>The hexagon frames around the picture and their win animation.</summary>
public class HexaFrameManager : ScreenComponent
{
    public GameObject? hexaFrame;
    public List<GameObject> hexaFrames = new();
    public List<MeshRenderer> renders = new();
    public float maxScale = 5f;
    public Vector3 baseScale = new(1.2f, 1.2f, 1.2f);
    public float winAnimation = 1f;
    public int solveAnimationIterator = 3;

    private bool animatedFrameWasActive = true;

    public List<MeshRenderer> hexaRenders
    {
        get
        {
            if (renders.Count == 0)
                foreach (var f in hexaFrames)
                {
                    var r = f.GetComponent<MeshRenderer>();
                    if (r != null) renders.Add(r);
                }
            return renders;
        }
    }

    protected override void OnEnable() => colorSettings.OnUIColorsUpdated += uiColorUpdated ??= OnUIColorUpdated;

    protected override void OnDisable() => colorSettings.OnUIColorsUpdated -= uiColorUpdated ??= OnUIColorUpdated;

    // The handler made once, not at every switch on and off.
    private Action<Color32>? uiColorUpdated;

    private void OnUIColorUpdated(Color32 color)
    {
        Color c = color;
        foreach (var r in hexaRenders) r.material.SetColor("_Color", c);
    }

    /// <summary>Frame 0 grows to 5 and fades out in 1 s; frame 3 goes back to rest at the end.</summary>
    public void SolveAnimation()
    {
        if (hexaFrames.Count == 0) return;
        var frame = hexaFrames[0];
        animatedFrameWasActive = frame.activeSelf;
        var seq = Tweens.Sequence();
        seq.Insert(0f, frame.transform.TweenScale(maxScale, winAnimation).SetEase(Ease.OutExpo)
            .OnComplete(() => SetHexaFrame(3, false)));
        var renderer = frame.GetComponent<MeshRenderer>();
        if (renderer != null)
            seq.Insert(0f, renderer.material.TweenAlpha(0f, winAnimation).OnComplete(() => SetHexaFrame(3, false)));
    }

    /// <summary>Puts the animated frame back as it was before the win animation: base scale, full alpha.</summary>
    public void RestoreAnimatedFrame()
    {
        if (hexaFrames.Count == 0) return;
        Tweens.Kill(hexaFrames[0].transform);
        var renderer = hexaFrames[0].GetComponent<MeshRenderer>();
        if (renderer != null) Tweens.Kill(renderer.material);
        SetHexaFrame(0, animatedFrameWasActive);
        SetMeshRenderer(0);
    }

    public void SetHexaFrame(int index, bool active)
    {
        if (index < 0 || index >= hexaFrames.Count) return;
        hexaFrames[index].SetActive(active);
        hexaFrames[index].transform.localScale = baseScale;
    }

    public void SetMeshRenderer(int index)
    {
        if (index < 0 || index >= hexaFrames.Count) return;
        var r = hexaFrames[index].GetComponent<MeshRenderer>();
        if (r == null) return;
        var c = r.material.GetColor("_Color");
        r.material.SetColor("_Color", new Color(c.r, c.g, c.b, 1f));
    }

    public void SetHexaFrames(bool active)
    {
        for (int i = 0; i < hexaFrames.Count; i++) SetHexaFrame(i, active);
    }

    public void ShowHexa1() => SetActiveAt(1);
    public void ShowHexa2() => SetActiveAt(2);
    public void ShowHexa3() => SetActiveAt(3);

    private void SetActiveAt(int index)
    {
        if (index < hexaFrames.Count) hexaFrames[index].SetActive(true);
    }
}

/// <summary>
/// Keeps the hexagon frames around the body wherever it goes: the same offset from the body,
/// scaled with it (the body moves to the middle and shrinks when a level is solved).
/// </summary>
public class FollowBody : MonoBehaviour
{
    public Transform? body;
    public System.Numerics.Vector3 offset;

    protected override void LateUpdate()
    {
        if (body == null) return;
        float scale = body.localScale.X;
        transform.position = body.position + offset * scale;
        transform.localScale = new System.Numerics.Vector3(scale);
    }
}
