using System.Globalization;
using System.Text.Json;

namespace Tornelle.Desktop.Platform;

/// <summary>
/// Whether the desktop has a sponsored video to offer: none when the player has switched them
/// off, and none once the day's cap is used up (as a real network runs out of videos). The
/// videos shown are counted per local day in a small file in the data folder, so a restart
/// does not reset the count.
/// </summary>
public sealed class SponsoredVideoAllowance
{
    public const string FileName = "sponsored-videos.json";
    public const int DefaultDailyCap = 5;

    /// <summary>The player's setting "Sponsored videos": off means no video is ever ready.</summary>
    public bool enabled = true;
    /// <summary>Videos a day; 0 or less means no cap.</summary>
    public int dailyCap;
    private readonly string? file;
    private readonly Func<DateTime> localNow;
    private string day = "";
    private int shown;

    /// <param name="dataFolder">Where the day's count is kept; null keeps it in memory only.</param>
    public SponsoredVideoAllowance(string? dataFolder = null, int dailyCap = 0, Func<DateTime>? localNow = null)
    {
        file = dataFolder == null ? null : Path.Combine(dataFolder, FileName);
        this.dailyCap = dailyCap;
        this.localNow = localNow ?? (() => DateTime.Now);
        Read();
    }

    private string Today => localNow().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>Videos shown today.</summary>
    public int shownToday => day == Today ? shown : 0;

    public bool HasVideo => enabled && (dailyCap <= 0 || shownToday < dailyCap);

    /// <summary>Counts a video that starts showing.</summary>
    public void CountShown()
    {
        var today = Today;
        if (day != today) { day = today; shown = 0; }
        shown++;
        Write();
    }

    private void Read()
    {
        if (file == null) return;
        try
        {
            if (!File.Exists(file)) return;
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return;
            if (root.TryGetProperty("day", out var d) && d.ValueKind == JsonValueKind.String) day = d.GetString() ?? "";
            if (root.TryGetProperty("shown", out var s) && s.TryGetInt32(out var n)) shown = Math.Max(0, n);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            // A broken count starts the day afresh.
            day = "";
            shown = 0;
        }
    }

    private void Write()
    {
        if (file == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            var temp = file + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(new Dictionary<string, object> { ["day"] = day, ["shown"] = shown }));
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The count stays in memory for this run.
        }
    }
}
