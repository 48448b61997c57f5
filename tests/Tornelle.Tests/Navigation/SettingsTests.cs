/*
 * Opens the settings screen from home, presses its controls and compares three things: the picture
 * on the button, the value in InGame.Player and what the fakes recorded. InGame.Player is static,
 * so it is read only after the game in question has booted. Dialogs are answered through the fake
 * dialog service, whose open dialog is null once answered. The second class swaps the fake game
 * service for the desktop's own and checks its leaderboard card.
 */
using Tornelle.Engine;
using Tornelle.Game.Look;
using Tornelle.Game.Platform;
using Tornelle.Game.Screens;

namespace Tornelle.Tests.Navigation;

public class SettingsTests
{
    /// <summary>
    /// The game must be standing on home, which is where the NavGame constructor leaves it.
    /// </summary>
    private static NavGame ToSettings(NavGame nav)
    {
        nav.TapTo("settingsBtn", SceneNames.Settings);
        return nav;
    }

    /// <summary>
    /// Each row holds the button's name, the picture shown while the setting is on, and the key
    /// that Read understands. The picture for off is the same name with _off added.
    /// </summary>
    public static TheoryData<string, string, string> Switches => new()
    {
        { "SFXBtn", "sound", "SoundsOn" },
        { "musicBtn", "music", "MusicOn" },
        { "vibrationBtn", "vibration", "VibrationOn" },
    };

    /// <summary>
    /// A key other than the first two reads vibration, so a new row in Switches needs its own arm
    /// here and in IconOf.
    /// </summary>
    private static bool Read(string key) => key switch
    {
        "SoundsOn" => InGame.Player.SFXOn,
        "MusicOn" => InGame.Player.MusicOn,
        _ => InGame.Player.VibrationOn,
    };

    /// <summary>
    /// The var pattern matches whatever Find returns and only gives the manager a name inside a
    /// single expression.
    /// </summary>
    private static Image IconOf(string button) => NavGame.Find<SettingsUIManager>() is var ui ? button switch
    {
        "SFXBtn" => ui.SFXImg!,
        "musicBtn" => ui.musicImg!,
        _ => ui.vibrationImg!,
    } : throw new InvalidOperationException();

    [Theory]
    [MemberData(nameof(Switches))]
    public void Each_switch_flips_its_setting_shows_it_and_keeps_it_after_a_restart(string button, string icon, string key)
    {
        // Both games get this directory, so the second one starts from what the first one stored.
        var dir = TestPaths.NewTempDir("tornelle-nav");
        var nav = ToSettings(new NavGame(dataDir: dir));
        // The starting value is read and not assumed, because the switches do not all start on:
        // vibration starts off.
        bool before = Read(key);
        Assert.Equal(before ? icon : icon + "_off", IconOf(button).icon);

        nav.host.Tap(button);
        Assert.Equal(!before, Read(key));
        Assert.Equal(!before ? icon : icon + "_off", IconOf(button).icon);

        // A second game on the same directory plays the part of a restart. The test does not shut
        // the first one down, so the setting must be stored by the tap itself.
        var again = ToSettings(new NavGame(dataDir: dir));
        Assert.Equal(!before, Read(key));
        Assert.Equal(!before ? icon : icon + "_off", IconOf(button).icon);
    }

    [Fact]
    public void With_effects_off_buttons_make_no_sound_but_the_music_plays_on()
    {
        var nav = ToSettings(new NavGame());
        var music = NavGame.Find<AudioManager>().currentMusic!.audioSource!;
        nav.host.Tap("SFXBtn");
        // Counted after the switch was tapped, so a sound from that tap does not matter.
        int effects = nav.Sounds.Count;
        nav.host.Tap("gpgsSignInOutBtn");
        // The dialog opened by the sign-in button is answered before the close button is tapped.
        nav.game.dialogs.Press("Ok");
        nav.TapTo("closeBtn", SceneNames.Home);
        Assert.Equal(effects, nav.Sounds.Count);
        // The music is checked on its own source, which must be neither stopped nor muted by the
        // effects switch.
        Assert.True(music.isPlaying);
        Assert.False(music.mute);
    }

