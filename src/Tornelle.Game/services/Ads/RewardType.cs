namespace Tornelle.Game.Services;

/// <summary>What a rewarded video grants when it ends; the argument is the advertising wrapper.</summary>
public abstract class RewardType
{
    public abstract string Type { get; }
    public abstract void OnAdFinished(AdsManager managers);
    public abstract void OnAdSkipped(AdsManager managers);
    public abstract void OnAdFailed(AdsManager managers);
}

/// <summary>Skips the current level: a video watched to the end asks the skip screen to solve the level.</summary>
public sealed class RewardSkip : RewardType
{
    public override string Type => "skip_level";

    /// <summary>Raised when a video watched to the end grants the skip; the skip screen, if still open, solves the level.</summary>
    public event Action? Granted;

    public override void OnAdFinished(AdsManager managers) => Granted?.Invoke();

    public override void OnAdSkipped(AdsManager managers) { }

    public override void OnAdFailed(AdsManager managers) { }
}
