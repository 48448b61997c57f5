using CsCheck;

namespace Tornelle.Tests.Robustness;

/// <summary>
/// Random play as a property: the player's choices are a list of numbers, so a failing run
/// shrinks to the shortest list of presses, drags and waits that still breaks the game.
/// </summary>
public class MonkeyPropertyTests
{
    /// <summary>The choices, one after the other; once they run out, every choice is the first one (a short wait).</summary>
    private sealed class Choices : System.Random
    {
        private readonly int[] draws;
        private int next;
        public Choices(int[] draws) { this.draws = draws; }
        public bool Exhausted => next >= draws.Length;
        private int Draw() => next < draws.Length ? draws[next++] : 0;
        public override int Next(int maxValue) => maxValue <= 0 ? 0 : Draw() % maxValue;
        public override int Next(int minValue, int maxValue) => maxValue <= minValue ? minValue : minValue + Draw() % (maxValue - minValue);
        public override double NextDouble() => Draw() % 1000 / 1000.0;
    }

    [Fact]
    public void Any_sequence_of_choices_keeps_the_files_whole_the_progress_and_the_body()
    {
        Gen.Int[0, 999].Array[20, 400].Sample(draws =>
        {
            var choices = new Choices(draws);
            var monkey = new Monkey(choices, TestPaths.NewTempDir());
            for (int actions = 0; !choices.Exhausted && actions < 120; actions++)
            {
                monkey.trail.Add(monkey.Act());
                monkey.RestartIfQuit();
                var fault = monkey.Check();
                if (fault != null) throw new Xunit.Sdk.XunitException(fault + "\n" + string.Join("\n", monkey.trail));
            }
        }, iter: 8, threads: 1, print: d => $"{d.Length} choices: {string.Join(",", d.Take(60))}");
    }
}
