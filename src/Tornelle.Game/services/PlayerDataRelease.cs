/*
 * Maps each named player value to one key of the preference store or one field of the cloud
 * record. Integer reads mostly pass through StoredInt and Bounded, which correct the returned
 * number but leave the stored one alone, while setters write what they are given without a range
 * check. Assigning a combined counter runs SetCombined, which writes the local property first and
 * may then assign the matching OnCloud property; that setter goes through WriteToCloud. The
 * getters share one set of names already reported, so a damaged value that is read often does not
 * flood the log.
 */
using Tornelle.Engine;

namespace Tornelle.Game.Services;

/// <summary>
/// The player data source of the shipped game. It keeps no values in memory: every get reads
/// the preference store (or the cloud record) with the value's default, every set writes at
/// once. Four progress counters have a local and a cloud copy, reconciled by their combined
/// properties; the first-install time lives in the cloud record only.
/// </summary>
public class PlayerDataRelease : PlayerDataSource
{
    /// <summary>
    /// These strings are the names under which values already lie on players' devices. Changing one
    /// makes the old value unreachable, and its getter falls back to the default as on a fresh
    /// install. For bounded numbers and times the key also serves as the name in the warning.
    /// </summary>
    public readonly string KEY_SOUNDS_ON = "SoundsOn";
    public readonly string KEY_MUSIC_ON = "MusicOn";
    public readonly string KEY_VIBRATION_ON = "VibrationOn";
    public readonly string KEY_CURRENT_CLASSIC_LEVEL_NUMBER = "CurrentClassicLevelNumber";
    public readonly string KEY_CURRENT_MULTICOLOR_LEVEL_NUMBER = "CurrentMulticolorLevelNumber";
    public readonly string KEY_CURRENT_LEVEL_MODE = "CurrentLevelMode";
    public readonly string KEY_MAX_CLASSIC_LEVEL_COMPLETED = "MaxClassicLevelCompleted";
    public readonly string KEY_MAX_MULTICOLOR_LEVEL_COMPLETED = "MaxMulticolorLevelCompleted";
    public readonly string KEY_MAX_CLASSIC_LEVEL_AVAILABLE = "MaxClassicLevelAvailable";
    public readonly string KEY_MAX_MULTICOLOR_LEVEL_AVAILABLE = "MaxMulticolorLevelAvailable";
    public readonly string KEY_RELOADS_COUNT_CLASSIC_LEVEL = "ReloadsCountClassicLevel";
    public readonly string KEY_RELOADS_COUNT_MULTICOLOR_LEVEL = "ReloadsCountMulticolorLevel";
    public readonly string KEY_COLOR_THEME = "ColorTheme";
    public readonly string KEY_LIGHT_MODE = "LightMode";
    /// <summary>
    /// "Standard" in these names means the Classic mode, as the base class describes them; the
    /// stored spelling has to stay as it is.
    /// </summary>
    public readonly string KEY_CURRENT_STANDARD_LEVEL_IN_PROGRESS = "CurrentStandardLevelInProgress";
    public readonly string KEY_CURRENT_MULTICOLOR_LEVEL_IN_PROGRESS = "CurrentMulticolorLevelInProgress";
    public readonly string KEY_SOLVING_GAP_STANDARD_LEVEL = "SolvingGapStandardLevel";
    public readonly string KEY_USED_HINTS_STANDARD_LEVEL = "UsedHintsStandardLevel";
    public readonly string KEY_SOLVING_GAP_MULTICOLOR_LEVEL = "SolvingGapMulticolorLevel";
    public readonly string KEY_USED_HINTS_MULTICOLOR_LEVEL = "UsedHintsMulticolorLevel";
    public readonly string KEY_MANUAL_MOVES_COUNT_STANDARD_LEVEL = "ManualMovesCountStandardLevel";
    public readonly string KEY_MANUAL_MOVES_COUNT_MULTICOLOR_LEVEL = "ManualMovesCountMulticolorLevel";
    public readonly string KEY_GROSS_MOVES_COUNT_STANDARD_LEVEL = "GrossMovesCountStandardLevel";
    public readonly string KEY_GROSS_MOVES_COUNT_MULTICOLOR_LEVEL = "GrossMovesCountMulticolorLevel";
    public readonly string KEY_CLASSIC_LEVEL_IN_PROGRESS_RECORD = "ClassicLevelInProgressRecord";
    public readonly string KEY_MULTICOLOR_LEVEL_IN_PROGRESS_RECORD = "MulticolorLevelInProgressRecord";
    public readonly string KEY_ANIMATION_SPEED = "AnimationSpeed";
    public readonly string KEY_REDUCED_MOTION = "ReducedMotion";
    public readonly string KEY_SHOW_MOVES_TO_GO = "ShowMovesToGo";
    public readonly string KEY_SIGNED_IN_GPGS = "SignedInGPGS";
    public readonly string KEY_GDPR_CONSENT_GATHERED = "GdprConsentGathered";
    public readonly string KEY_LEVEL_PLAY_TIME = "LevelPlayTime";
    public readonly string KEY_BEST_LEVEL_PLAY_TIME = "BestLevelPlayTime";
    public readonly string KEY_CLASSIC_COMPLETED_WITHOUT_HELP = "ClassicCompletedWithoutHelp";
    public readonly string KEY_MULTICOLOR_COMPLETED_WITHOUT_HELP = "MulticolorCompletedWithoutHelp";

