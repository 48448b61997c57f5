namespace Tornelle.Game.Platform;

/// <summary>The three haptic pulses the game uses.</summary>
public enum HapticType { Success, LightImpact, MediumImpact }

/// <summary>The haptics facility: switched on or off as a whole; play requests do nothing while it is off.</summary>
public interface IHaptics
{
    bool active { get; }
    void SetActive(bool active);
    void Play(HapticType type);
}

public sealed class NoHaptics : IHaptics
{
    public bool active { get; private set; }
    public void SetActive(bool value) => active = value;
    public void Play(HapticType type) { }
}
