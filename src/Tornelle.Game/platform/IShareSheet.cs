using System.Numerics;
using Tornelle.Engine;

namespace Tornelle.Game.Platform;

/// <summary>How a share sheet ended.</summary>
public enum ShareResult { Closed, Shared }

/// <summary>The share sheet: a text and a link, placed near a screen point.</summary>
public interface IShareSheet
{
    void Share(string text, string url, Vector2 popoverPosition, Action<ShareResult> onFinished);
}

public sealed class LogShareSheet : IShareSheet
{
    public void Share(string text, string url, Vector2 popoverPosition, Action<ShareResult> onFinished)
    {
        Debug.Log($"Share \"{text}\" {url}");
        onFinished(ShareResult.Closed);
    }
}