    /// <summary>The cloud record the combined counters and the first-install time live in.</summary>
    private readonly CloudDataManager Cloud;

    /// <summary>
    /// Keeps only the manager. Its cloudData is looked up anew on each access, so a record object
    /// replaced there is picked up by the next get or set.
    /// </summary>
    public PlayerDataRelease(CloudDataManager cloud) { Cloud = cloud; }

    /// <summary>The Classic levels that exist (the level package holds level_1 to level_N).</summary>
    public int ClassicLevelCount = 800;
    /// <summary>The Multicolor levels that exist.</summary>
    public int MulticolorLevelCount = 100;

    /// <summary>
    /// Names already warned about, kept as long as this object lives. Cloud counters enter with a
    /// "cloud " prefix, so a bad cloud copy and a bad local copy of one counter are each reported
    /// once.
    /// </summary>
    private readonly HashSet<string> reportedOutOfRange = new();

    /// <summary>
    /// A stored number held within what can exist. The preferences and the cloud record can be
    /// damaged or written elsewhere; a number outside the bounds is read as the nearest bound,
    /// with one log line per value and run.
    /// </summary>
    private int Bounded(string what, int value, int min, int max)
    {
        // Math.Clamp throws when min exceeds max. That could happen if a level count were set to 0
        // while the lowest level number is 1; the range then shrinks to 1..1 and the result is 1.
        if (max < min) max = min;
        if (value >= min && value <= max) return value;
        // With bounds 0..800, a stored 900 is returned as 800 and a stored -5 as 0.
        int held = Math.Clamp(value, min, max);
        // HashSet.Add returns true only for a name not yet in the set, so this single call both
        // tests and marks the value as reported.
        if (reportedOutOfRange.Add(what)) Debug.LogWarning($"Stored {what} {value} is outside {min}..{max}; {held} is used.");
        return held;
    }

    /// <summary>
    /// The default passes through the bounds too, so a default above max is lowered and logged like
    /// a damaged value.
    /// </summary>
    private int StoredInt(string key, int defaultValue, int min, int max) => Bounded(key, PlayerPrefs.GetInt(key, defaultValue), min, max);

    private TimeSpan StoredTime(string key)
    {
        // Times are stored as 100 ns ticks. A missing key gives 0 and so a zero time; any
        // non-negative long is a valid TimeSpan, which leaves only negative numbers to catch.
        long ticks = PlayerPrefs.GetLong(key, 0L);
        if (ticks >= 0) return TimeSpan.FromTicks(ticks);
        if (reportedOutOfRange.Add(key)) Debug.LogWarning($"Stored {key} {ticks} is a negative time; zero is used.");
        return TimeSpan.Zero;
    }

    /// <summary>The cloud record's counters held within the levels that exist (the record comes from other machines).</summary>
    public int BoundedCloudCount(string field, int value, bool classic) =>
        Bounded("cloud " + field, value, 0, classic ? ClassicLevelCount : MulticolorLevelCount);

    /// <summary>
    /// A combined counter set to v: the local copy takes v; the cloud copy takes it too when
    /// the local copy is not behind the cloud copy and the first synchronisation has happened.
    /// </summary>
    private void SetCombined(int v, Action<int> setLocal, Func<int> getLocal, Func<int> getCloud, Action<int> setCloud)
    {
        // The local copy takes v even when v is lower than before; no maximum is taken. It must be
        // written before the comparison below, which is meant to judge the new value and reads it
        // back through the bounded getter.
        setLocal(v);
        int cloud = getCloud();
        int local = getLocal();
        // With 12 in the cloud, setting 15 passes 15 on, while setting 10 leaves the cloud at 12
        // and only the local copy drops. Equal counts also pass, so assigning 12 again causes
        // another save and push. Until initialSync is true the value stays local.
        if (local >= cloud && Cloud.initialSync) setCloud(v);
    }

