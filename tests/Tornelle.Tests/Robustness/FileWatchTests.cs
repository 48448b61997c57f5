/*
 * Checks that the FileWatch system of a headless host reports bad saved state. Each test writes a
 * file or a player value, runs a frame so that the watch can look, and reads its faults. Where a
 * change is judged, a frame must also run between the two values, or the watch has no earlier one
 * to compare with.
 */
using Tornelle.Engine;

namespace Tornelle.Tests.Robustness;

/// <summary>The monkey's file watch sees a torn file and progress going back.</summary>
public class FileWatchTests
{
    [Fact]
    public void A_file_that_is_not_whole_json_after_a_frame_is_a_fault()
    {
        using var host = new HeadlessHost();
        var watch = host.world.GetSystem<FileWatch>();
        File.WriteAllText(Path.Combine(host.world.App.persistentDataPath, "Classic.json"), "{\"movesStack\":[");
        host.Frames(1);
        Assert.Contains(watch.faults, f => f.Contains("Classic.json"));
    }

    /// <summary>
    /// The rise from 5 to 6 is asserted clean before the drop, so the later fault can only come
    /// from going back to 2.
    /// </summary>
    [Fact]
    public void Progress_going_back_is_a_fault_but_rising_is_not()
    {
        using var host = new HeadlessHost();
        var watch = host.world.GetSystem<FileWatch>();
        InGame.Player.MaxClassicLevelCompletedLocal = 5;
        host.Frames(1);
        InGame.Player.MaxClassicLevelCompletedLocal = 6;
        host.Frames(1);
        Assert.Empty(watch.faults);
        InGame.Player.MaxClassicLevelCompletedLocal = 2;
        host.Frames(1);
        Assert.Contains(watch.faults, f => f.Contains("classic completed went back from 6 to 2"));
    }

    /// <summary>
    /// A lower time is better, so 900 after 500 for the same level is a loss of the player's
    /// record.
    /// </summary>
    [Fact]
    public void A_best_time_that_grows_is_a_fault()
    {
        using var host = new HeadlessHost();
        var watch = host.world.GetSystem<FileWatch>();
        var file = Path.Combine(host.world.App.persistentDataPath, "ClassicLevelStatistics.json");
        File.WriteAllText(file, "{\"levelStatistics\":[{\"levelNumber\":3,\"bestTime\":500}]}");
        host.Frames(1);
        File.WriteAllText(file, "{\"levelStatistics\":[{\"levelNumber\":3,\"bestTime\":900}], \"x\": 1}");
        host.Frames(1);
        Assert.Contains(watch.faults, f => f.Contains("best time"));
    }
}
