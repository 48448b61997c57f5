/*
 * Builds two scenes in code for looking at the renderer: a 3D body of glass blocks and a flat
 * interface layer. Register hands the two builder methods to a world under the names Body and Hud,
 * and neither builder relies on the other having run. BuildBody draws its flat pieces with the
 * mesh from TwoSidedSquare, whose two halves name the colour properties that the piece material
 * must carry. Once a body is built, ScrollOffset keeps its marker moving from frame to frame.
 */
using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Screens;

namespace Tornelle.Desktop;

/// <summary>
/// A development screen: the 27 glass blocks seen from the corner, with a few flat pieces on
/// the front faces, to look at the renderer without the rest of the game.
/// </summary>
public static class DevScenes
{
    /// <summary>
    /// A scene has to be asked for by the same string it was registered under, so callers should
    /// use these constants.
    /// </summary>
    public const string Body = "DevBody";
    public const string Hud = "DevHud";

    public static void Register(World world)
    {
        world.Scenes.Register(Body, BuildBody);
        world.Scenes.Register(Hud, BuildHud);
    }

    /// <summary>A HUD-like layer: round side buttons with icons, the level number, a small card with a fill bar.</summary>
    private static void BuildHud(Scene scene)
    {
        var canvasGo = GameObject.CreateUI("Canvas");
        canvasGo.AddComponent<Canvas>();
        var root = canvasGo.transform;
        var ink = new Color(0.29f, 0.29f, 0.29f);
        // The anchor picks the screen side and x is measured from it: anchorX 0 with x 140 lies
        // 140 in from the left edge, anchorX 1 with x -140 as far in from the right. The y values
        // are negative because the anchor is at the top.
        void SideButton(string name, string icon, float x, float y, float anchorX)
        {
            var b = UIBuild.Rect(name, root, new Vector2(anchorX, 1), new Vector2(x, y), new Vector2(120, 120));
            var img = b.gameObject.AddComponent<Image>();
            img.shape = ImageShape.Circle;
            img.color = ink;
            // A press only logs the captured name, such as "Pressed pauseBtn"; no game action
            // runs.
            b.gameObject.AddComponent<Button>().onClick.AddListener(() => Debug.Log("Pressed " + name));
            var i = UIBuild.Rect("icon", b, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 64));
            var ii = i.gameObject.AddComponent<Image>();
            ii.icon = icon;
            ii.color = new Color(0.96f, 0.96f, 0.95f);
            // The icon lies over the button's own image, so it must not catch the press meant for
            // the button.
            ii.raycastTarget = false;
        }
        SideButton("pauseBtn", "pause", 140, -160, 0);
        SideButton("lightBulbBtn", "bulb", 140, -320, 0);
        SideButton("autoMovesBtn", "undo", -140, -160, 1);
        SideButton("colorsBtn", "colors", -140, -320, 1);

        var level = UIBuild.Rect("levelNumber", root, new Vector2(0.5f, 1), new Vector2(0, -240), new Vector2(600, 160));
        var t = level.gameObject.AddComponent<Text>();
        t.text = "12";
        t.fontSize = 140;
        t.bold = true;
        t.color = new Color(0.12f, 0.12f, 0.12f);
        t.raycastTarget = false;

