/*
 * Runs the home screen: Awake reconciles saved data, attaches the button handlers, fills the
 * labels, asks for privacy consent if it is still missing and then starts a cloud synchronisation.
 * The button handlers leave through the black fader, whose callbacks swap the scenes. StartBtn
 * takes a second way out: releasing it calls BackgroundOut, whose two fade steps both arrive at
 * OnFadingExitStep and are told apart by secondStepOut. The synchronisation event is followed only
 * while the screen is enabled and the initial synchronisation has not been done.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Platform;

namespace Tornelle.Game.Screens;

/// <summary>
/// The home screen over the gameplay screen: current mode and level, start of play, the ways to
/// the mode navigator, settings, credits and share, the privacy dialog until it is answered, and
/// a sync icon after a cloud synchronisation.
/// </summary>
public class HomeUIManager : ScreenComponent
{
    public const string PrivacyTitle = "Important";
    public const string PrivacyPolicyButton = "Privacy Policy";
    public const string ManageDataButton = "Manage Data";
    public const string OkButton = "OK";
    public const string ManageDataBody = "Choose to enable or disable ads tracking and analytic! ";
    public const string DisableButton = "Disable";
    public const string EnableButton = "Enable";
    public const string ShareText = "Checkout this amazing game...";

    public BoolReference firstTimeHome = new();
    public RectTransform? background;
    public Text? levelModeTxt, levelsLabel, gdprMessage;
    public Button? loveBtn, settingsBtn, shareBtn, startBtn, levelNavigatorBtn;
    public Image? darkPanel;
    public GameObject? syncIcon;
    /// <summary>
    /// False while the fading exit is on its way to dark, true between dark and clear.
    /// OnFadingExitStep sets and clears it.
    /// </summary>
    public bool secondStepOut;
    public string appURL = "";

    /// <summary>
    /// Remembers whether OnEnable really subscribed, because initialSync may have changed by the
    /// time OnDisable runs.
    /// </summary>
    private bool subscribedToSync;

    /// <summary>
    /// The cloud and level record checks come before UpdateLevelsLabel, so that the labels are read
    /// after them. The button fields may be null, in which case that button simply gets no handler.
    /// </summary>
    protected override void Awake()
    {
        cloudDataManager.CheckCloudDifferences();
        levelManager.CheckLevelRecordDifferences();
        loveBtn?.onClick.AddListener(OpenCreditsScreen);
        levelNavigatorBtn?.onClick.AddListener(OpenLevelNavigator);
        settingsBtn?.onClick.AddListener(OpenSettingsScreen);
        shareBtn?.onClick.AddListener(Share);
        startBtn?.onClick.AddListener(StartGameplay);
        UpdateLevelsLabel();
        appURL = platform.storePageUrl;
        if (!playerData.GdprConsentGathered) ShowPrivacyDialog();
        cloudDataManager.Synchronise();
        context.launch.Carry(commands);
    }

    protected override void OnEnable()
    {
        // With the initial synchronisation already done there is nothing to announce, so the icon
        // stays hidden for this visit.
        if (cloudDataManager.initialSync) return;
        cloudDataManager.OnCloudDataDidSyncronise += OnSynchronised;
        subscribedToSync = true;
    }

    protected override void OnDisable()
    {
        if (!subscribedToSync) return;
        cloudDataManager.OnCloudDataDidSyncronise -= OnSynchronised;
        subscribedToSync = false;
    }

    private void OnSynchronised() => StartCoroutine(ShowSyncIcon());

    /// <summary>
    /// Shows the icon for three seconds. It runs as a coroutine, so the wait does not hold up the
    /// frame.
    /// </summary>
    private IEnumerator ShowSyncIcon()
    {
        syncIcon?.SetActive(true);
        yield return new WaitForSeconds(3f);
        syncIcon?.SetActive(false);
    }

    /// <summary>
    /// Reads the current level afresh on each call, so call it again after the mode or level
    /// changes. Missing texts are skipped.
    /// </summary>
    public void UpdateLevelsLabel()
    {
        if (levelModeTxt != null) levelModeTxt.text = levelManager.ModeTitle;
        if (levelsLabel != null) levelsLabel.text = levelManager.NumberLabel(levelManager.CurrentLevelNumber);
        // Play names the level it starts.
        var play = startBtn?.GetComponentInChildren<Text>(true);
        // Uses the label rather than the bare number: a label of "12" gives "Play level 12", and a
        // mode that labels its levels differently keeps its own wording.
        if (play != null) play.text = PlayLabel(levelManager.NumberLabel(levelManager.CurrentLevelNumber));
    }

    /// <summary>The text of the Play button for the level it will start.</summary>
    public static string PlayLabel(int level) => PlayLabel(level.ToString(CultureInfo.InvariantCulture));

    /// <summary>The text of the Play button for the level it will start, as its mode writes it (a daily puzzle by its date).</summary>
    public static string PlayLabel(string level) => "Play level " + level;

    public void UpdateUIColors()
    {
        var image = startBtn?.GetComponent<Image>();
        if (image != null) image.color = new Color(0f, 1f, 1f, 1f);
    }

    // ---- Privacy dialog ----

    private void ShowPrivacyDialog()
    {
        platform.dialogs.ShowAlert(PrivacyTitle, gdprMessage?.text ?? "",
            new[] { PrivacyPolicyButton, ManageDataButton, OkButton }, OnPrivacyDialogClosed);
    }

    private void OnPrivacyDialogClosed(string button)
    {
        switch (button)
        {
            case PrivacyPolicyButton:
                platform.addresses.OpenURL(platform.privacyPolicyUrl);
                // Reading the policy is not an answer, so the dialog opens again and consent stays
                // unrecorded.
                ShowPrivacyDialog();
                break;
            case ManageDataButton:
                // Consent is not recorded yet; that waits until this second dialog closes.
                platform.dialogs.ShowAlert(ManageDataButton, ManageDataBody,
                    new[] { DisableButton, EnableButton }, OnManageDataClosed);
                break;
            case OkButton:
                // Stops Awake from asking again. Any text without a case leaves the flag unset, so
                // the question returns the next time this screen wakes.
                playerData.GdprConsentGathered = true;
                break;
        }
    }

    /// <summary>
    /// Either choice counts as an answer, so consent is recorded first. Enable turns collecting on
    /// and ends here; Disable turns it off and goes on to request the data privacy page, which
    /// opens if its address arrives and is otherwise only logged as a warning.
    /// </summary>
    private void OnManageDataClosed(string button)
    {
        playerData.GdprConsentGathered = true;
        var services = platform;
        services.analytics.SetCollecting(button != DisableButton);
        if (button != DisableButton) return;
        services.analytics.RequestDataPrivacyUrl(
            url => services.addresses.OpenURL(url),
            reason => Debug.LogWarning($"Failed to get data privacy page URL: {reason}"));
    }

    // ---- Ways on ----

    public void StartGameplay()
    {
        audioManager.PlaySFX("MainTap");
        blackFader.FadeToNewScene(
            () => SceneNames.UnloadIfLoaded(SceneNames.Home),
            () => gameFlow.StartGameplay());
    }

    public void OpenLevelNavigator()
    {
        audioManager.PlaySFX("SimpleTap");
        var fader = blackFader;
        // Without a fader nothing happens beyond the tap sound, and home stays loaded.
        fader?.FadeToNewScene(() =>
        {
            SceneNames.UnloadIfLoaded(SceneNames.Home);
            SceneNames.LoadUnlessLoaded(SceneNames.GameModeLevelsNavigator);
        });
    }

    public void OpenSettingsScreen() => OpenOver(SceneNames.Settings);

    public void OpenCreditsScreen() => OpenOver(SceneNames.Credits);

    /// <summary>
    /// Common exit to settings and credits. The new scene is loaded before home is unloaded, and
    /// LoadUnlessLoaded keeps an already open one from being loaded twice.
    /// </summary>
    private void OpenOver(string scene)
    {
        audioManager.PlaySFX("SimpleTap");
        blackFader.FadeToNewScene(() =>
        {
            SceneNames.LoadUnlessLoaded(scene);
            SceneNames.UnloadIfLoaded(SceneNames.Home);
        });
    }

    /// <summary>
    /// Opens the navigator without a fade and leaves home loaded beneath it.
    /// </summary>
    public void OpenLevelsNavigation() => SceneNames.LoadOnTop(SceneNames.LevelNavigator);

    public void Share()
    {
        audioManager.PlaySFX("SimpleTap");
        platform.share.Share(ShareText, appURL, Tornelle.Engine.Input.mousePosition, result =>
        {
            Debug.Log("Finished sharing");
            Debug.Log("Share Result = " + result);
            // A share sheet that was merely closed is not counted; any other result is reported as
            // a completed share.
            if (result != ShareResult.Closed) analyticsTracker.SharingComplete();
        });
    }

    // ---- Fading exit ----

    /// <summary>Dark, then clear again (two 1 s yoyo loops): hides the backdrop at dark, leaves at clear.</summary>
    public void BackgroundOut()
    {
        if (darkPanel == null) return;
        darkPanel.gameObject.SetActive(true);
        // Each loop lasts one second, so the step callback comes at about 1 s, when the panel is
        // opaque, and at about 2 s, when it is clear again.
        darkPanel.TweenAlpha(1f, 1f).SetEase(Ease.InOutExpo).SetLoops(2, LoopType.Yoyo).OnStepComplete(OnFadingExitStep);
    }

    private void OnFadingExitStep()
    {
        if (!secondStepOut)
        {
            if (background != null && background.gameObject.activeSelf) background.gameObject.SetActive(false);
            // Done at full dark, so the gameplay's own black screen disappears unseen. On later
            // visits this is skipped.
            if (firstTimeHome.value) gameplayUIManager.RemoveBlackScreen();
            secondStepOut = true;
            return;
        }
        SceneNames.UnloadIfLoaded(SceneNames.Home);
        // Only the first exit from home starts play; afterwards the flag is false and leaving just
        // uncovers the gameplay screen.
        if (firstTimeHome.value)
        {
            gameFlow.StartGameplay();
            firstTimeHome.value = false;
        }
        // Reset so that the next fading exit begins with the dark step again.
        secondStepOut = false;
    }
}

/// <summary>Press feedback for a start control that ends in the home screen's fading exit.</summary>
public class StartBtn : MonoBehaviour, IPointerDownHandler, IPointerUpHandler
{
    public Vector3 scaleDown = new(0.8f, 0.8f, 0.8f);
    public Vector3 scaleUp = Vector3.One;
    /// <summary>The home screen whose exit the control starts.</summary>
    [Wired] public HomeUIManager home = null!;
    private RectTransform? rect;

    protected override void Awake() => rect = gameObject.rectTransform;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (rect != null) rect.localScale = scaleDown;
    }

    /// <summary>
    /// The scale is restored before hiding, so the control is full size if it is shown again.
    /// Hiding it also keeps a further tap from starting a second fade.
    /// </summary>
    public void OnPointerUp(PointerEventData eventData)
    {
        if (rect != null) rect.localScale = scaleUp;
        gameObject.SetActive(false);
        home.BackgroundOut();
    }
}
