namespace Tornelle.Game.Platform;

public sealed partial class PlatformServices
{
    /// <summary>The advertising service (none unless the host sets one).</summary>
    public IRewardedVideoService ads = new NoRewardedVideo();

    /// <summary>The game's identifier with the advertising service.</summary>
    public string adsGameId = "tornelle-desktop";
}
