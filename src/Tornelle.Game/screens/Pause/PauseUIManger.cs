using Tornelle.Engine;
using Tornelle.Game.Platform;
using Tornelle.Game.Services;

namespace Tornelle.Game.Screens;

/// <summary>
/// The pause card: mode and level, the music, sound-effect and vibration switches, and the ways
/// to the colour themes and home. A tap beside the card resumes play.
/// </summary>
public class PauseUIManger : CardScreenManager, IBackHandler
{
    public Image? SFXImg, musicImg, vibrationImg;
    /// <summary>The on/off switches under the three buttons, showing the stored settings.</summary>
    public OnOffSwitch? SFXSwitch, musicSwitch, vibrationSwitch;
    public string vibrationOn = "vibration", vibrationOff = "vibration_off";
    public string SFXOn = "sound", SFXOff = "sound_off";
    public string musicOn = "music", musicOff = "music_off";
    public Text? levelModeTxt, levelNumberTxt;
    public Color darkColor = new(0.04f, 0.04f, 0.06f, 0f);
    public float lightOpacity = 0.5f;
    public float darkOpacity = 0.75f;

    private PlayerData Player => playerData;

    protected override void Awake()
    {
        currentColor = darkColor;
        if (background != null) background.color = currentColor;

        SetIcon(musicImg, musicSwitch, Player.MusicOn, musicOn, musicOff);
        SetIcon(SFXImg, SFXSwitch, Player.SFXOn, SFXOn, SFXOff);
        SetIcon(vibrationImg, vibrationSwitch, Player.VibrationOn, vibrationOn, vibrationOff);

        var levels = levelManager;
        if (levels != null)
        {
            if (levelModeTxt != null) levelModeTxt.text = levels.ModeTitle;
            if (levelNumberTxt != null) levelNumberTxt.text = levels.NumberLabel(levels.CurrentLevelNumber);
        }

        Entrance(Opacity);
        cloudDataManager.Synchronise();
    }

    protected override void OnEnable() => colorSettings.OnPauseUIColorsUpdate += UpdateBackgroundColor;

    protected override void OnDisable() => colorSettings.OnPauseUIColorsUpdate -= UpdateBackgroundColor;

    /// <summary>Shows a setting on its button's picture and on its switch.</summary>
    private static void SetIcon(Image? image, OnOffSwitch? onOff, bool on, string onIcon, string offIcon)
    {
        if (image != null) image.icon = on ? onIcon : offIcon;
        onOff?.Show(on);
    }

    private float Opacity => CardMotion.ModeOpacity(playerData, lightOpacity, darkOpacity);

    /// <summary>A tap beside the card: the card goes, the level stopwatch runs again and play resumes.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        var time = timeManager;
        Close(() =>
        {
            moving = false;
            time?.StartStopwatch();
            SceneNames.UnloadIfLoaded(SceneNames.Pause);
        });
    }

    public void ShowHomescreen()
    {
        audioManager?.PlaySFX("SimpleTap");
        timeManager?.ResetStopwatch();
        var touch = touchManager;
        var levels = levelManager;
        void AtBlack()
        {
            touch?.StopTouchDetection();
            levels?.ResetLevelToGoHome();
            SceneNames.LoadUnlessLoaded(SceneNames.Home);
            SceneNames.UnloadIfLoaded(SceneNames.Pause);
        }
        var fader = blackFader;
        if (fader != null) fader.FadeToNewScene(AtBlack);
        else AtBlack();
    }

    public void OpenColorSettings()
    {
        var fader = blackFader;
        if (fader != null) fader.FadeToNewScene(() => SceneNames.LoadUnlessLoaded(SceneNames.ColorThemes), fader.DeactivateBlackScreen);
        else SceneNames.LoadUnlessLoaded(SceneNames.ColorThemes);
        audioManager?.PlaySFX("SimpleTap");
        var colors = colorManager;
        if (colors != null) colors.colorThemeContext = "Pause";
    }

    /// <summary>The level in play goes to the clipboard as a code; the card stays open under the code's card.</summary>
    public void ShareLevelCode() => commands.ShareLevelCode();

    public void MusicToggle()
    {
        bool on = !Player.MusicOn;
        Player.MusicOn = on;
        audioManager?.MuteMusic(on);
        SetIcon(musicImg, musicSwitch, on, musicOn, musicOff);
    }

    public void SFXToggle()
    {
        bool on = !Player.SFXOn;
        Player.SFXOn = on;
        SetIcon(SFXImg, SFXSwitch, on, SFXOn, SFXOff);
    }

    public void VibrationTaggle()
    {
        bool on = !Player.VibrationOn;
        Player.VibrationOn = on;
        platform.haptics.SetActive(on);
        SetIcon(vibrationImg, vibrationSwitch, on, vibrationOn, vibrationOff);
        if (on) platform.haptics.Play(HapticType.MediumImpact);
    }

    /// <summary>Re-applies the backdrop at once in the dimming of the current light or dark mode.</summary>
    public void UpdateBackgroundColor()
    {
        currentColor = darkColor.WithAlpha(Opacity);
        if (background == null) return;
        if (!moving) Tweens.Kill(background);
        background.color = currentColor;
    }

    /// <summary>The back key resumes, as a tap beside the card does.</summary>
    public void OnBack() => OnPointerClick(null!);
}
