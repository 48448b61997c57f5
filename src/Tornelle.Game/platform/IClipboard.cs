namespace Tornelle.Game.Platform;

/// <summary>The system clipboard's text.</summary>
public interface IClipboard
{
    /// <summary>The text on the clipboard; empty when there is none.</summary>
    string GetText();
    void SetText(string text);
}

/// <summary>A clipboard of the game's own, for a host without a system one.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string text = "";

    public string GetText() => text;

    public void SetText(string text) => this.text = text ?? "";
}