    /// <summary>Changes the cloud record, then saves it and pushes it to the cloud at once.</summary>
    private void WriteToCloud(Action<CloudData> change)
    {
        var cloud = Cloud;
        // Save and Synchronise take no arguments, so the new value has to be in the record before
        // they run. Each assignment of a cloud counter costs one save and one push of its own.
        change(cloud.cloudData);
        cloud.Save();
        cloud.Synchronise();
    }

    public override bool SFXOn
    {
        get => PlayerPrefs.GetBool(KEY_SOUNDS_ON, true);
        set => PlayerPrefs.SetBool(KEY_SOUNDS_ON, value);
    }

    public override bool MusicOn
    {
        get => PlayerPrefs.GetBool(KEY_MUSIC_ON, true);
        set => PlayerPrefs.SetBool(KEY_MUSIC_ON, value);
    }

    public override bool VibrationOn
    {
        // Unlike sound and music, vibration is off until a value has been stored.
        get => PlayerPrefs.GetBool(KEY_VIBRATION_ON, false);
        set => PlayerPrefs.SetBool(KEY_VIBRATION_ON, value);
    }

    public override int CurrentClassicLevelNumber
    {
        // The upper bound is itself a stored value, held within 1..ClassicLevelCount. With 50
        // levels available a stored 60 reads as 50; because the 60 stays in the store, it reads as
        // 60 again once that many are available.
        get => StoredInt(KEY_CURRENT_CLASSIC_LEVEL_NUMBER, 1, 1, MaxClassicLevelAvailable);
        set => PlayerPrefs.SetInt(KEY_CURRENT_CLASSIC_LEVEL_NUMBER, value);
    }

    public override int CurrentMulticolorLevelNumber
    {
        // Bounded by the Multicolor levels available in the same way, so lowering that number can
        // change the current level read here.
        get => StoredInt(KEY_CURRENT_MULTICOLOR_LEVEL_NUMBER, 1, 1, MaxMulticolorLevelAvailable);
        set => PlayerPrefs.SetInt(KEY_CURRENT_MULTICOLOR_LEVEL_NUMBER, value);
    }

    public override string CurrentLevelMode
    {
        get
        {
            // Only a mode of the game can be current; any other name starts Classic.
            var mode = PlayerPrefs.GetString(KEY_CURRENT_LEVEL_MODE, "Classic");
            // The match is exact and case-sensitive: "classic" is not accepted. The setter does
            // not check, so an unknown name is stored as given and only turned into Classic when
            // read.
            if (mode is "Classic" or "Multicolor" or "Daily") return mode;
            if (reportedOutOfRange.Add(KEY_CURRENT_LEVEL_MODE)) Debug.LogWarning($"Stored {KEY_CURRENT_LEVEL_MODE} \"{mode}\" is not a mode of the game; Classic is used.");
            return "Classic";
        }
        set => PlayerPrefs.SetString(KEY_CURRENT_LEVEL_MODE, value);
    }

    public override int MaxClassicLevelCompleted
    {
        // Reads the local copy alone. A higher cloud count does not show here until it is assigned
        // to the local side; code that needs both must also read the OnCloud property.
        get => MaxClassicLevelCompletedLocal;
        // The accessors are handed over as delegates so that one rule serves all four combined
        // counters. A new counter should follow this pattern, with its own Local and OnCloud
        // properties.
        set => SetCombined(value, v => MaxClassicLevelCompletedLocal = v, () => MaxClassicLevelCompletedLocal, () => MaxClassicLevelCompletedOnCloud, v => MaxClassicLevelCompletedOnCloud = v);
    }

    public override int MaxClassicLevelCompletedLocal
    {
        get => StoredInt(KEY_MAX_CLASSIC_LEVEL_COMPLETED, 0, 0, ClassicLevelCount);
        set => PlayerPrefs.SetInt(KEY_MAX_CLASSIC_LEVEL_COMPLETED, value);
    }

