using System.Text.Json.Nodes;
using Tornelle.Engine;
using Tornelle.Game.Puzzle;
using Tornelle.Tests.Flow;

namespace Tornelle.Tests.Robustness;

/// <summary>A level resumed from its save must be one the automatic solution can solve.</summary>
public class ResumeTests
{
    [Fact]
    public void A_saved_level_whose_moves_do_not_lead_back_to_its_picture_starts_afresh()
    {
        var data = TestPaths.NewTempDir();
        var first = new FlowGame(data).ToHome().StartFromHome();
        var (trigger, angle, _) = first.TriggerFor(DirectionType.HORIZONTAL, 0);
        first.Swipe(trigger, angle);
        first.SettleTurn();
        first.host.Advance(1f);
        Assert.True(first.moveTracker.IsLevelInProgress);

        // The save's move stack loses its last move (a write from another moment than the arrangement's).
        var file = Path.Combine(data, "Classic.json");
        var json = JsonNode.Parse(File.ReadAllText(file))!;
        var stack = json["movesStack"]!.AsArray();
        stack.RemoveAt(stack.Count - 1);
        File.WriteAllText(file, json.ToJsonString());

        var again = new FlowGame(data);
        var bodies = again.world.GetSystem<BodyWatch>();
        again.ToHome().StartFromHome();
        again.host.Advance(2f);
        Assert.True(bodies.faults.Count == 0, string.Join("; ", bodies.faults));
        Assert.Null(BodyWatch.Fault(again.levelManager));
        again.host.Tap("autoMovesBtn");
        again.Until(() => again.gameManager.isLevelMatched, 30f, "the automatic solution to solve the level");
    }
}
