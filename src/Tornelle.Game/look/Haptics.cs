/*
 * Forwards pulse and on/off requests to the current platform services, keeping no on/off state of
 * its own.
 */
using Tornelle.Game.Platform;
using Tornelle.Engine;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Levels;
using Tornelle.Game.Rotation;
using Tornelle.Game.Flow;
using Tornelle.Game.Screens;
using Tornelle.Game.Services;
namespace Tornelle.Game.Look;

/// <summary>Haptic pulses, sent straight to the platform's haptics facility.</summary>
public static class Haptics
{
    /// <summary>
    /// Current is read anew on each call, so no earlier haptics object is held here.
    /// </summary>
    public static void Play(HapticType type) => PlatformServices.Current.haptics.Play(type);
    public static void SetActive(bool active) => PlatformServices.Current.haptics.SetActive(active);
}
