using Tornelle.Game.Flow;
namespace Tornelle.Game.Services;

/// <summary>What a rewarded video grants when it ends; the managers argument is the advertising wrapper.</summary>
public abstract class RewardType
{
    public abstract string Type { get; }
    public abstract void OnAdFinished(Managers managers);
    public abstract void OnAdSkipped(Managers managers);
    public abstract void OnAdFailed(Managers managers);
}

/// <summary>Skips the current level: a video watched to the end asks the skip screen to solve the level.</summary>
public sealed class RewardSkip : RewardType
{
    public override string Type => "skip_level";

    public override void OnAdFinished(Managers managers)
    {
        // The player may have closed the skip screen meanwhile; then there is nothing to grant.
        var skip = managers.skipUIManager;
        if (skip != null) skip.OnSkipRequest();
    }

    public override void OnAdSkipped(Managers managers) { }

    public override void OnAdFailed(Managers managers) { }
}
