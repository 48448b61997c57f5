using Tornelle.Engine;
using Tornelle.Game.Look;
using Tornelle.Game.Puzzle;
using Tornelle.Tests.Flow;

namespace Tornelle.Tests.Look;

/// <summary>The theme colours the real gameplay screen's shared puzzle materials, in light and dark.</summary>
public class GameplayThemeMaterialTests
{
    [Theory]
    [InlineData("ocean", true)]
    [InlineData("ocean", false)]
    [InlineData("sunset", false)]
    public void A_theme_change_colours_the_edges_the_slice_marker_the_face_outlines_and_the_background_planes(string theme, bool light)
    {
        var game = new FlowGame().ToHome();
        var colors = FlowGame.Find<ColorManager>();
        colors.UpdateColors(theme, light);
        var set = InGame.Colors;

        // What the scene draws with, found through the renderers of the gameplay screen.
        var marker = Renderer(game, "SliceMarker").sharedMaterial!;
        var glass = FlowGame.Find<BlockManager>().GetBlockAt(0).GetComponent<MeshRenderer>()!.sharedMaterial!;
        var outlines = Renderer(game, "targetFaceOutlines").sharedMaterial!;
        var planes = Renderer(game, "centerMask").sharedMaterial!;

        Assert.Equal(set.SliceMarkerFront, marker.GetColor("_Color0"));
        Assert.Equal(set.SliceMarkerBack, marker.GetColor("_Color1"));
        Assert.Equal(set.GridMainEdgeFront, glass.GetColor("_Color0"));
        Assert.Equal(set.GridMainEdgeBack, glass.GetColor("_Color1"));
        Assert.Equal(set.GridMiddleEdgeFront, outlines.GetColor("_Color0"));
        Assert.Equal(set.GridMiddleEdgeBack, outlines.GetColor("_Color1"));
        Assert.Equal(set.Background, planes.GetColor(Material.MainColor));
        // The slice marker no longer keeps one grey in every theme.
        Assert.NotEqual(new Color(1f, 1f, 1f, 0.85f), marker.GetColor("_Color0"));
    }

    private static MeshRenderer Renderer(FlowGame game, string name) =>
        game.world.Scenes.loadedScenes.SelectMany(s => s.GetRootGameObjects())
            .SelectMany(g => g.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            .First(r => r.gameObject.name == name);
}
