using Tornelle.Engine;

namespace Tornelle.Game.Platform;

/// <summary>Alert dialogs with several buttons. The close callback receives the pressed button's title.</summary>
public interface IDialogs
{
    void ShowAlert(string title, string message, IReadOnlyList<string> buttons, Action<string> onClose);
}

/// <summary>Stand-in without a screen: logs the dialog and never closes it.</summary>
public sealed class LogDialogs : IDialogs
{
    public void ShowAlert(string title, string message, IReadOnlyList<string> buttons, Action<string> onClose) =>
        Debug.Log($"Dialog \"{title}\" [{string.Join(", ", buttons)}]");
}