    public override int MaxClassicLevelCompletedOnCloud
    {
        // The record field's name labels the warning, and the classic flag selects 800 or 100 as
        // the upper bound at the initial level counts.
        get => BoundedCloudCount(nameof(CloudData.maxClassicLevelCompleted), Cloud.cloudData.maxClassicLevelCompleted, classic: true);
        // Writes unconditionally: the comparison and the initialSync test are in SetCombined, so
        // assigning this property directly can lower the cloud count or write it before the first
        // synchronisation.
        set => WriteToCloud(d => d.maxClassicLevelCompleted = value);
    }

    public override int MaxMulticolorLevelCompleted
    {
        get => MaxMulticolorLevelCompletedLocal;
        set => SetCombined(value, v => MaxMulticolorLevelCompletedLocal = v, () => MaxMulticolorLevelCompletedLocal, () => MaxMulticolorLevelCompletedOnCloud, v => MaxMulticolorLevelCompletedOnCloud = v);
    }

    public override int MaxMulticolorLevelCompletedLocal
    {
        get => StoredInt(KEY_MAX_MULTICOLOR_LEVEL_COMPLETED, 0, 0, MulticolorLevelCount);
        set => PlayerPrefs.SetInt(KEY_MAX_MULTICOLOR_LEVEL_COMPLETED, value);
    }

    public override int MaxMulticolorLevelCompletedOnCloud
    {
        get => BoundedCloudCount(nameof(CloudData.maxMulticolorLevelCompleted), Cloud.cloudData.maxMulticolorLevelCompleted, classic: false);
        set => WriteToCloud(d => d.maxMulticolorLevelCompleted = value);
    }

    public override int MaxClassicLevelAvailable
    {
        // With nothing stored, all 800 levels are available. If ClassicLevelCount were set to 500,
        // the missing value would read as 500 and log a warning, so the default and the count
        // should change together.
        get => StoredInt(KEY_MAX_CLASSIC_LEVEL_AVAILABLE, 800, 1, ClassicLevelCount);
        set => PlayerPrefs.SetInt(KEY_MAX_CLASSIC_LEVEL_AVAILABLE, value);
    }

    public override int MaxMulticolorLevelAvailable
    {
        // The default of 100 matches the initial MulticolorLevelCount and is tied to it in the
        // same way.
        get => StoredInt(KEY_MAX_MULTICOLOR_LEVEL_AVAILABLE, 100, 1, MulticolorLevelCount);
        set => PlayerPrefs.SetInt(KEY_MAX_MULTICOLOR_LEVEL_AVAILABLE, value);
    }

    public override int ReloadsCountClassicLevel
    {
        // With int.MaxValue as the upper bound, only negative numbers are corrected, to 0.
        get => StoredInt(KEY_RELOADS_COUNT_CLASSIC_LEVEL, 0, 0, int.MaxValue);
        set => PlayerPrefs.SetInt(KEY_RELOADS_COUNT_CLASSIC_LEVEL, value);
    }

    public override int ReloadsCountMulticolorLevel
    {
        get => StoredInt(KEY_RELOADS_COUNT_MULTICOLOR_LEVEL, 0, 0, int.MaxValue);
        set => PlayerPrefs.SetInt(KEY_RELOADS_COUNT_MULTICOLOR_LEVEL, value);
    }

    public override string ColorTheme
    {
        // The name is returned as stored, with no check against the themes that exist.
        get => PlayerPrefs.GetString(KEY_COLOR_THEME, "gray_scale");
        set => PlayerPrefs.SetString(KEY_COLOR_THEME, value);
    }

    public override bool LightMode
    {
        get => PlayerPrefs.GetBool(KEY_LIGHT_MODE, true);
        set => PlayerPrefs.SetBool(KEY_LIGHT_MODE, value);
    }

    /// <summary>
    /// Each mode has its own progress flag, gap, hint flag, move counts and record, so a Classic
    /// and a Multicolor level can be in progress side by side without overwriting each other.
    /// </summary>
    public override bool CurrentStandardLevelInProgress
    {
        get => PlayerPrefs.GetBool(KEY_CURRENT_STANDARD_LEVEL_IN_PROGRESS, false);
        set => PlayerPrefs.SetBool(KEY_CURRENT_STANDARD_LEVEL_IN_PROGRESS, value);
    }

