/*
 * Plays the game at random from a fixed seed and checks it after each action, so a failing seed
 * can be run again. Each round acts, notes the action in the trail, and then either relaunches a
 * game that was quit or runs the checks; settling and the automatic solution are tried at regular
 * intervals. Failed checks and stray exceptions both end in Report, which gives the seed, the
 * frame and the recent history.
 */
using Xunit.Abstractions;

namespace Tornelle.Tests.Robustness;

public class MonkeyTests
{
    private readonly ITestOutputHelper output;
    public MonkeyTests(ITestOutputHelper output) => this.output = output;

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    [InlineData(1234)]
    [InlineData(90210)]
    // Seeds that once found a fault, kept as they are.
    [InlineData(107)]
    [InlineData(114)]
    [InlineData(150)]
    [InlineData(153)]
    [InlineData(739)]
    [InlineData(1001016)]
    [InlineData(1001017)]
    [InlineData(1003054)]
    [InlineData(1003031)]
    [InlineData(1003050)]
    public void Random_play_never_breaks_the_game(int seed)
    {
        var monkey = new Monkey(seed);
        var screens = new HashSet<string>();
        const int frameBudget = 7500;
        int actions = 0;
        try
        {
            // Each launch plays up to the budget; a run of relaunches is bounded as a whole.
            while (monkey.game.world.Clock.frameCount < frameBudget && monkey.TotalFrames < 6 * frameBudget)
            {
                // Read before acting, so the trail shows the frame on which the action began.
                int frame = monkey.game.world.Clock.frameCount;
                var what = monkey.Act();
                actions++;
                monkey.trail.Add($"{frame}: {what}");
                // A relaunch skips this round's checks but still counts as an action: if action 20
                // quits the game, the next settling check comes at action 40.
                if (monkey.RestartIfQuit()) { monkey.trail.Add("-- relaunch --"); continue; }
                foreach (var s in monkey.game.world.Scenes.loadedScenes) screens.Add(s.name);
                var fault = monkey.Check();
                // Arguments are evaluated before the call, so the report is built on passing
                // rounds as well and Report has to cope with a null fault.
                Assert.True(fault == null, Report(seed, monkey, fault!));
                if (actions % 20 == 0)
                    Assert.True(monkey.SettlesWithWayOn(), Report(seed, monkey, "no control or slice to use after settling"));
                // Now and then the automatic solution, asked for whenever the level is in play, must solve it.
                if (actions % 50 == 0 && monkey.SolveIfInPlay() is { } solve)
                {
                    monkey.trail.Add($"{monkey.game.world.Clock.frameCount}: {solve}");
                    fault = monkey.Check();
                    Assert.True(fault == null, Report(seed, monkey, fault!));
                }
            }
        }
        catch (Exception e) when (e is not Xunit.Sdk.XunitException)
        {
            // Assertion failures already carry their report and pass the filter untouched; other
            // exceptions are given the same report here.
            Assert.Fail(Report(seed, monkey, e.ToString()));
        }
        output.WriteLine($"seed {seed}: {actions} actions, {monkey.restarts} relaunches, {monkey.files.filesParsed} file versions parsed, " +
            $"{monkey.LevelsLoaded} level starts, {monkey.BodiesChecked} bodies checked, {monkey.solvesWatched} automatic solutions watched, screens: {string.Join(", ", screens.Order())}");
    }

    private static string Report(int seed, Monkey monkey, string fault) =>
        $"seed {seed}, frame {monkey.game.world.Clock.frameCount}: {fault}\nlast actions:\n  " +
        string.Join("\n  ", monkey.trail.TakeLast(25)) +
        "\nstates:\n  " + string.Join("\n  ", monkey.watch.history.TakeLast(25)) +
        "\nscenes: " + string.Join(", ", monkey.game.world.Scenes.loadedScenes.Select(s => s.name));
}
