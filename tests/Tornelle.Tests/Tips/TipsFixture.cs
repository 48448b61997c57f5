using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Screens;

namespace Tornelle.Tests.Tips;

/// <summary>A composed game world without booting, stepped in hundredths of a second.</summary>
internal sealed class TipsFixture
{
    public const float Dt = 0.01f;
    public readonly HeadlessHost host;
    public float seconds;

    public TipsFixture(int width = 1080, int height = 1920)
    {
        host = new HeadlessHost(width, height, TestPaths.NewTempDir("tornelle-tips"), TestPaths.Content);
        InGame.Build(host.world);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) { host.Step(Dt); seconds += Dt; }
    }

    public void StepTo(float time)
    {
        while (seconds < time - Dt / 2) Step();
    }

    public bool TipLoaded => host.world.Scenes.IsLoaded(SceneNames.TipRotation);

    /// <summary>Loads the tip screen and steps until its manager is there; the clock restarts at zero then.</summary>
    public TipRotationUIManager OpenTip()
    {
        host.world.MakeCurrent();
        SceneNames.LoadOnTop(SceneNames.TipRotation);
        for (int i = 0; i < 100 && EngineObject.FindObjectOfType<TipRotationUIManager>() == null; i++) host.Step(Dt);
        var tip = EngineObject.FindObjectOfType<TipRotationUIManager>();
        Assert.NotNull(tip);
        seconds = 0f;
        return tip!;
    }

    public static Vector2 ScreenCentre(RectTransform rect)
    {
        var r = rect.GetScreenRect();
        return r.position + rect.pivot * r.size;
    }
}
