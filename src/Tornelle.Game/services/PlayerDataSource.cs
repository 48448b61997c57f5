namespace Tornelle.Game.Services;

/// <summary>
/// Where the player's remembered values come from: one getter and one setter per value, in
/// the order the game lists them. The game uses <see cref="PlayerDataRelease"/>.
/// </summary>
public abstract class PlayerDataSource
{
    /// <summary>Sound effects switched on.</summary>
    public abstract bool SFXOn { get; set; }
    /// <summary>Music switched on.</summary>
    public abstract bool MusicOn { get; set; }
    /// <summary>Haptics switched on.</summary>
    public abstract bool VibrationOn { get; set; }
    /// <summary>Number of the current Classic level.</summary>
    public abstract int CurrentClassicLevelNumber { get; set; }
    /// <summary>Number of the current Multicolor level.</summary>
    public abstract int CurrentMulticolorLevelNumber { get; set; }
    /// <summary>Name of the current mode.</summary>
    public abstract string CurrentLevelMode { get; set; }
    /// <summary>Highest Classic level completed.</summary>
    public abstract int MaxClassicLevelCompleted { get; set; }
    /// <summary>Local copy of the highest Classic level completed.</summary>
    public abstract int MaxClassicLevelCompletedLocal { get; set; }
    /// <summary>Cloud copy of the highest Classic level completed.</summary>
    public abstract int MaxClassicLevelCompletedOnCloud { get; set; }
    /// <summary>Highest Multicolor level completed.</summary>
    public abstract int MaxMulticolorLevelCompleted { get; set; }
    /// <summary>Local copy of the highest Multicolor level completed.</summary>
    public abstract int MaxMulticolorLevelCompletedLocal { get; set; }
    /// <summary>Cloud copy of the highest Multicolor level completed.</summary>
    public abstract int MaxMulticolorLevelCompletedOnCloud { get; set; }
    /// <summary>Number of Classic levels the player can reach.</summary>
    public abstract int MaxClassicLevelAvailable { get; set; }
    /// <summary>Number of Multicolor levels the player can reach.</summary>
    public abstract int MaxMulticolorLevelAvailable { get; set; }
    /// <summary>Reloads of the Classic level in progress.</summary>
    public abstract int ReloadsCountClassicLevel { get; set; }
    /// <summary>Reloads of the Multicolor level in progress.</summary>
    public abstract int ReloadsCountMulticolorLevel { get; set; }
    /// <summary>Name of the chosen colour theme.</summary>
    public abstract string ColorTheme { get; set; }
    /// <summary>Light (true) or dark (false) variant of the theme.</summary>
    public abstract bool LightMode { get; set; }
    /// <summary>A Classic level is in progress and its move stack is saved.</summary>
    public abstract bool CurrentStandardLevelInProgress { get; set; }
    /// <summary>A Multicolor level is in progress and its move stack is saved.</summary>
    public abstract bool CurrentMulticolorLevelInProgress { get; set; }
    /// <summary>Solving gap of the Classic level in progress.</summary>
    public abstract int SolvingGapStandardLevel { get; set; }
    /// <summary>Hints were used in the Classic level in progress.</summary>
    public abstract bool UsedHintsStandardLevel { get; set; }
    /// <summary>Solving gap of the Multicolor level in progress.</summary>
    public abstract int SolvingGapMulticolorLevel { get; set; }
    /// <summary>Hints were used in the Multicolor level in progress.</summary>
    public abstract bool UsedHintsMulticolorLevel { get; set; }
    /// <summary>Moves made by hand in the Classic level in progress.</summary>
    public abstract int ManualMovesCountStandardLevel { get; set; }
    /// <summary>Moves made by hand in the Multicolor level in progress.</summary>
    public abstract int ManualMovesCountMulticolorLevel { get; set; }
    /// <summary>All moves, automatic ones included, in the Classic level in progress.</summary>
    public abstract int GrossMovesCountStandardLevel { get; set; }
    /// <summary>All moves, automatic ones included, in the Multicolor level in progress.</summary>
    public abstract int GrossMovesCountMulticolorLevel { get; set; }
    /// <summary>Moment of the first start, written once.</summary>
    public abstract string FirstInstallTime { get; set; }
    /// <summary>Which Classic level the saved level in progress belongs to, and its play time so far ("" when none).</summary>
    public abstract string ClassicLevelInProgressRecord { get; set; }
    /// <summary>Which Multicolor level the saved level in progress belongs to, and its play time so far ("" when none).</summary>
    public abstract string MulticolorLevelInProgressRecord { get; set; }
    /// <summary>The animation speed chosen in the settings (0 slow, 1 normal, 2 fast, 3 instant).</summary>
    public abstract int AnimationSpeed { get; set; }
    /// <summary>The player asked for less motion: a short level-complete sequence without particles.</summary>
    public abstract bool ReducedMotion { get; set; }
    /// <summary>The HUD shows how many moves the body is from its picture (off unless the player switched it on).</summary>
    public abstract bool ShowMovesToGo { get; set; }
    /// <summary>The player is signed in to the game service.</summary>
    public abstract bool IsAuthenticatedInGPGS { get; set; }
    /// <summary>The privacy consent dialog has been answered.</summary>
    public abstract bool GdprConsentGathered { get; set; }
    /// <summary>Play time of the last level played.</summary>
    public abstract TimeSpan LevelPlayTime { get; set; }
    /// <summary>Best time of the last level played.</summary>
    public abstract TimeSpan BestLevelPlayTime { get; set; }
    /// <summary>Classic levels completed without help.</summary>
    public abstract int ClassicCompletedWithoutHelp { get; set; }
    /// <summary>Multicolor levels completed without help.</summary>
    public abstract int MulticolorCompletedWithoutHelp { get; set; }
    /// <summary>Local copy of the Classic levels completed without help.</summary>
    public abstract int ClassicCompletedWithoutHelpLocal { get; set; }
    /// <summary>Local copy of the Multicolor levels completed without help.</summary>
    public abstract int MulticolorCompletedWithoutHelpLocal { get; set; }
    /// <summary>Cloud copy of the Classic levels completed without help.</summary>
    public abstract int ClassicCompletedWithoutHelpOnCloud { get; set; }
    /// <summary>Cloud copy of the Multicolor levels completed without help.</summary>
    public abstract int MulticolorCompletedWithoutHelpOnCloud { get; set; }
}
