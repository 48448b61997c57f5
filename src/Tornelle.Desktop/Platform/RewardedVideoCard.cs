using System.Globalization;
using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Look;
using Tornelle.Game.Platform;
using Tornelle.Game.Screens;

namespace Tornelle.Desktop.Platform;

/// <summary>
/// The desktop's rewarded video: a short "sponsored" card over the whole game with a countdown.
/// Watched to the end it reports the placement finished; closed early it reports it skipped.
/// One video at a time; while one shows, none is ready, and none when the player has switched
/// them off or the day's videos are used up (<see cref="SponsoredVideoAllowance"/>). The card is made of the engine's own
/// UI, so it draws and takes the pointer like every other screen, and it runs on game time, so
/// it waits while the game is paused.
/// </summary>
public sealed class RewardedVideoCard : IRewardedVideoService
{
    public const float DefaultSeconds = 5f;

    /// <summary>How long the "video" runs before its reward is granted.</summary>
    public float seconds = DefaultSeconds;
    /// <summary>Whether there is a video to offer at all (the player's setting and the daily cap).</summary>
    public SponsoredVideoAllowance allowance = new();
    public string gameId { get; private set; } = "";
    public bool testMode { get; private set; }
    public bool isInitialized { get; private set; }

    private readonly List<IRewardedVideoListener> listeners = new();
    private RewardedVideoPlayer? playing;

    public bool isShowing => playing != null && playing.IsAlive;

    public void Initialize(string gameId, bool testMode)
    {
        this.gameId = gameId;
        this.testMode = testMode;
        isInitialized = true;
    }

    public void AddListener(IRewardedVideoListener listener)
    {
        if (!listeners.Contains(listener)) listeners.Add(listener);
    }

    public void RemoveListener(IRewardedVideoListener listener) => listeners.Remove(listener);

    public bool IsReady() => isInitialized && !isShowing && allowance.HasVideo;

    public bool IsReady(string placementId) => IsReady();

    public void Show(string placementId)
    {
        // A request that cannot be served still gets its report, on the next frame like any other.
        bool ready = IsReady();
        var player = RewardedVideoPlayer.Build(this, placementId, ready ? seconds : 0f, fails: !ready);
        if (!ready) return;
        playing = player;
        allowance.CountShown();
    }

    /// <summary>Closes a video still playing early, as its close button does; false when none plays.</summary>
    public bool CloseEarly()
    {
        if (!isShowing) return false;
        playing!.CloseEarly();
        return true;
    }

    internal void Report(Action<IRewardedVideoListener> call)
    {
        foreach (var l in listeners.ToArray()) call(l);
    }

    internal void Ended(RewardedVideoPlayer player)
    {
        if (playing == player) playing = null;
    }
}

/// <summary>The card itself: backdrop, "Sponsored" label, a spinning hexagon, the countdown with its bar, and a close button.</summary>
public sealed class RewardedVideoPlayer : MonoBehaviour
{
    public const int SortingOrder = 2000;
    /// <summary>How long the thank-you line stays after the countdown ends.</summary>
    public const float ThanksSeconds = 0.6f;

    public string placementId = "";
    public float seconds;
    public float remaining;
    public bool fails;
    public Text? countdown;
    public Image? progress;
    public RectTransform? spinner;
    public Button? closeVideoBtn;

    private RewardedVideoCard? owner;
    private bool started, ended;
    private float thanksLeft = -1f;

    /// <summary>The progress bar: its ends on the spacing grid from the window's edges.</summary>
    private static readonly Vector2 BarSize = new(TypeScale.Space(87), TypeScale.Space(2));

