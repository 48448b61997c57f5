using System.Numerics;
using Tornelle.Engine;

/// <summary>Starts and watches the scramble the frame-time benchmark measures.</summary>
internal static class BenchScene
{
    private sealed class Spinner : MonoBehaviour
    {
        public float angle;
        protected override void Update()
        {
            // A quarter turn of the top slice every half second, as the mixing does.
            angle += 180f * Time.deltaTime;
            transform.localRotation = Quat.Euler(0, angle, 0);
        }
    }

    public static bool Scrambling(World world) => EngineObject.FindObjectOfType<Spinner>() != null;

    public static void StartScramble(World world)
    {
        world.MakeCurrent();
        var body = GameObject.Find("Body");
        if (body == null) return;
        var slice = new GameObject("Slice", body.transform);
        slice.AddComponent<Spinner>();
        foreach (var t in body.transform.children.ToArray())
            if (t.localPosition.Y > 0.5f && t != slice.transform) t.SetParent(slice.transform, true);
    }
}
