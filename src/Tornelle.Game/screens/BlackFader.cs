using Tornelle.Engine;
using Tornelle.Game.Flow;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Levels;
using Tornelle.Game.Rotation;
using Tornelle.Game.Services;
using Tornelle.Game.Look;
using Tornelle.Game.Platform;

namespace Tornelle.Game.Screens;

/// <summary>
/// The one full-screen black fader of the run: every screen change fades to black in 1 s, swaps
/// scenes while the screen is black and fades back in 1 s. A request made while a transition
/// runs is dropped, callbacks included. The black screen takes taps while it shows, so nothing
/// under it can be pressed mid-transition.
/// </summary>
public class BlackFader : MonoBehaviour
{
    public const float FadeSeconds = 1f;

    public Image? blackScreen;
    public bool fading;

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
        fading = true;
        if (blackScreen != null) blackScreen.gameObject.SetActive(true);
        FadeIn(() =>
        {
            onFadeInComplete?.Invoke();
            FadeOut(() =>
            {
                DeactivateBlackScreen();
                onFadeOutComplete?.Invoke();
            });
        });
    }

    /// <summary>Starts an additive load of the screen unless a screen of that name is loaded.</summary>
    public void LoadSceneAsync(string name) => SceneNames.LoadUnlessLoaded(name);

    /// <summary>Starts unloading the screen if it is loaded.</summary>
    public void UnloadSceneAsync(string name) => SceneNames.UnloadIfLoaded(name);

    public void DeactivateBlackScreen()
    {
        if (blackScreen != null) blackScreen.gameObject.SetActive(false);
        fading = false;
    }

    public void DestroyObj(EngineObject? obj) => Destroy(obj);
}
