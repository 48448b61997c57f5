/*
 * Stands in for the platform services during flow tests, storing calls in public lists and
 * counters that tests read afterwards. Where a service reports back, sharing and the privacy
 * address answer inside the call itself, with a result the test can set beforehand. Dialogs
 * instead wait until the test calls Press, so a test decides when the game goes on.
 */
using System.Numerics;
using Tornelle.Game.Platform;

namespace Tornelle.Tests.Flow;

/// <summary>Keeps every dialog shown; a test answers the newest one by a button title.</summary>
internal sealed class RecordingDialogs : IDialogs
{
    public readonly List<(string title, string message, string[] buttons, Action<string> onClose)> shown = new();
    /// <summary>
    /// The newest unanswered dialog, or null. A later alert replaces it here, while the earlier one
    /// stays in shown.
    /// </summary>
    public (string title, string message, string[] buttons, Action<string> onClose)? open;

    public void ShowAlert(string title, string message, IReadOnlyList<string> buttons, Action<string> onClose)
    {
        var d = (title, message, buttons.ToArray(), onClose);
        shown.Add(d);
        open = d;
    }

    /// <summary>
    /// Throws when nothing is open and fails when the dialog lacks that button, so a test cannot
    /// give an answer the player could not.
    /// </summary>
    public void Press(string button)
    {
        var d = open ?? throw new InvalidOperationException("no dialog is open");
        Assert.Contains(button, d.buttons);
        // Cleared before the callback runs; otherwise a follow-up dialog shown from inside onClose
        // would be wiped out.
        open = null;
        d.onClose(button);
    }
}

internal sealed class RecordingShare : IShareSheet
{
    public readonly List<(string text, string url)> shared = new();
    public ShareResult result = ShareResult.Closed;

    public void Share(string text, string url, Vector2 popoverPosition, Action<ShareResult> onFinished)
    {
        shared.Add((text, url));
        // Runs before Share returns, so set result before the game asks to share.
        onFinished(result);
    }
}

/// <summary>
/// Keeps what was asked for apart from what would be felt: requests takes every Play, played takes
/// those made while active, which is false until SetActive(true).
/// </summary>
internal sealed class RecordingHaptics : IHaptics
{
    public readonly List<HapticType> requests = new();
    public readonly List<HapticType> played = new();
    public bool active { get; private set; }
    public void SetActive(bool value) => active = value;
    public void Play(HapticType type) { requests.Add(type); if (active) played.Add(type); }
}

internal sealed class RecordingAddresses : IAddressOpener
{
    public readonly List<string> opened = new();
    public void OpenURL(string address) => opened.Add(address);
}

/// <summary>One call the analytics fake received, with every argument (parameters copied, since callers reuse theirs).</summary>
internal sealed record AnalyticsCall(StandardEvent? kind, string? customName, int? levelIndex, string? screenName, bool? rewarded,
    string? network, IReadOnlyDictionary<string, object>? parameters);

internal sealed class RecordingAnalytics : IAnalyticsService
{
    /// <summary>The events in short form ("LevelStart:2", "AdStart{reward_type=skip_level}").</summary>
    public readonly List<string> events = new();
    /// <summary>The same events with every argument they came with.</summary>
    public readonly List<AnalyticsCall> calls = new();
    /// <summary>The collection choices received, in order.</summary>
    public readonly List<bool> collectingChoices = new();
    /// <summary>
    /// Set to null to make the request fail with "offline".
    /// </summary>
    public string? privacyUrl = "https://analytics.example/privacy";
    public int flushes;

    public void SendStandard(StandardEvent kind, int? levelIndex = null, string? screenName = null, bool? rewarded = null,
        string? network = null, IReadOnlyDictionary<string, object>? parameters = null)
    {
        calls.Add(new AnalyticsCall(kind, null, levelIndex, screenName, rewarded, network, Copy(parameters)));
        // Rewarded and network are left out of the short form; look in calls for them. Level 2
        // with no screen or parameters gives the kind followed by ":2".
        events.Add(kind + (levelIndex is int i ? ":" + i : "") + (screenName != null ? ":" + screenName : "") + Params(parameters));
    }

    public void SendCustom(string name, IReadOnlyDictionary<string, object>? parameters = null)
    {
        calls.Add(new AnalyticsCall(null, name, null, null, null, null, Copy(parameters)));
        events.Add(name + Params(parameters));
    }

    private static IReadOnlyDictionary<string, object>? Copy(IReadOnlyDictionary<string, object>? p) =>
        p == null ? null : new Dictionary<string, object>(p);

    /// <summary>
    /// Null and empty parameters both give an empty string, so the short form does not tell them
    /// apart, whereas calls does.
    /// </summary>
    private static string Params(IReadOnlyDictionary<string, object>? p) =>
        p == null || p.Count == 0 ? "" : "{" + string.Join(",", p.Select(kv => kv.Key + "=" + kv.Value)) + "}";

    public void Flush() => flushes++;

    public void SetCollecting(bool on) => collectingChoices.Add(on);

    public void RequestDataPrivacyUrl(Action<string> onSuccess, Action<string> onFailure)
    {
        if (privacyUrl != null) onSuccess(privacyUrl); else onFailure("offline");
    }
}