    [Fact]
    public void Music_switch_silences_the_music_at_once_and_brings_it_back_without_restarting()
    {
        var nav = ToSettings(new NavGame());
        var music = NavGame.Find<AudioManager>().currentMusic!.audioSource!;
        nav.host.Tap("musicBtn");
        Assert.True(music.mute);
        // The music is muted and not stopped. A restart would add another play event, so the count
        // taken while muted must still hold after the second tap.
        int plays = nav.host.audio.events.Count(e => e.kind == "play");
        nav.host.Tap("musicBtn");
        Assert.False(music.mute);
        Assert.True(music.isPlaying);
        Assert.Equal(plays, nav.host.audio.events.Count(e => e.kind == "play"));
    }

    [Fact]
    public void Vibration_on_gives_one_medium_pulse_and_off_gives_none()
    {
        var nav = ToSettings(new NavGame());
        var haptics = nav.game.haptics;
        Assert.False(InGame.Player.VibrationOn);
        nav.host.Tap("vibrationBtn");
        Assert.True(haptics.active);
        // Switching vibration on gives the pulse itself, as a sample of the setting.
        Assert.Equal(new[] { HapticType.MediumImpact }, haptics.played);
        nav.host.Tap("vibrationBtn");
        Assert.False(haptics.active);
        // Still the one request from switching on: switching off must not even ask for a pulse.
        Assert.Single(haptics.requests);
    }

    [Fact]
    public void Opening_reports_the_visit_shows_the_version_and_close_returns_home()
    {
        var nav = new NavGame();
        // Set while home is still showing, so that the value is there when the settings screen
        // loads.
        nav.world().App.version = "2.3.4";
        ToSettings(nav);
        var ui = NavGame.Find<SettingsUIManager>();
        Assert.Equal("Version: 2.3.4", ui.versionTxt!.text);
        Assert.Contains("ScreenVisit:Settings{from_screen=}", nav.game.analytics.events);
        Assert.False(nav.Loaded(SceneNames.Home));
        Assert.True(ui.gpgsSignInOutBtn!.gameObject.activeSelf);

        nav.TapTo("closeBtn", SceneNames.Home);
        Assert.False(nav.Loaded(SceneNames.Settings));
        Assert.Equal("SimpleTap", nav.Sounds.Last());
    }

    [Fact]
    public void Leaderboards_open_the_game_service_view()
    {
        var nav = ToSettings(new NavGame());
        nav.host.Tap("leaderboardBtn");
        Assert.Equal(1, nav.gameService.leaderboardViews);
    }

    [Fact]
    public void Sign_out_then_sign_in_through_the_dialog()
    {
        var nav = ToSettings(new NavGame());
        var ui = NavGame.Find<SettingsUIManager>();
        var image = (Image)ui.gpgsSignInOutBtn!.targetGraphic!;
        var dialogs = nav.game.dialogs;
        // The pictures are named for what a tap offers: the fake starts signed in, and the button
        // then carries signedOut. After signing out it carries signedIn.
        Assert.Equal(ui.signedOut, image.icon);

        nav.host.Tap("gpgsSignInOutBtn");
        Assert.Equal("SimpleTap", nav.Sounds.Last());
        var shown = dialogs.open!.Value;
        // The desktop's game service is the game's own, and the dialog is titled for what it is.
        Assert.Equal(("Game service", "You are already signed in."), (shown.title, shown.message));
        Assert.Equal(new[] { "Sign out", "Ok" }, shown.buttons);
        dialogs.Press("Sign out");
        // The fake answers within the press, so no frames are needed before these checks.
        Assert.Equal(1, nav.gameService.signOuts);
        Assert.False(InGame.Player.IsAuthenticatedInGPGS);
        Assert.Equal(ui.signedIn, image.icon);

        // A sign-in that fails later still shows the sign-out picture at once.
        nav.gameService.signInSucceeds = false;
        nav.host.Tap("gpgsSignInOutBtn");
        Assert.Equal("You are signed out.", dialogs.open!.Value.message);
        dialogs.Press("Sign in");
        Assert.Equal(1, nav.gameService.signIns);
        Assert.Equal(ui.signedOut, image.icon);
        // The player's flag is now true although the service refused and reports nobody signed in.
        // The dialog opened next goes by this flag, while signing out asks the service.
        Assert.True(InGame.Player.IsAuthenticatedInGPGS);

        nav.host.Tap("gpgsSignInOutBtn");
        Assert.Equal("You are already signed in.", dialogs.open!.Value.message);
        // The service reports nobody signed in: signing out does nothing and the picture stays.
        dialogs.Press("Sign out");
        // The count stays at 1 from the first sign-out, which shows that the service was not
        // called again.
        Assert.Equal(1, nav.gameService.signOuts);
        Assert.Equal(ui.signedOut, image.icon);

        nav.host.Tap("gpgsSignInOutBtn");
        dialogs.Press("Ok");
        Assert.Contains(nav.host.log.lines, l => l.message == "Ok");
    }

