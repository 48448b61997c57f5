/*
 * Runs the settings screen, where each tap changes a stored preference, opens another screen or
 * raises a dialog. Awake attaches the listeners and paints icons and switches from the player
 * data, so the builder must have filled the fields by then. The toggles write the preference first
 * and then redraw from it, which keeps the picture and the stored value together. Both dialogs
 * report back with the caption of the pressed button, and a handler switches on that text.
 */
using Tornelle.Engine;
using Tornelle.Game.Platform;

namespace Tornelle.Game.Screens;

/// <summary>
/// The settings screen: sound, music and vibration switches, the colour-theme screen, the game
/// service's sign-in and leaderboards, the privacy dialog, and the version line.
/// </summary>
public class SettingsUIManager : ScreenComponent, IBackHandler
{
    public const string GameServiceTitle = "Game service";
    public const string SignedInBody = "You are already signed in.";
    public const string SignedOutBody = "You are signed out.";
    /// <summary>
    /// The button captions are also the case labels in OnGameServiceDialogClosed, so they must stay
    /// constants and differ from one another.
    /// </summary>
    public const string SignInButton = "Sign in";
    public const string SignOutButton = "Sign out";
    public const string GameServiceOkButton = "Ok";

    public Button? closeBtn, leaderboardBtn, gpgsSignInOutBtn, privacyBtn, colorsBtn, SFXBtn, musicBtn, vibrationBtn;
    public Image? SFXImg, musicImg, vibrationImg;
    /// <summary>The on/off switches of the three rows, showing the stored settings.</summary>
    public OnOffSwitch? SFXSwitch, musicSwitch, vibrationSwitch;
    /// <summary>
    /// The builder draws the rows with the "on" names; Awake then puts in the name that fits the
    /// stored setting.
    /// </summary>
    public string SFXOn = "sound", SFXOff = "sound_off";
    public string musicOn = "music", musicOff = "music_off";
    public string vibrationOn = "vibration", vibrationOff = "vibration_off";
    /// <summary>Shown on the sign-in button when the action on offer is signing in.</summary>
    public string signedIn = "hand";
    /// <summary>Shown when the action on offer is signing out.</summary>
    public string signedOut = "hand_off";
    public Text? versionTxt;
    public Text? gdprMessage;

    protected override void Awake()
    {
        analyticsTracker?.ScreenVisit(SceneNames.Settings, "");
        closeBtn?.onClick.AddListener(CloseScreen);
        leaderboardBtn?.onClick.AddListener(OpenLeaderboard);
        privacyBtn?.onClick.AddListener(ShowMainGDPRConsent);
        colorsBtn?.onClick.AddListener(OpenColorSettings);
        SFXBtn?.onClick.AddListener(SFXToggle);
        musicBtn?.onClick.AddListener(MusicToggle);
        vibrationBtn?.onClick.AddListener(VibrationTaggle);
        gpgsSignInOutBtn?.onClick.AddListener(ShowLogOutDialog);
        // The builder leaves this row inactive, so it has to be switched on here to be seen.
        gpgsSignInOutBtn?.gameObject.SetActive(true);

        var player = playerData;
        SetSprite(musicImg, player.MusicOn ? musicOn : musicOff);
        SetSprite(SFXImg, player.SFXOn ? SFXOn : SFXOff);
        SetSprite(vibrationImg, player.VibrationOn ? vibrationOn : vibrationOff);
        ShowSwitches();
        SetSprite(SignInImage, player.IsAuthenticatedInGPGS ? signedOut : signedIn);
        if (versionTxt != null) versionTxt.text = $"Version: {Application.version}";
    }

    /// <summary>
    /// Redraws all three switches from the stored values, so a toggle must change its preference
    /// before calling this.
    /// </summary>
    private void ShowSwitches()
    {
        var player = playerData;
        SFXSwitch?.Show(player.SFXOn);
        musicSwitch?.Show(player.MusicOn);
        vibrationSwitch?.Show(player.VibrationOn);
    }

    /// <summary>
    /// Prefers the button's target graphic, which the builder sets to the row's icon, and falls
    /// back to an Image on the button itself. It is null when there is no button, and SetSprite
    /// then does nothing.
    /// </summary>
    private Image? SignInImage => gpgsSignInOutBtn?.targetGraphic as Image ?? gpgsSignInOutBtn?.GetComponent<Image>();

    /// <summary>Shows a picture on a switch: an icon name draws that icon, other names a picture.</summary>
    private static void SetSprite(Image? image, string sprite)
    {
        if (image == null) return;
        if (image.shape == ImageShape.Icon) image.icon = sprite;
        else image.sprite = sprite;
    }

    public void CloseScreen()
    {
        audioManager.PlaySFX("SimpleTap");
        // The swap runs as the fader's callback. Home is loaded before Settings is unloaded, so
        // there is a screen left when this one goes.
        blackFader.FadeToNewScene(() =>
        {
            SceneNames.LoadUnlessLoaded(SceneNames.Home);
            SceneNames.UnloadIfLoaded(SceneNames.Settings);
        });
    }