    internal static RewardedVideoPlayer Build(RewardedVideoCard owner, string placementId, float seconds, bool fails)
    {
        var canvas = UIBuild.NewCanvas("RewardedVideo", SortingOrder);
        EngineObject.DontDestroyOnLoad(canvas.gameObject);
        var player = canvas.gameObject.AddComponent<RewardedVideoPlayer>();
        player.owner = owner;
        player.placementId = placementId;
        player.seconds = seconds;
        player.remaining = seconds;
        player.fails = fails;
        if (fails) return player;

        var t = canvas.transform;
        var ink = new Color(0.96f, 0.96f, 0.97f, 1f);
        // Opaque, like a real video: the card under it must not show through the countdown.
        UIBuild.FullScreen("videoBackdrop", t, new Color(0.05f, 0.05f, 0.08f, 1f), blocksTaps: true);
        var centre = new Vector2(0.5f, 0.5f);
        UIBuild.Label("sponsoredTxt", t, new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(700, 70), "Sponsored", TypeScale.Caption, ink);
        var spin = UIBuild.Rect("videoSpinner", t, centre, new Vector2(0, 220), new Vector2(360, 360));
        UIBuild.AddImage(spin, UIBuild.Accent, ImageShape.Icon).icon = "hexagon";
        player.spinner = spin;
        UIBuild.Label("videoTitle", t, centre, new Vector2(0, -60), new Vector2(900, 110), "Tornelle", TypeScale.Title, ink);
        UIBuild.Label("videoLine", t, centre, new Vector2(0, -160), new Vector2(900, 70), "Turn the slices, find the picture.", TypeScale.Body, ink);
        player.countdown = UIBuild.Label("videoCountdown", t, centre, new Vector2(0, -420), new Vector2(900, 70), "", TypeScale.Body, ink);
        UIBuild.Panel("videoBar", t, centre, new Vector2(0, -520), BarSize, new Color(1f, 1f, 1f, 0.2f), ImageShape.RoundedRect, BarSize.Y / 2f);
        var bar = UIBuild.Panel("videoProgress", t, centre, new Vector2(0, -520), BarSize, UIBuild.Accent, ImageShape.Rect, 0f);
        bar.fillAmount = 0f;
        player.progress = bar;
        player.closeVideoBtn = UIBuild.NewButton("closeVideoBtn", t, new Vector2(1f, 1f), new Vector2(-UIBuild.CornerButton.X, UIBuild.TopRowY), new Vector2(UIBuild.SideButtonSize, UIBuild.SideButtonSize),
            new Color(1f, 1f, 1f, 0.18f), "close", null, ink, ImageShape.Circle);
        player.closeVideoBtn.onClick.AddListener(player.CloseEarly);
        player.ShowCountdown();
        return player;
    }

    protected override void Update()
    {
        if (ended) return;
        if (!started)
        {
            // The start (or the failure) is reported on the frame after the request.
            started = true;
            if (fails) { End(ShowResult.Failed); return; }
            owner?.Report(l => l.OnRewardedVideoStart(placementId));
            return;
        }
        if (thanksLeft >= 0f)
        {
            thanksLeft -= Time.deltaTime;
            if (thanksLeft <= 0f) End(ShowResult.Finished);
            return;
        }
        remaining = MathF.Max(0f, remaining - Time.deltaTime);
        if (spinner != null) spinner.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (seconds - remaining) * 1.2f);
        ShowCountdown();
        if (remaining <= 0f)
        {
            if (countdown != null) countdown.text = "Thanks for watching!";
            closeVideoBtn?.gameObject.SetActive(false);
            thanksLeft = ThanksSeconds;
        }
    }

    private void ShowCountdown()
    {
        if (countdown != null)
            countdown.text = "Reward in " + ((int)MathF.Ceiling(remaining)).ToString(CultureInfo.InvariantCulture);
        if (progress != null) progress.fillAmount = seconds > 0f ? 1f - remaining / seconds : 1f;
    }

    /// <summary>The close button before the countdown ends: no reward.</summary>
    public void CloseEarly()
    {
        if (!started || ended || thanksLeft >= 0f) return;
        End(ShowResult.Skipped);
    }

    private void End(ShowResult result)
    {
        ended = true;
        owner?.Ended(this);
        Destroy(gameObject);
        owner?.Report(l => l.OnRewardedVideoFinish(placementId, result));
    }
}