    /// <summary>
    /// A null address means that nothing may be opened, and a null visit means that no report is
    /// looked for. Only OK records consent; the other two buttons close the dialog and leave
    /// consent as it was.
    /// </summary>
    [Theory]
    [InlineData("Privacy Policy", GameLinks.PrivacyPolicyAddress, "ScreenVisit:PrivacyPolicy{from_screen=}", false)]
    [InlineData("Manage Data", "https://analytics.example/privacy", "ScreenVisit:GDPR{from_screen=}", false)]
    [InlineData("OK", null, null, true)]
    public void Privacy_dialog_buttons(string button, string? opened, string? visit, bool consent)
    {
        var nav = ToSettings(new NavGame(p => { }));
        // NavGame boots with consent already given, so it is cleared after the boot; otherwise the
        // consent check could not tell OK from the other buttons.
        InGame.Player.GdprConsentGathered = false;
        nav.host.Tap("privacyBtn");
        var dialog = nav.game.dialogs.open!.Value;
        Assert.Equal("Important", dialog.title);
        Assert.Equal(NavGame.Find<SettingsUIManager>().gdprMessage!.text, dialog.message);
        nav.game.dialogs.Press(button);
        // The whole list is compared, so a second or unexpected address fails the test too.
        Assert.Equal(opened == null ? Array.Empty<string>() : new[] { opened }, nav.game.addresses.opened);
        if (visit != null) Assert.Contains(visit, nav.game.analytics.events);
        Assert.Equal(consent, InGame.Player.GdprConsentGathered);
        Assert.Null(nav.game.dialogs.open);
        Assert.Contains(nav.host.log.lines, l => l.message == "ButtonPressed=" + button);
    }

    [Fact]
    public void Manage_data_without_an_address_only_logs_a_warning()
    {
        var nav = ToSettings(new NavGame());
        // Without an address the lookup fails, and its reason, offline, ends up in the warning.
        nav.game.analytics.privacyUrl = null;
        nav.host.Tap("privacyBtn");
        nav.game.dialogs.Press("Manage Data");
        Assert.Empty(nav.game.addresses.opened);
        Assert.Contains(nav.host.log.lines, l => l.level == LogLevel.Warning && l.message == "Failed to get data privacy page URL: offline");
    }
}

public class LeaderboardScreenTests
{
    [Fact]
    public void The_desktop_game_service_shows_its_scores_on_a_card_of_the_game()
    {
        // Passing an installer keeps NavGame from putting its fake in place, so the service is
        // taken from InGame.Platform and nav.gameService plays no part here.
        var nav = new NavGame(install: (services, dir) => Tornelle.Desktop.DesktopServices.InstallCloudAndGameService(services, dir));
        var service = (Tornelle.Desktop.LocalGameService)InGame.Platform.gameService;
        service.SignIn((_, _) => { });
        service.ReportScore("grp_id_classic_levels", 42, null);
        service.ReportScore("grp_id_multicolor_without_help", 7, null);
        nav.TapTo("settingsBtn", SceneNames.Settings);

        nav.host.Tap("leaderboardBtn");
        nav.Frames();
        Assert.True(nav.Loaded(LeaderboardsScreen.SceneName));
        var card = NavGame.Find<LeaderboardsScreen>();
        // The card has four scores in a fixed order, with classic levels first and multicolor
        // without help last; the two boards with nothing reported show 0.
        Assert.Equal(new[] { "42", "0", "0", "7" }, card.scores.Select(s => s.text));
        Assert.Equal("", card.note!.text);

        nav.host.Tap("closeLeaderboardsBtn");
        nav.Frames();
        Assert.False(nav.Loaded(LeaderboardsScreen.SceneName));
        // The card lies over the settings screen, which stays loaded beneath it.
        Assert.True(nav.Loaded(SceneNames.Settings));
    }
}
