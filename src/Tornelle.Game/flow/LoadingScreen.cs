using System.Numerics;
using Tornelle.Engine;

namespace Tornelle.Game;

/// <summary>The boot's loading screen: a gradient spinning one full turn a second, clockwise.</summary>
public class LoadingScreen : MonoBehaviour
{
    public Vector3 rotationEuler;
    public Transform? gradient;
    public bool loading = true;

    public static LoadingScreen? Instance
    {
        get { var l = PerWorld.Get<LoadingScreen>(nameof(LoadingScreen)); return l != null && l.IsAlive ? l : null; }
        private set => PerWorld.Set(nameof(LoadingScreen), value);
    }

    protected override void Awake()
    {
        if (Instance != null) return;
        Instance = this;
        DontDestroyOnLoad(transform.root.gameObject);
    }

    protected override void OnDestroy()
    {
        if (PerWorld.Get<LoadingScreen>(nameof(LoadingScreen)) == this) Instance = null;
    }

    protected override void Update()
    {
        rotationEuler += new Vector3(0, 0, -360f) * Time.deltaTime;
        if (gradient != null) gradient.rotation = Quat.Euler(rotationEuler.X, rotationEuler.Y, rotationEuler.Z);
    }
}