    public override bool CurrentMulticolorLevelInProgress
    {
        get => PlayerPrefs.GetBool(KEY_CURRENT_MULTICOLOR_LEVEL_IN_PROGRESS, false);
        set => PlayerPrefs.SetBool(KEY_CURRENT_MULTICOLOR_LEVEL_IN_PROGRESS, value);
    }

    public override int SolvingGapStandardLevel
    {
        // A missing gap reads as 2, but a stored 0 is in range and stays 0.
        get => StoredInt(KEY_SOLVING_GAP_STANDARD_LEVEL, 2, 0, int.MaxValue);
        set => PlayerPrefs.SetInt(KEY_SOLVING_GAP_STANDARD_LEVEL, value);
    }

    public override bool UsedHintsStandardLevel
    {
        get => PlayerPrefs.GetBool(KEY_USED_HINTS_STANDARD_LEVEL, false);
        set => PlayerPrefs.SetBool(KEY_USED_HINTS_STANDARD_LEVEL, value);
    }

    public override int SolvingGapMulticolorLevel
    {
        get => StoredInt(KEY_SOLVING_GAP_MULTICOLOR_LEVEL, 2, 0, int.MaxValue);
        set => PlayerPrefs.SetInt(KEY_SOLVING_GAP_MULTICOLOR_LEVEL, value);
    }

    public override bool UsedHintsMulticolorLevel
    {
        get => PlayerPrefs.GetBool(KEY_USED_HINTS_MULTICOLOR_LEVEL, false);
        set => PlayerPrefs.SetBool(KEY_USED_HINTS_MULTICOLOR_LEVEL, value);
    }

    public override int ManualMovesCountStandardLevel
    {
        get => StoredInt(KEY_MANUAL_MOVES_COUNT_STANDARD_LEVEL, 0, 0, int.MaxValue);
        set => PlayerPrefs.SetInt(KEY_MANUAL_MOVES_COUNT_STANDARD_LEVEL, value);
    }

    public override int ManualMovesCountMulticolorLevel
    {
        get => StoredInt(KEY_MANUAL_MOVES_COUNT_MULTICOLOR_LEVEL, 0, 0, int.MaxValue);
        set => PlayerPrefs.SetInt(KEY_MANUAL_MOVES_COUNT_MULTICOLOR_LEVEL, value);
    }

    public override int GrossMovesCountStandardLevel
    {
        // Stored independently of the manual count; nothing here keeps the two in step, so the
        // caller has to update both.
        get => StoredInt(KEY_GROSS_MOVES_COUNT_STANDARD_LEVEL, 0, 0, int.MaxValue);
        set => PlayerPrefs.SetInt(KEY_GROSS_MOVES_COUNT_STANDARD_LEVEL, value);
    }

    public override int GrossMovesCountMulticolorLevel
    {
        get => StoredInt(KEY_GROSS_MOVES_COUNT_MULTICOLOR_LEVEL, 0, 0, int.MaxValue);
        set => PlayerPrefs.SetInt(KEY_GROSS_MOVES_COUNT_MULTICOLOR_LEVEL, value);
    }

    public override string ClassicLevelInProgressRecord
    {
        get => PlayerPrefs.GetString(KEY_CLASSIC_LEVEL_IN_PROGRESS_RECORD, "");
        // Null is stored as "", the form the getter also gives for a missing record, so callers
        // have one "none" value to test.
        set => PlayerPrefs.SetString(KEY_CLASSIC_LEVEL_IN_PROGRESS_RECORD, value ?? "");
    }

    public override string MulticolorLevelInProgressRecord
    {
        get => PlayerPrefs.GetString(KEY_MULTICOLOR_LEVEL_IN_PROGRESS_RECORD, "");
        set => PlayerPrefs.SetString(KEY_MULTICOLOR_LEVEL_IN_PROGRESS_RECORD, value ?? "");
    }

    /// <summary>Normal (1) unless the player chose another; a stored value out of range reads as normal.</summary>
    public override int AnimationSpeed
    {
        get
        {
            // Avoids StoredInt on purpose of the result: a stored 7 becomes 1 (normal), where the
            // nearest bound would give 3 (instant). No warning is logged.
            int v = PlayerPrefs.GetInt(KEY_ANIMATION_SPEED, 1);
            return v is >= 0 and <= 3 ? v : 1;
        }
        set => PlayerPrefs.SetInt(KEY_ANIMATION_SPEED, value);
    }

