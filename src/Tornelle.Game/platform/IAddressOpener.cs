using Tornelle.Engine;

namespace Tornelle.Game.Platform;

/// <summary>Opens a web page, app link or mail address outside the game.</summary>
public interface IAddressOpener
{
    void OpenURL(string address);
}

public sealed class LogAddressOpener : IAddressOpener
{
    public void OpenURL(string address) => Debug.Log($"Open address {address}");
}
