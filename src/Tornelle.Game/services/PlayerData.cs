using Tornelle.Engine;
using Tornelle.Game.Platform;

namespace Tornelle.Game.Services;

/// <summary>
/// The single access point for everything the game remembers about the player. Every
/// property forwards to the configured <see cref="PlayerDataSource"/>, which reads and writes
/// the preference store (nothing is cached). It also answers the rate-the-app prompt and,
/// when it starts, sets the frame rate and the haptics switch. The composition root makes the
/// one of the run.
/// </summary>
public class PlayerData : MonoBehaviour, IRateMyAppDelegate
{
    public const string RateTitle = "Rate & Review";
    public const string RateMessage = "Are you ready to help Tornelle?";
    public const string RateNowButton = "Rate It Now";
    public const string RemindLaterButton = "Remind Me Later";
    public const string NoThanksButton = "No, Thanks";

    /// <summary>The source that does the work; the game configures a <see cref="PlayerDataRelease"/>.</summary>
    [Wired] public PlayerDataSource playerDataSource = null!;
    /// <summary>The platform, whose haptics switch follows the stored setting.</summary>
    [Wired] public PlatformServices platform = null!;

    protected override void Start()
    {
        Application.targetFrameRate = 60;
        platform.haptics.SetActive(VibrationOn);
    }

    public bool CanShowRateMyAppDialog() => false;

    public void OnBeforeShowingRateMyAppDialog(RateMyAppDialogSettings settings)
    {
        settings.title = RateTitle;
        settings.message = RateMessage;
        settings.rateButtonText = RateNowButton;
        settings.remindLaterButtonText = RemindLaterButton;
        settings.cancelButtonText = NoThanksButton;
    }