    public override bool ReducedMotion
    {
        // Stored as an integer, and only exactly 1 counts as true; a stored 2 reads as false.
        // Getter and setter must keep the same form.
        get => PlayerPrefs.GetInt(KEY_REDUCED_MOTION, 0) == 1;
        set => PlayerPrefs.SetInt(KEY_REDUCED_MOTION, value ? 1 : 0);
    }

    public override bool ShowMovesToGo
    {
        get => PlayerPrefs.GetBool(KEY_SHOW_MOVES_TO_GO, false);
        set => PlayerPrefs.SetBool(KEY_SHOW_MOVES_TO_GO, value);
    }

    public override string FirstInstallTime
    {
        // A record without the field reads as "", which TimeManager.Start takes as a first start
        // and answers by writing the current moment.
        get => Cloud.cloudData.firstInstallTime ?? "";
        set => Cloud.cloudData.firstInstallTime = value ?? "";
    }

    public override bool IsAuthenticatedInGPGS
    {
        get => PlayerPrefs.GetBool(KEY_SIGNED_IN_GPGS, true);
        set => PlayerPrefs.SetBool(KEY_SIGNED_IN_GPGS, value);
    }

    public override bool GdprConsentGathered
    {
        // Defaults to false, so consent counts as not gathered until that has been stored.
        get => PlayerPrefs.GetBool(KEY_GDPR_CONSENT_GATHERED, false);
        set => PlayerPrefs.SetBool(KEY_GDPR_CONSENT_GATHERED, value);
    }

    public override TimeSpan LevelPlayTime
    {
        get => StoredTime(KEY_LEVEL_PLAY_TIME);
        // Whole ticks make the round trip exact: 7.045 s is stored as 70450000. TimeManager keeps
        // the times of own levels in its own fields, so they do not arrive here.
        set => PlayerPrefs.SetLong(KEY_LEVEL_PLAY_TIME, value.Ticks);
    }

    public override TimeSpan BestLevelPlayTime
    {
        get => StoredTime(KEY_BEST_LEVEL_PLAY_TIME);
        set => PlayerPrefs.SetLong(KEY_BEST_LEVEL_PLAY_TIME, value.Ticks);
    }

    public override int ClassicCompletedWithoutHelp
    {
        get => ClassicCompletedWithoutHelpLocal;
        // Follows the SetCombined rule: a count below the cloud's changes the local copy only.
        set => SetCombined(value, v => ClassicCompletedWithoutHelpLocal = v, () => ClassicCompletedWithoutHelpLocal, () => ClassicCompletedWithoutHelpOnCloud, v => ClassicCompletedWithoutHelpOnCloud = v);
    }

    public override int MulticolorCompletedWithoutHelp
    {
        get => MulticolorCompletedWithoutHelpLocal;
        set => SetCombined(value, v => MulticolorCompletedWithoutHelpLocal = v, () => MulticolorCompletedWithoutHelpLocal, () => MulticolorCompletedWithoutHelpOnCloud, v => MulticolorCompletedWithoutHelpOnCloud = v);
    }

    public override int ClassicCompletedWithoutHelpLocal
    {
        // A count of completed levels cannot exceed the levels that exist, hence the same bound as
        // for the highest level completed.
        get => StoredInt(KEY_CLASSIC_COMPLETED_WITHOUT_HELP, 0, 0, ClassicLevelCount);
        set => PlayerPrefs.SetInt(KEY_CLASSIC_COMPLETED_WITHOUT_HELP, value);
    }

    public override int MulticolorCompletedWithoutHelpLocal
    {
        get => StoredInt(KEY_MULTICOLOR_COMPLETED_WITHOUT_HELP, 0, 0, MulticolorLevelCount);
        set => PlayerPrefs.SetInt(KEY_MULTICOLOR_COMPLETED_WITHOUT_HELP, value);
    }

    public override int ClassicCompletedWithoutHelpOnCloud
    {
        get => BoundedCloudCount(nameof(CloudData.classicCompletedWithoutHelp), Cloud.cloudData.classicCompletedWithoutHelp, classic: true);
        // Saves and pushes at once, without comparing against the count already in the record.
        set => WriteToCloud(d => d.classicCompletedWithoutHelp = value);
    }

    public override int MulticolorCompletedWithoutHelpOnCloud
    {
        get => BoundedCloudCount(nameof(CloudData.multicolorCompletedWithoutHelp), Cloud.cloudData.multicolorCompletedWithoutHelp, classic: false);
        set => WriteToCloud(d => d.multicolorCompletedWithoutHelp = value);
    }
}
