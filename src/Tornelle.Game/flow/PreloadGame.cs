using System.Collections;
using Tornelle.Engine;
using Tornelle.Game.Services;
using Tornelle.Game.Screens;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Levels;
using Tornelle.Game.Rotation;
using Tornelle.Game.Look;
using Tornelle.Game.Platform;

namespace Tornelle.Game.Flow;

/// <summary>
/// The boot: once the cloud store reports that it has initialised (whatever the outcome), loads
/// "GamePlay" as the only screen with activation held until 90 %, then fades over and removes
/// the loading screen at full black.
/// </summary>
public class PreloadGame : MonoBehaviour
{
    private bool started;

    public static PreloadGame? Instance => RunInstances.Current.Get<PreloadGame>();

    protected override void Awake()
    {
        RunInstances.Current.TryClaim(this);
    }

    protected override void OnEnable() => CloudDataManager.OnCloudDataDidInitialise += LoadGameplay;

    protected override void OnDisable() => CloudDataManager.OnCloudDataDidInitialise -= LoadGameplay;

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
                var fader = BlackFader.Instance;
                fader?.FadeToNewScene(() =>
                {
                    var loadingScreen = LoadingScreen.Instance;
                    if (loadingScreen != null) fader.DestroyObj(loadingScreen.transform.root.gameObject);
                });
            }
            yield return null;
        }
    }
}
