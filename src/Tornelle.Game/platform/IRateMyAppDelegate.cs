namespace Tornelle.Game.Platform;

/// <summary>The texts of the rate-the-app prompt.</summary>
public sealed class RateMyAppDialogSettings
{
    public string title = "";
    public string message = "";
    public string rateButtonText = "";
    public string remindLaterButtonText = "";
    public string cancelButtonText = "";
}

/// <summary>Answers the rate-the-app prompt's questions before it opens.</summary>
public interface IRateMyAppDelegate
{
    /// <summary>Whether the prompt may open on its own.</summary>
    bool CanShowRateMyAppDialog();
    /// <summary>Fills in the prompt's texts just before it shows.</summary>
    void OnBeforeShowingRateMyAppDialog(RateMyAppDialogSettings settings);
}
