using Tornelle.Engine;

namespace Tornelle.Game.Screens;

/// <summary>The burst of particles when a level is solved, in the theme's front grid-edge colour.</summary>
public class ParticleManager : ScreenComponent
{
    public ParticleSystem? particles;

    public void SpawnParticles()
    {
        if (particles == null) return;
        var settings = colorSettings;
        if (settings != null) particles.startColor = settings.GridMainEdgeFront;
        particles.Play();
    }
}
