using System.Numerics;
using Tornelle.Engine;

namespace Tornelle.Game.Screens;

/// <summary>Turns its object clockwise (seen from the front), one full turn per second.</summary>
public class Spinner : MonoBehaviour
{
    public const float DegreesPerSecond = 360f;

    public Vector3 rotationEuler;
    public Transform? t;

    protected override void Awake() => t = transform;

    protected override void Update()
    {
        rotationEuler += new Vector3(0f, 0f, -DegreesPerSecond) * Time.deltaTime;
        // Kept in one turn so the angle stays exact over a long run.
        rotationEuler.Z %= 360f;
        if (t != null) t.rotation = Quat.Euler(rotationEuler);
    }
}
