/*
 * Drives the switches through real taps and compares three things: the stored player setting, the
 * switch's isOn and, in the settings, where the knob rests. Read and Write map a short key to a
 * player property, and SettingsSwitch maps a row's button to its switch. The settings are written
 * before the game starts, so the first check is about how a switch opens and the later ones about
 * how it follows a tap.
 */
using Tornelle.Engine;
using Tornelle.Game.Screens;
using Tornelle.Game.Services;
using Tornelle.Tests.Flow;
using Tornelle.Tests.Navigation;

namespace Tornelle.Tests.LookMenus;

/// <summary>The on/off switches of the settings and of the pause card show the stored setting, before and after a tap.</summary>
public class SwitchStateTests
{
    /// <summary>
    /// A key other than the three named ones falls through to ReducedMotion, here and in Write, so
    /// the two mappings must change together or a test would set one setting and read another.
    /// </summary>
    private static bool Read(PlayerData p, string key) => key switch
    {
        "sound" => p.SFXOn,
        "music" => p.MusicOn,
        "vibration" => p.VibrationOn,
        _ => p.ReducedMotion,
    };

    private static void Write(PlayerData p, string key, bool on)
    {
        switch (key)
        {
            case "sound": p.SFXOn = on; break;
            case "music": p.MusicOn = on; break;
            case "vibration": p.VibrationOn = on; break;
            default: p.ReducedMotion = on; break;
        }
    }

    public static TheoryData<string, string, bool> SettingsRows => new()
    {
        { "SFXBtn", "sound", true },
        { "SFXBtn", "sound", false },
        { "musicBtn", "music", false },
        { "vibrationBtn", "vibration", true },
        { "motionBtn", "motion", false },
        { "motionBtn", "motion", true },
    };

    /// <summary>
    /// The motion switch belongs to MotionSettings, while the other three are fields of
    /// SettingsUIManager.
    /// </summary>
    private static OnOffSwitch SettingsSwitch(string row) => row switch
    {
        "SFXBtn" => NavGame.Find<SettingsUIManager>().SFXSwitch!,
        "musicBtn" => NavGame.Find<SettingsUIManager>().musicSwitch!,
        "vibrationBtn" => NavGame.Find<SettingsUIManager>().vibrationSwitch!,
        _ => NavGame.Find<MotionSettings>().motionSwitch!,
    };

    [Theory]
    [MemberData(nameof(SettingsRows))]
    public void A_settings_switch_opens_showing_the_stored_setting_and_follows_each_tap(string row, string key, bool stored)
    {
        var nav = new NavGame(p => Write(p, key, stored));
        nav.TapTo("settingsBtn", SceneNames.Settings);
        nav.host.Advance(1f);
        var onOff = SettingsSwitch(row);
        Assert.Equal(stored, onOff.isOn);

        nav.host.Tap(row);
        Assert.Equal(!stored, Read(InGame.Player, key));
        Assert.Equal(!stored, onOff.isOn);
        // The knob ends on the side of the new state.
        nav.host.Advance(0.5f);
        // The knob is read half a second after the tap, to give it time to slide, and is compared
        // to one decimal place.
        Assert.Equal(OnOffSwitch.KnobX(!stored), onOff.knob!.rectTransform.anchoredPosition.X, 1);

        // The second tap must bring back the starting value, which shows that the switch toggles
        // rather than only being set once.
        nav.host.Tap(row);
        Assert.Equal(stored, onOff.isOn);
        Assert.Equal(stored, Read(InGame.Player, key));
    }

    public static TheoryData<string, string, string> PauseColumns => new()
    {
        // Each setting flips from its round button and from its switch alike.
        { "musicBtn", "musicSwitch", "music" },
        { "SFXSwitch", "SFXSwitch", "sound" },
        { "vibrationBtn", "vibrationSwitch", "vibration" },
    };

    [Theory]
    [MemberData(nameof(PauseColumns))]
    public void A_pause_switch_shows_the_stored_setting_and_follows_a_tap_on_it_or_its_button(string control, string switchName, string key)
    {
        // The setting is stored as off before boot, so the one tap below has to turn it on.
        var game = new FlowGame(beforeBoot: _ => { InGame.Player.GdprConsentGathered = true; Write(InGame.Player, key, false); }).ToHome().StartFromHome();
        game.host.Tap("pauseBtn");
        game.Until(() => game.Loaded(SceneNames.Pause), 3f, "the pause card");
        game.host.Advance(1f);
        var pause = FlowGame.Find<PauseUIManger>();
        // The tapped control and the switch are named separately because a row may tap the round
        // button and still expect the switch to move.
        var onOff = switchName switch
        {
            "musicSwitch" => pause.musicSwitch!,
            "SFXSwitch" => pause.SFXSwitch!,
            _ => pause.vibrationSwitch!,
        };
        Assert.False(onOff.isOn);

        game.host.Tap(control);
        Assert.True(Read(InGame.Player, key));
        Assert.True(onOff.isOn);
    }
}
