using System.Numerics;

namespace Tornelle.Engine;

/// <summary>
/// A burst of small particles flying out from the object and fading. Simulated here so every
/// host sees the same particles; the desktop only draws them.
/// </summary>
public sealed class ParticleSystem : Component
{
    public struct Particle
    {
        public Vector3 position, velocity;
        public float age, lifetime, size;
    }

    private readonly List<Particle> live = new();

    public Color startColor = Color.white;
    public float startSize = 0.12f;
    public float startLifetime = 1.2f;
    public float startSpeed = 3f;
    public int burstCount = 40;
    public float gravity = 2f;

    public IReadOnlyList<Particle> particles => live;
    public bool isPlaying => live.Count > 0;
    public int playCount { get; private set; }

    public void Play()
    {
        playCount++;
        var origin = transform.position;
        for (int i = 0; i < burstCount; i++)
        {
            float a = Random.Range(0f, MathF.PI * 2f), e = Random.Range(-1f, 1f);
            var dir = new Vector3(MathF.Cos(a) * MathF.Sqrt(1 - e * e), e, MathF.Sin(a) * MathF.Sqrt(1 - e * e));
            live.Add(new Particle
            {
                position = origin,
                velocity = dir * startSpeed * Random.Range(0.5f, 1f),
                lifetime = startLifetime * Random.Range(0.7f, 1f),
                size = startSize * Random.Range(0.6f, 1f),
            });
        }
    }

    public void Stop() => live.Clear();

    protected internal override void Update()
    {
        if (live.Count == 0) return;
        float dt = Time.deltaTime;
        for (int i = live.Count - 1; i >= 0; i--)
        {
            var p = live[i];
            p.age += dt;
            if (p.age >= p.lifetime) { live.RemoveAt(i); continue; }
            p.velocity.Y -= gravity * dt;
            p.position += p.velocity * dt;
            live[i] = p;
        }
    }

    /// <summary>Colour of a particle now: the start colour fading out over its life.</summary>
    public Color ColorOf(in Particle p) => startColor.WithAlpha(startColor.a * (1f - p.age / p.lifetime));
}