    /// <summary>Sound effects switched on.</summary>
    public bool SFXOn { get => playerDataSource.SFXOn; set => playerDataSource.SFXOn = value; }
    /// <summary>Music switched on.</summary>
    public bool MusicOn { get => playerDataSource.MusicOn; set => playerDataSource.MusicOn = value; }
    /// <summary>Haptics switched on.</summary>
    public bool VibrationOn { get => playerDataSource.VibrationOn; set => playerDataSource.VibrationOn = value; }
    /// <summary>Number of the current Classic level.</summary>
    public int CurrentClassicLevelNumber { get => playerDataSource.CurrentClassicLevelNumber; set => playerDataSource.CurrentClassicLevelNumber = value; }
    /// <summary>Number of the current Multicolor level.</summary>
    public int CurrentMulticolorLevelNumber { get => playerDataSource.CurrentMulticolorLevelNumber; set => playerDataSource.CurrentMulticolorLevelNumber = value; }
    /// <summary>Name of the current mode.</summary>
    public string CurrentLevelMode { get => playerDataSource.CurrentLevelMode; set => playerDataSource.CurrentLevelMode = value; }
    /// <summary>Highest Classic level completed.</summary>
    public int MaxClassicLevelCompleted { get => playerDataSource.MaxClassicLevelCompleted; set => playerDataSource.MaxClassicLevelCompleted = value; }
    /// <summary>Local copy of the highest Classic level completed.</summary>
    public int MaxClassicLevelCompletedLocal { get => playerDataSource.MaxClassicLevelCompletedLocal; set => playerDataSource.MaxClassicLevelCompletedLocal = value; }
    /// <summary>Cloud copy of the highest Classic level completed.</summary>
    public int MaxClassicLevelCompletedOnCloud { get => playerDataSource.MaxClassicLevelCompletedOnCloud; set => playerDataSource.MaxClassicLevelCompletedOnCloud = value; }
    /// <summary>Highest Multicolor level completed.</summary>
    public int MaxMulticolorLevelCompleted { get => playerDataSource.MaxMulticolorLevelCompleted; set => playerDataSource.MaxMulticolorLevelCompleted = value; }
    /// <summary>Local copy of the highest Multicolor level completed.</summary>
    public int MaxMulticolorLevelCompletedLocal { get => playerDataSource.MaxMulticolorLevelCompletedLocal; set => playerDataSource.MaxMulticolorLevelCompletedLocal = value; }
    /// <summary>Cloud copy of the highest Multicolor level completed.</summary>
    public int MaxMulticolorLevelCompletedOnCloud { get => playerDataSource.MaxMulticolorLevelCompletedOnCloud; set => playerDataSource.MaxMulticolorLevelCompletedOnCloud = value; }
    /// <summary>Number of Classic levels the player can reach.</summary>
    public int MaxClassicLevelAvailable { get => playerDataSource.MaxClassicLevelAvailable; set => playerDataSource.MaxClassicLevelAvailable = value; }
    /// <summary>Number of Multicolor levels the player can reach.</summary>
    public int MaxMulticolorLevelAvailable { get => playerDataSource.MaxMulticolorLevelAvailable; set => playerDataSource.MaxMulticolorLevelAvailable = value; }
    /// <summary>Reloads of the Classic level in progress.</summary>
    public int ReloadsCountClassicLevel { get => playerDataSource.ReloadsCountClassicLevel; set => playerDataSource.ReloadsCountClassicLevel = value; }
    /// <summary>Reloads of the Multicolor level in progress.</summary>
    public int ReloadsCountMulticolorLevel { get => playerDataSource.ReloadsCountMulticolorLevel; set => playerDataSource.ReloadsCountMulticolorLevel = value; }
    /// <summary>Name of the chosen colour theme.</summary>
    public string ColorTheme { get => playerDataSource.ColorTheme; set => playerDataSource.ColorTheme = value; }
    /// <summary>Light (true) or dark (false) variant of the theme.</summary>
    public bool LightMode { get => playerDataSource.LightMode; set => playerDataSource.LightMode = value; }
    /// <summary>A Classic level is in progress and its move stack is saved.</summary>
    public bool CurrentStandardLevelInProgress { get => playerDataSource.CurrentStandardLevelInProgress; set => playerDataSource.CurrentStandardLevelInProgress = value; }
    /// <summary>A Multicolor level is in progress and its move stack is saved.</summary>
    public bool CurrentMulticolorLevelInProgress { get => playerDataSource.CurrentMulticolorLevelInProgress; set => playerDataSource.CurrentMulticolorLevelInProgress = value; }
    /// <summary>Solving gap of the Classic level in progress.</summary>
    public int SolvingGapStandardLevel { get => playerDataSource.SolvingGapStandardLevel; set => playerDataSource.SolvingGapStandardLevel = value; }
    /// <summary>Hints were used in the Classic level in progress.</summary>
    public bool UsedHintsStandardLevel { get => playerDataSource.UsedHintsStandardLevel; set => playerDataSource.UsedHintsStandardLevel = value; }
    /// <summary>Solving gap of the Multicolor level in progress.</summary>
    public int SolvingGapMulticolorLevel { get => playerDataSource.SolvingGapMulticolorLevel; set => playerDataSource.SolvingGapMulticolorLevel = value; }
    /// <summary>Hints were used in the Multicolor level in progress.</summary>
    public bool UsedHintsMulticolorLevel { get => playerDataSource.UsedHintsMulticolorLevel; set => playerDataSource.UsedHintsMulticolorLevel = value; }
    /// <summary>Moves made by hand in the Classic level in progress.</summary>
    public int ManualMovesCountStandardLevel { get => playerDataSource.ManualMovesCountStandardLevel; set => playerDataSource.ManualMovesCountStandardLevel = value; }
    /// <summary>Moves made by hand in the Multicolor level in progress.</summary>
    public int ManualMovesCountMulticolorLevel { get => playerDataSource.ManualMovesCountMulticolorLevel; set => playerDataSource.ManualMovesCountMulticolorLevel = value; }
    /// <summary>All moves, automatic ones included, in the Classic level in progress.</summary>
    public int GrossMovesCountStandardLevel { get => playerDataSource.GrossMovesCountStandardLevel; set => playerDataSource.GrossMovesCountStandardLevel = value; }
    /// <summary>All moves, automatic ones included, in the Multicolor level in progress.</summary>
    public int GrossMovesCountMulticolorLevel { get => playerDataSource.GrossMovesCountMulticolorLevel; set => playerDataSource.GrossMovesCountMulticolorLevel = value; }
    /// <summary>Moment of the first start, written once.</summary>
    public string FirstInstallTime { get => playerDataSource.FirstInstallTime; set => playerDataSource.FirstInstallTime = value; }
    /// <summary>Which Classic level the saved level in progress belongs to, and its play time so far ("" when none).</summary>
    public string ClassicLevelInProgressRecord { get => playerDataSource.ClassicLevelInProgressRecord; set => playerDataSource.ClassicLevelInProgressRecord = value; }
    /// <summary>Which Multicolor level the saved level in progress belongs to, and its play time so far ("" when none).</summary>
    public string MulticolorLevelInProgressRecord { get => playerDataSource.MulticolorLevelInProgressRecord; set => playerDataSource.MulticolorLevelInProgressRecord = value; }
    /// <summary>The animation speed chosen in the settings (0 slow, 1 normal, 2 fast, 3 instant).</summary>
    public int AnimationSpeed { get => playerDataSource.AnimationSpeed; set => playerDataSource.AnimationSpeed = value; }
    /// <summary>The player asked for less motion: a short level-complete sequence without particles.</summary>
    public bool ReducedMotion { get => playerDataSource.ReducedMotion; set => playerDataSource.ReducedMotion = value; }
    /// <summary>The HUD shows how many moves the body is from its picture.</summary>
    public bool ShowMovesToGo { get => playerDataSource.ShowMovesToGo; set => playerDataSource.ShowMovesToGo = value; }
    /// <summary>The player is signed in to the game service.</summary>
    public bool IsAuthenticatedInGPGS { get => playerDataSource.IsAuthenticatedInGPGS; set => playerDataSource.IsAuthenticatedInGPGS = value; }
    /// <summary>The privacy consent dialog has been answered.</summary>
    public bool GdprConsentGathered { get => playerDataSource.GdprConsentGathered; set => playerDataSource.GdprConsentGathered = value; }
    /// <summary>Play time of the last level played.</summary>
    public TimeSpan LevelPlayTime { get => playerDataSource.LevelPlayTime; set => playerDataSource.LevelPlayTime = value; }
    /// <summary>Best time of the last level played.</summary>
    public TimeSpan BestLevelPlayTime { get => playerDataSource.BestLevelPlayTime; set => playerDataSource.BestLevelPlayTime = value; }
    /// <summary>Classic levels completed without help.</summary>
    public int ClassicCompletedWithoutHelp { get => playerDataSource.ClassicCompletedWithoutHelp; set => playerDataSource.ClassicCompletedWithoutHelp = value; }
    /// <summary>Multicolor levels completed without help.</summary>
    public int MulticolorCompletedWithoutHelp { get => playerDataSource.MulticolorCompletedWithoutHelp; set => playerDataSource.MulticolorCompletedWithoutHelp = value; }
    /// <summary>Local copy of the Classic levels completed without help.</summary>
    public int ClassicCompletedWithoutHelpLocal { get => playerDataSource.ClassicCompletedWithoutHelpLocal; set => playerDataSource.ClassicCompletedWithoutHelpLocal = value; }
    /// <summary>Local copy of the Multicolor levels completed without help.</summary>
    public int MulticolorCompletedWithoutHelpLocal { get => playerDataSource.MulticolorCompletedWithoutHelpLocal; set => playerDataSource.MulticolorCompletedWithoutHelpLocal = value; }
    /// <summary>Cloud copy of the Classic levels completed without help.</summary>
    public int ClassicCompletedWithoutHelpOnCloud { get => playerDataSource.ClassicCompletedWithoutHelpOnCloud; set => playerDataSource.ClassicCompletedWithoutHelpOnCloud = value; }
    /// <summary>Cloud copy of the Multicolor levels completed without help.</summary>
    public int MulticolorCompletedWithoutHelpOnCloud { get => playerDataSource.MulticolorCompletedWithoutHelpOnCloud; set => playerDataSource.MulticolorCompletedWithoutHelpOnCloud = value; }
}
