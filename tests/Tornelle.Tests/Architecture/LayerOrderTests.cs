using System.Reflection;
using NetArchTest.Rules;
using Tornelle.Game.Flow;

namespace Tornelle.Tests.Architecture;

/// <summary>
/// The game's folders stand in one order, bottom first; a folder may use the ones below it and
/// never one above. What a lower folder must tell a higher one goes by events.
/// </summary>
public class LayerOrderTests
{
    /// <summary>The order of the game's namespaces, bottom first; the composition root sits above them all.</summary>
    public static readonly string[] Layers =
    {
        "Tornelle.Game.Platform",
        "Tornelle.Game.Puzzle",
        "Tornelle.Game.Services",
        "Tornelle.Game.Levels",
        "Tornelle.Game.Look",
        "Tornelle.Game.Rotation",
        "Tornelle.Game.Screens",
        "Tornelle.Game.Flow",
    };

    private static readonly Assembly Game = typeof(GameComposition).Assembly;

    public static TheoryData<string> EachLayer() => new(Layers);

    [Theory]
    [MemberData(nameof(EachLayer))]
    public void A_layer_uses_no_layer_above_it(string layer)
    {
        var above = Layers.Skip(Array.IndexOf(Layers, layer) + 1).ToArray();
        if (above.Length == 0) return;
        var result = Types.InAssembly(Game).That().ResideInNamespace(layer)
            .ShouldNot().HaveDependencyOnAny(above).GetResult();
        Assert.True(result.IsSuccessful, Failing(layer, result));
    }

    [Fact]
    public void Every_type_of_the_game_lives_in_a_layer()
    {
        var outside = Game.GetTypes()
            .Where(t => t.Namespace is { } ns && !ns.StartsWith('<') && !t.IsNested)
            .Where(t => t.GetCustomAttribute<System.Runtime.CompilerServices.CompilerGeneratedAttribute>() == null)
            .Where(t => !Layers.Any(l => t.Namespace == l || t.Namespace!.StartsWith(l + ".", StringComparison.Ordinal)))
            .Select(t => t.FullName)
            .ToList();
        Assert.True(outside.Count == 0, "types outside every layer: " + string.Join(", ", outside));
    }

    private static string Failing(string layer, TestResult result) =>
        $"{layer} uses a layer above it in: " +
        string.Join(", ", (result.FailingTypes ?? Array.Empty<IType>()).Select(t => t.FullName));
}
