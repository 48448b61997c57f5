using System.Collections;
using Tornelle.Engine;
using Tornelle.Game.Platform;
using Tornelle.Game.Screens;
using Tornelle.Game.Services;

namespace Tornelle.Game.Flow;

/// <summary>
/// The boot: once the cloud store reports that it has initialised (whatever the outcome), loads
/// "GamePlay" as the only screen with activation held until 90 %, then fades over and removes
/// the loading screen at full black.
/// </summary>
public class PreloadGame : MonoBehaviour
{
    private bool started;
    /// <summary>The cloud manager whose first report starts the load.</summary>
    [Wired] public CloudDataManager cloudDataManager = null!;
    [Wired] public BlackFader blackFader = null!;
    [Wired] public LoadingScreen loadingScreen = null!;

    protected override void OnEnable() => cloudDataManager.OnCloudDataDidInitialise += LoadGameplay;

    protected override void OnDisable() => cloudDataManager.OnCloudDataDidInitialise -= LoadGameplay;

    public void LoadGameplay()
    {
        if (started) return;
        started = true;
        StartCoroutine(LoadRoutine());
    }

    private IEnumerator LoadRoutine()
    {
        yield return null;
        var op = World.Current.Scenes.LoadSceneAsync(SceneNames.GamePlay, LoadSceneMode.Single);
        op.allowSceneActivation = false;
        while (!op.isDone)
        {
            if (op.progress >= 0.9f)
            {
                op.allowSceneActivation = true;
                var fader = blackFader;
                fader.FadeToNewScene(() =>
                {
                    if (loadingScreen.IsAlive) fader.DestroyObj(loadingScreen.transform.root.gameObject);
                });
            }
            yield return null;
        }
    }
}
