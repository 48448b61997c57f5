using Tornelle.Engine;

namespace Tornelle.Game.Screens;

/// <summary>
/// The one full-screen black fader of the run: every screen change fades to black in 1 s, swaps
/// scenes while the screen is black and fades back in 1 s. The black screen takes taps while it
/// visibly covers the screen; once its fade back has left only a faint veil the new screen is
/// in place, and taps and the next transition are taken (unless the transition has work left
/// for its very end, such as starting a level). A request made while the black still covers is
/// dropped, callbacks included; one made in the faint tail fades on from there.
/// </summary>
public class BlackFader : MonoBehaviour
{
    public const float FadeSeconds = 1f;

    /// <summary>Below this opacity the fading black no longer hides the screen under it.</summary>
    public const float CoveringAlpha = 0.3f;

    public Image? blackScreen;
    /// <summary>True from a request until the black, fading back, stops covering the screen.</summary>
    public bool fading;

    private bool fadingBack;
    private Action? afterFadeBack;

    protected override void Awake() => DontDestroyOnLoad(transform.root.gameObject);

    public void FadeIn(Action? callback) => FadeTo(1f, callback);

    public void FadeOut(Action? callback) => FadeTo(0f, callback);

    private void FadeTo(float alpha, Action? callback)
    {
        if (blackScreen == null) { callback?.Invoke(); return; }
        blackScreen.TweenAlpha(alpha, FadeSeconds).SetEase(Ease.InOutExpo).OnComplete(() => callback?.Invoke());
    }

    public void FadeToNewScene(Action? onFadeInComplete) => FadeToNewScene(onFadeInComplete, null);

    public void FadeToNewScene(Action? onFadeInComplete, Action? onFadeOutComplete)
    {
        if (fading) return;
        if (fadingBack) FinishFadeBack();
        fading = true;
        if (blackScreen != null)
        {
            blackScreen.gameObject.SetActive(true);
            blackScreen.raycastTarget = true;
        }
        FadeIn(() =>
        {
            onFadeInComplete?.Invoke();
            fadingBack = true;
            afterFadeBack = onFadeOutComplete;
            if (blackScreen == null) { FinishFadeBack(); return; }
            blackScreen.TweenAlpha(0f, FadeSeconds).SetEase(Ease.InOutExpo).OnUpdate(ReleaseWhenFaint).OnComplete(FinishFadeBack);
        });
    }

    /// <summary>The black has gone (or a new transition takes over from its tail): the transition's last callback.</summary>
    private void FinishFadeBack()
    {
        if (blackScreen != null) Tweens.Kill(blackScreen);
        fadingBack = false;
        var then = afterFadeBack;
        afterFadeBack = null;
        DeactivateBlackScreen();
        then?.Invoke();
    }

    /// <summary>The screen under a faint veil is in place: it takes taps again.</summary>
    private void ReleaseWhenFaint()
    {
        // A transition with work left for its very end (a level to start) holds on until then.
        if (!fadingBack || !fading || afterFadeBack != null || blackScreen == null || blackScreen.color.a > CoveringAlpha) return;
        blackScreen.raycastTarget = false;
        fading = false;
    }

    /// <summary>Starts an additive load of the screen unless a screen of that name is loaded.</summary>
    public void LoadSceneAsync(string name) => SceneNames.LoadUnlessLoaded(name);

    /// <summary>Starts unloading the screen if it is loaded.</summary>
    public void UnloadSceneAsync(string name) => SceneNames.UnloadIfLoaded(name);

    public void DeactivateBlackScreen()
    {
        if (blackScreen != null)
        {
            blackScreen.gameObject.SetActive(false);
            blackScreen.raycastTarget = true;
        }
        fading = false;
    }

    public void DestroyObj(EngineObject? obj) => Destroy(obj);
}
