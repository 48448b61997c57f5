using Tornelle.Engine;

namespace Tornelle.Game.Services;

/// <summary>How fast the game animates: the turns, the body, the fades and the level-complete sequence.</summary>
public enum AnimationSpeed
{
    Slow = 0,
    Normal = 1,
    Fast = 2,
    /// <summary>Every animation ends within a frame; a turn still ends exactly on its place.</summary>
    Instant = 3,
}

/// <summary>
/// The animation speeds as the world's time scale. Everything animated runs on scaled time;
/// what follows the player's hand (a look-around drag), the messages the player must read,
/// the music's fades and the stopwatch run on real time and keep their pace at every speed.
/// </summary>
public static class AnimationSpeeds
{
    /// <summary>Long enough a frame that no animation of the game outlasts it.</summary>
    public const float InstantScale = 1000f;

    public static float Scale(AnimationSpeed speed) => speed switch
    {
        AnimationSpeed.Slow => 0.5f,
        AnimationSpeed.Normal => 1f,
        AnimationSpeed.Fast => 4f,
        AnimationSpeed.Instant => InstantScale,
        _ => 1f,
    };

    public static string Label(AnimationSpeed speed) => speed switch
    {
        AnimationSpeed.Slow => "Slow",
        AnimationSpeed.Normal => "Normal",
        AnimationSpeed.Fast => "Fast",
        AnimationSpeed.Instant => "Instant",
        _ => "Normal",
    };

    /// <summary>The speed kept in the preferences.</summary>
    public static AnimationSpeed Stored(PlayerData player) => (AnimationSpeed)Math.Clamp(player.AnimationSpeed, 0, 3);

    /// <summary>Keeps the speed and makes the world run at it.</summary>
    public static void Choose(PlayerData player, AnimationSpeed speed)
    {
        player.AnimationSpeed = (int)speed;
        Apply(speed);
    }

    public static void Apply(AnimationSpeed speed) => Time.timeScale = Scale(speed);

    /// <summary>The next speed, after instant back to slow.</summary>
    public static AnimationSpeed Next(AnimationSpeed speed) => (AnimationSpeed)(((int)speed + 1) % 4);
}
