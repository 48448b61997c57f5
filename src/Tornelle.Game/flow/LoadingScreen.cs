using System.Numerics;
using Tornelle.Engine;

namespace Tornelle.Game.Flow;

/// <summary>The boot's loading screen: a gradient spinning one full turn a second, clockwise.</summary>
public class LoadingScreen : MonoBehaviour
{
    public Vector3 rotationEuler;
    public Transform? gradient;
    public bool loading = true;

    protected override void Awake() => DontDestroyOnLoad(transform.root.gameObject);

    protected override void Update()
    {
        rotationEuler += new Vector3(0, 0, -360f) * Time.deltaTime;
        if (gradient != null) gradient.rotation = Quat.Euler(rotationEuler.X, rotationEuler.Y, rotationEuler.Z);
    }
}