    public void OpenLeaderboard() => cloudDataManager.ShowLeaderboardsUI();

    public void OpenColorSettings()
    {
        var fader = blackFader;
        // Unlike CloseScreen, this does not unload Settings. The second callback takes the black
        // screen away again, on the same fader that was asked to fade.
        fader?.FadeToNewScene(() => SceneNames.LoadUnlessLoaded(SceneNames.ColorThemes), () => fader.DeactivateBlackScreen());
        audioManager.PlaySFX("SimpleTap");
        var colors = colorManager;
        if (colors != null) colors.colorThemeContext = "Settings";
    }

    public void MusicToggle()
    {
        var player = playerData;
        player.MusicOn = !player.MusicOn;
        audioManager.MuteMusic(player.MusicOn);
        SetSprite(musicImg, player.MusicOn ? musicOn : musicOff);
        ShowSwitches();
    }

    public void SFXToggle()
    {
        var player = playerData;
        player.SFXOn = !player.SFXOn;
        SetSprite(SFXImg, player.SFXOn ? SFXOn : SFXOff);
        ShowSwitches();
    }

    public void VibrationTaggle()
    {
        var player = playerData;
        player.VibrationOn = !player.VibrationOn;
        // Haptics are switched before the sample below is played, so turning vibration on can be
        // felt at once. Turning it off plays nothing.
        platform.haptics.SetActive(player.VibrationOn);
        SetSprite(vibrationImg, player.VibrationOn ? vibrationOn : vibrationOff);
        ShowSwitches();
        if (player.VibrationOn) platform.haptics.Play(HapticType.MediumImpact);
    }

    // ---- game service ---------------------------------------------------------------------

    public void ShowLogOutDialog()
    {
        audioManager.PlaySFX("SimpleTap");
        // Read once, so text and button agree: a signed-in player sees "You are already signed
        // in." with "Sign out" and "Ok".
        bool signedInNow = playerData.IsAuthenticatedInGPGS;
        platform.dialogs.ShowAlert(GameServiceTitle, signedInNow ? SignedInBody : SignedOutBody,
            new[] { signedInNow ? SignOutButton : SignInButton, GameServiceOkButton }, OnGameServiceDialogClosed);
    }

    /// <summary>
    /// Acts on the pressed caption; a text that matches no case changes nothing.
    /// </summary>
    private void OnGameServiceDialogClosed(string button)
    {
        var cloud = cloudDataManager;
        switch (button)
        {
            case SignInButton:
                // Asks the service itself and not the stored flag. If the player is already signed
                // in, icon and flag stay as they are.
                if (cloud.IsAuthenticated()) return;
                cloud.InitGameService();
                SetSprite(SignInImage, signedOut);
                playerData.IsAuthenticatedInGPGS = true;
                break;
            case SignOutButton:
                if (!cloud.IsAuthenticated()) return;
                cloud.SignOutFromGameService();
                // The icon shows the action now on offer, so after signing out it is the one for
                // signing in.
                SetSprite(SignInImage, signedIn);
                break;
            case GameServiceOkButton:
                Debug.Log("Ok");
                break;
        }
    }

    // ---- privacy --------------------------------------------------------------------------

    public void ShowMainGDPRConsent()
    {
        // The body comes from the hidden label that the builder filled; without that label the
        // dialog opens with an empty body.
        platform.dialogs.ShowAlert(HomeUIManager.PrivacyTitle, gdprMessage?.text ?? "",
            new[] { HomeUIManager.PrivacyPolicyButton, HomeUIManager.ManageDataButton, HomeUIManager.OkButton }, OnPrivacyDialogClosed);
    }

    private void OnPrivacyDialogClosed(string button)
    {
        Debug.Log("Alert dialog closed");
        Debug.Log("ButtonPressed=" + button);
        var services = platform;
        // The labels are the same HomeUIManager constants that ShowMainGDPRConsent passes as
        // buttons, so a new button needs a case here too.
        switch (button)
        {
            case HomeUIManager.PrivacyPolicyButton:
                services.addresses.OpenURL(services.privacyPolicyUrl);
                analyticsTracker?.ScreenVisit("PrivacyPolicy", "");
                break;
            case HomeUIManager.ManageDataButton:
                // The address arrives through the first callback and is opened there; a failure is
                // just logged. The visit below is recorded whichever of them runs.
                services.analytics.RequestDataPrivacyUrl(
                    url => services.addresses.OpenURL(url),
                    reason => Debug.LogWarning($"Failed to get data privacy page URL: {reason}"));
                analyticsTracker?.ScreenVisit("GDPR", "");
                break;
            case HomeUIManager.OkButton:
                Debug.Log("OK pressed!");
                // Consent is stored for this button alone; reading the policy or managing data
                // leaves the flag unchanged.
                playerData.GdprConsentGathered = true;
                break;
        }
    }

    /// <summary>The back key closes the settings, as their close button does.</summary>
    public void OnBack() => CloseScreen();
}
