/*
 * Turns a computed body into JSON text and saves it in the content folder. Render walks the body's
 * arrays in their own order and writes three root members: the block data, the grid maps and the
 * tile corners. Array order matters throughout, because the entries refer to one another by index.
 * Each Begin call needs its matching End, as JsonOut tracks nesting with a stack.
 */
using Tornelle.Game.Puzzle;

namespace Tornelle.Forge.Geometry;

/// <summary>Writes content/geometry.json: the body, its slices and the picture maps.</summary>
public static class GeometryForge
{
    public static string Render(BodyGeometry g)
    {
        var j = new JsonOut();
        j.BeginObject();
        j.BeginObject("blockGroupData");
        j.BeginArray("_blocksPosition");
        foreach (var p in g.positions) j.Vec3(null, p);
        j.EndArray();
        j.Ints("_checkSequence", g.checkSequence);
        j.BeginArray("directions");
        foreach (var d in g.directions)
        {
            j.BeginObject();
            j.Value("name", d.Type.ToString());
            j.BeginArray("slices");
            foreach (var s in d.slices)
            {
                j.BeginObject();
                j.Ints("_slice", s._slice);
                // Runs parallel to _slice: entry i is the position whose block a clockwise turn
                // brings onto position _slice[i]. The anticlockwise list works the same way.
                j.Ints("_clockwiseSlice", s._clockwiseSlice);
                j.Ints("_anticlockwiseSlice", s._anticlockwiseSlice);
                j.Vec3("_pivot", s._pivot);
                j.EndObject();
            }
            j.EndArray();
            j.Vec3("sliceMarkerLocalRotation", d.sliceMarkerLocalRotation);
            j.Value("shiftingSpeed", d.shiftingSpeed);
            j.Value("minAngle", d.minAngle);
            j.Value("maxAngle", d.maxAngle);
            j.Value("minPartialAngle", d.minPartialAngle);
            j.Value("maxPartialAngle", d.maxPartialAngle);
            j.EndObject();
        }
        j.EndArray();
        j.EndObject();

        j.BeginObject("gridSubdivision");
        // Entry k is the place of block position k, which is also its index into facesToGrid
        // below.
        j.Ints("blockToGrid", g.blockToGrid);
        j.BeginArray("facesToGrid");
        foreach (var faces in g.facesToGrid)
        {
            j.BeginObject();
            j.BeginArray("halfFaceToTiles");
            // One entry per face, in face index order; both numbers are indexes into the tiles
            // array. The pair (4, 7) becomes {"halfLeft": 4, "halfRight": 7}.
            foreach (var (l, r) in faces) j.Raw(null, $"{{\"halfLeft\": {l}, \"halfRight\": {r}}}");
            j.EndArray();
            j.EndObject();
        }
        j.EndArray();
        j.EndObject();

        // Where each tile lies on the view plane (apex, lower, upper), for drawing pictures.
        j.BeginArray("tiles");
        foreach (var t in g.tiles)
        {
            j.BeginObject();
            j.BeginArray("corners");
            foreach (var c in t) j.Vec2(null, c);
            j.EndArray();
            j.EndObject();
        }
        j.EndArray();
        j.EndObject();
        return j.ToString();
    }

    public static void Write(string contentDir, BodyGeometry g)
    {
        Directory.CreateDirectory(contentDir);
        // Replaces an existing file; the encoding argument leaves out the byte order mark.
        File.WriteAllText(Path.Combine(contentDir, PuzzleContent.GeometryFile), Render(g), new System.Text.UTF8Encoding(false));
    }
}
