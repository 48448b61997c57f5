using Tornelle.Engine;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Levels;
using Tornelle.Game.Rotation;
using Tornelle.Game.Flow;
using Tornelle.Game.Screens;
using Tornelle.Game.Services;
using Tornelle.Game.Look;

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
