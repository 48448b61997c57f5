using Tornelle.Game.Platform;
namespace Tornelle.Game.Look;

/// <summary>Haptic pulses, sent straight to the platform's haptics facility.</summary>
public static class Haptics
{
    public static void Play(HapticType type) => PlatformServices.Current.haptics.Play(type);
    public static void SetActive(bool active) => PlatformServices.Current.haptics.SetActive(active);
}