        var card = UIBuild.Rect("card", root, new Vector2(0.5f, 1), new Vector2(0, -520), new Vector2(760, 260));
        var ci = card.gameObject.AddComponent<Image>();
        ci.shape = ImageShape.RoundedRect;
        ci.cornerRadius = 40;
        ci.color = new Color(1f, 1f, 1f, 0.9f);
        var label = UIBuild.Rect("label", card, new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(680, 80));
        var lt = label.gameObject.AddComponent<Text>();
        lt.text = "Moves 3 · Best 01:23";
        lt.fontSize = 48;
        lt.color = new Color(0.2f, 0.2f, 0.2f);
        var bar = UIBuild.Rect("bar", card, new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(640, 40));
        var bg = bar.gameObject.AddComponent<Image>();
        bg.shape = ImageShape.RoundedRect; bg.cornerRadius = 20; bg.color = new Color(0.85f, 0.85f, 0.85f);
        // The fill has the full size of the bar; fillAmount, not the width, sets how much of it
        // shows.
        var fill = UIBuild.Rect("fill", bar, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640, 40));
        var fi = fill.gameObject.AddComponent<Image>();
        fi.shape = ImageShape.RoundedRect; fi.cornerRadius = 20; fi.color = ink; fi.fillAmount = 0.6f;
        var dial = UIBuild.Rect("dial", root, new Vector2(1, 0), new Vector2(-140, 160), new Vector2(120, 120));
        var di = dial.gameObject.AddComponent<Image>();
        // A radial fill of 0.7 shows 0.7 x 360 = 252 degrees of the circle.
        di.shape = ImageShape.Circle; di.color = ink; di.fillMethod = FillMethod.Radial360; di.fillOrigin = 2; di.fillAmount = 0.7f;
        var theme = UIBuild.Rect("themePreview", root, new Vector2(0, 0), new Vector2(140, 160), new Vector2(140, 140));
        theme.gameObject.AddComponent<Image>().sprite = "ocean_light";
    }

    private static void BuildBody(Scene scene)
    {
        var camGo = new GameObject("Main Camera");
        var cam = camGo.AddComponent<Camera>();
        cam.backgroundColor = new Color(0.93f, 0.93f, 0.92f);
        // Taken once from the screen size at build time; nothing in this method follows a later
        // resize.
        cam.orthographicSize = CameraScaler.SizeFor(Screen.width, Screen.height);
        camGo.transform.localRotation = Quat.Euler(35.264f, -45f, 0f);
        // This gives (8, 8, -8), on the cube's diagonal, and the rotation above looks back along
        // it. The +x, +y and -z faces are therefore the ones in view.
        camGo.transform.position = new Vector3(10f, 10f, -10f) * 0.8f;

        // One glass material, one piece material and two meshes serve all the blocks, so changing
        // a material's colour later recolours everything that shares it.
        var glass = new Material("Glass", Surface.Glass) { color = new Color(0.62f, 0.66f, 0.72f, 0.16f) };
        var pieceA = new Material("Piece0", Surface.Piece);
        pieceA.SetColor("_Color0", new Color(0.15f, 0.15f, 0.15f));
        pieceA.SetColor("_Color1", new Color(0.55f, 0.55f, 0.55f));
        var root = new GameObject("Body");
        root.transform.position = new Vector3(0, -1.4f, 0);
        var cube = Mesh.Cube();
        var piece = TwoSidedSquare();
        for (int x = -1; x <= 1; x++)
            for (int y = -1; y <= 1; y++)
                for (int z = -1; z <= 1; z++)
                {
                    var b = new GameObject($"Block {x} {y} {z}", root.transform);
                    b.transform.localPosition = new Vector3(x, y, z);
                    b.transform.localScale = Vector3.One * 0.98f;
                    var r = b.AddComponent<MeshRenderer>();
                    r.mesh = cube;
                    r.sharedMaterial = glass;
                    // Picks every other block in a checkerboard, and only on the three faces in
                    // view: nine blocks in all. Block (1, 1, 0) has the even sum 2 and gets a
                    // piece; (1, 0, 0) has 1 and gets none.
                    if ((x + y + z) % 2 == 0 && (x == 1 || y == 1 || z == -1))
                    {
                        var p = new GameObject("Piece", b.transform);
                        var pr = p.AddComponent<MeshRenderer>();
                        pr.mesh = piece;
                        pr.sharedMaterial = pieceA;
                        // A block on two visible faces gets one piece, with x tested before y and
                        // y before z, so (1, 1, 0) carries its piece on +x. The square's front
                        // looks along -z, hence a turn for +x and +y but none for -z. At 0.505 it
                        // floats just off the cube face at 0.5, which avoids flicker between the
                        // two surfaces.
                        if (x == 1) { p.transform.localPosition = new Vector3(0.505f, 0, 0); p.transform.localRotation = Quat.Euler(0, -90, 0); }
                        else if (y == 1) { p.transform.localPosition = new Vector3(0, 0.505f, 0); p.transform.localRotation = Quat.Euler(90, 0, 0); }
                        else { p.transform.localPosition = new Vector3(0, 0, -0.505f); }
                        p.transform.localScale = Vector3.One * 0.8f;
                    }
                }
        var marker = new GameObject("SliceMarker");
        marker.transform.position = new Vector3(1.9f, -2.9f, -1.9f);
        // The same rotation as the camera, so the strip faces the viewer flat. The marker has no
        // parent, so moving the body would leave it behind.
        marker.transform.localRotation = Quat.Euler(35.264f, -45f, 0f);
        marker.transform.localScale = new Vector3(3f, 0.45f, 1f);
        var mr = marker.AddComponent<MeshRenderer>();
        mr.mesh = Mesh.Quad();
        mr.sharedMaterial = new Material("SliceMarker", Surface.Arrow) { color = new Color(1f, 1f, 1f, 0.85f) };
        mr.sharedMaterial.SetColor("_Color0", new Color(0.29f, 0.29f, 0.29f, 1f));
        mr.sharedMaterial.SetColor("_Color1", new Color(0.6f, 0.6f, 0.6f, 1f));
        marker.AddComponent<ScrollOffset>();
        var spark = new GameObject("Particles", root.transform).AddComponent<ParticleSystem>();
        spark.startColor = new Color(0.2f, 0.5f, 0.9f);
    }

    /// <summary>Scrolls its renderer's texture offset, as the slice marker's arrows move.</summary>
    private sealed class ScrollOffset : MonoBehaviour
    {
        protected override void Update()
        {
            var r = GetComponent<MeshRenderer>();
            // Adding the frame time moves the offset by 1 per second at any frame rate. It writes
            // to the shared material, so whatever else used that material would scroll too; the
            // marker has one of its own.
            if (r?.sharedMaterial != null) r.sharedMaterial.mainTextureOffset += new Vector2(Time.deltaTime, 0);
        }
    }

    /// <summary>A square with a front side in "_Color0" and a slightly offset back in "_Color1".</summary>
    private static Mesh TwoSidedSquare()
    {
        var m = new Mesh
        {
            name = "square",
            vertices = new[]
            {
                new Vector3(-0.5f, -0.5f, 0), new Vector3(0.5f, -0.5f, 0), new Vector3(0.5f, 0.5f, 0), new Vector3(-0.5f, 0.5f, 0),
                new Vector3(-0.5f, -0.5f, 0.002f), new Vector3(0.5f, -0.5f, 0.002f), new Vector3(0.5f, 0.5f, 0.002f), new Vector3(-0.5f, 0.5f, 0.002f),
            },
        };
        // The two sides are wound in opposite directions, the front facing -z and the back +z. The
        // back lies 0.002 behind so that they never share a plane; at the piece scale of 0.8 that
        // is 0.0016, which still leaves it outside the block (0.505 - 0.0016 = 0.5034).
        m.subMeshes.Add(new Mesh.SubMesh { triangles = new[] { 0, 2, 1, 0, 3, 2 }, colorProperty = "_Color0" });
        m.subMeshes.Add(new Mesh.SubMesh { triangles = new[] { 4, 5, 6, 4, 6, 7 }, colorProperty = "_Color1" });
        return m;
    }
}
