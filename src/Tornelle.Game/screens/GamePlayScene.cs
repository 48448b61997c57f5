using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Look;
using Tornelle.Game.Services;

namespace Tornelle.Game.Screens;

/// <summary>
/// The gameplay screen: camera, managers, the puzzle body with its touch triggers, reference
/// picture, masks, hexagon frames, particles and the HUD.
/// </summary>
public static class GamePlayScene
{
    public static readonly Quaternion ViewRotation = Quat.Euler(35.264f, -45f, 0f);

    /// <summary>
    /// How far above the world origin (along the view's up) the camera looks. The body plays
    /// at the lower middle, the reference picture parks above it and the solved picture is
    /// brought to the middle: centred on the origin the reference would leave the top of a
    /// 9:16 window, so the view is raised between the body and the centred picture.
    /// </summary>
    public const float ViewCentreHeight = 1.3f;

    /// <summary>Where the body rests while a level is played.</summary>
    public static readonly Vector3 BodyRestPosition = new(-1.5f, -1.4f, 1.5f);

    /// <summary>Distance from the body's centre to a corner of its hexagonal outline (edge 3 seen along a diagonal).</summary>
    public static readonly float BodyOutlineRadius = 3f * MathF.Sqrt(2f / 3f);

    /// <summary>
    /// Builds the gameplay screen and fills the context with its managers. The game's own flow
    /// goes on the managers object through <paramref name="addFlow"/>, first of all, so it
    /// starts before the managers it drives.
    /// </summary>
    public static GamePlayBuilt Build(Scene scene, ScreenContext context, Action<GameObject>? addFlow = null)
    {
        var camGo = new GameObject("Main Camera");
        var cam = camGo.AddComponent<Camera>();
        camGo.transform.rotation = ViewRotation;
        camGo.transform.position = Vector3.Transform(new Vector3(0f, ViewCentreHeight, 0f), ViewRotation);
        var scaler = camGo.AddComponent<CameraScaler>();
        scaler.myCamera = cam;

        var managers = new GameObject("GameManagers");
        addFlow?.Invoke(managers);
        var audio = context.audioManager = managers.AddComponent<AudioManager>();
        audio.sounds = AudioManager.DefaultSounds();
        audio.player = context.playerData;
        var analytics = context.analyticsTracker = managers.AddComponent<AnalyticsTracker>();
        analytics.platform = context.platform;
        analytics.player = context.playerData;
        var ads = context.adsManager = managers.AddComponent<AdsManager>();
        ads.platform = context.platform;
        ads.analyticsTracker = analytics;
        managers.AddScreenComponent<ExitManager>(context);
        context.keyBindings = KeyBindings.Load(Application.persistentDataPath);
        managers.AddScreenComponent<KeyboardPlay>(context);
        managers.AddScreenComponent<MenuKeys>(context);

        var reference = new GameObject("ImageRef");
        var body = GamePlayParts.BuildPuzzle(managers, reference.transform, context);

        var intermediate = new GameObject("IntermediatePoint");
        intermediate.transform.position = new Vector3(-1.5f, 2.6f, 1.5f);

        var presentation = BuildPresentation(reference, body.root.transform, context);
        context.imageRefManager.Follow(scaler);
        var frame = presentation.frame;
        var hud = context.gameplayUIManager = HudBuilder.Build(cam, context);
        hud.frame = frame;
        BuildTutorialPoints(hud);
        context.rotationManager.view = hud;
        context.touchManager.view = hud;
        context.levelManager.Told += hud.ShowMessage;
        // The level manager clears the board; the screen puts its own parts back with it.
        context.levelManager.BoardClearing += () =>
        {
            hud.ResetSlider();
            hud.ResetButtonsPosition();
            context.imageRefManager.ResetPattern();
        };

        // The run's one colour manager is made with its first gameplay screen and then lives on
        // its own object for the rest of the run.
        if (context.colorManager != null) return new GamePlayBuilt(managers, frame, intermediate.transform);
        var colors = context.colorManager = new GameObject("ColorManager").AddComponent<ColorManager>();
        colors.colorSettings = context.colorSettings;
        colors.player = context.playerData;
        colors.levelNumber = hud.levelNumber;
        colors.message = hud.messageLable;
        colors.endMessage = hud.endMessage?.GetComponentInChildren<Text>(true);
        colors.rotationSlider = hud.slider;
        colors.rotationSliderBg = hud.rotationBar;
        colors.touchCircle = hud.touchCircleDown;
        // The theme's shared materials of the puzzle: the blocks' edges, the faces' outlines in
        // the target picture, the slice marker and the planes in the background colour.
        colors.gridMainEdge = body.glass;
        colors.gridMiddleEdge = presentation.faceOutlines;
        colors.sliceMarker = body.arrow;
        colors.backgroundCubePlanes = presentation.background;
        var themed = context.colorSettings.buttons;
        foreach (var item in new GameplayUIItem?[] { hud.pauseBtn, hud.reloadBtn, hud.lightBulbBtn, hud.oneStepBackBtn })
            if (item != null && !themed.Contains(item.button)) themed.Add(item.button);
        return new GamePlayBuilt(managers, frame, intermediate.transform);
    }

    /// <summary>
    /// World points the tutorial hand moves between. The first level is scrambled by one turn of
    /// the slice that holds the whole left face, so its hand swipes up that slice's column of the
    /// right face (the column along the middle edge), the swipe that solves the level. The fourth
    /// level's hand starts on the look-around strip at the body's right, where the window still
    /// shows it, and drags inwards.
    /// </summary>
    private static void BuildTutorialPoints(GameplayUIManager hud)
    {
        var points = new GameObject("TutorialPoints");
        Transform Point(string name, Vector3 position)
        {
            var go = new GameObject(name, points.transform);
            go.transform.position = position;
            return go.transform;
        }
        var right = Vector3.Transform(Vector3.UnitX, ViewRotation);
        var body = new Vector3(-1.5f, -1.4f, 1.5f);
        hud.firstSwipeStarting = Point("firstSwipeStarting", new Vector3(0.05f, -2.3f, 0.5f));
        hud.firstSwipeEnding = Point("firstSwipeEnding", new Vector3(0.05f, -0.7f, 0.5f));
        hud.globalDragStarting = Point("globalDragStarting", body + right * 2.4f);
        hud.glabalDragEnding = Point("glabalDragEnding", body + right * 1.4f);
    }

    private static Material Unlit(string name, Color color)
    {
        var m = new Material(name);
        m.color = color;
        return m;
    }

    /// <summary>A flat ring shaped as a hexagon, facing the camera (edge points on the view's vertical line).</summary>
    public static Mesh HexagonRing(float outer, float inner)
    {
        var v = new Vector3[12];
        for (int i = 0; i < 6; i++)
        {
            float a = MathF.PI / 2f + i * MathF.PI / 3f;
            v[i] = new Vector3(MathF.Cos(a) * outer, MathF.Sin(a) * outer, 0);
            v[6 + i] = new Vector3(MathF.Cos(a) * inner, MathF.Sin(a) * inner, 0);
        }
        var t = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            int j = (i + 1) % 6;
            t.AddRange(new[] { i, j, 6 + j, i, 6 + j, 6 + i });
        }
        var mesh = new Mesh { name = "hexagonRing", vertices = v };
        mesh.subMeshes.Add(new Mesh.SubMesh { triangles = t.ToArray() });
        return mesh;
    }

    public static Mesh Hexagon(float radius)
    {
        var v = new Vector3[7];
        v[0] = Vector3.Zero;
        for (int i = 0; i < 6; i++)
        {
            float a = MathF.PI / 2f + i * MathF.PI / 3f;
            v[1 + i] = new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0);
        }
        var t = new List<int>();
        for (int i = 0; i < 6; i++) t.AddRange(new[] { 0, 1 + i, 1 + (i + 1) % 6 });
        var mesh = new Mesh { name = "hexagon", vertices = v };
        mesh.subMeshes.Add(new Mesh.SubMesh { triangles = t.ToArray() });
        return mesh;
    }

    private static GameObject Flat(string name, Transform? parent, Mesh mesh, Material material, Vector3 position, float scale, int order)
    {
        var go = new GameObject(name, parent);
        go.transform.position = position;
        go.transform.rotation = ViewRotation;
        go.transform.localScale = new Vector3(scale);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        r.sortingOrder = order;
        return go;
    }

    private readonly record struct Presentation(GameObject frame, Material faceOutlines, Material background);

    private static Presentation BuildPresentation(GameObject reference, Transform body, ScreenContext context)
    {
        var background = new Color(0.97f, 0.97f, 0.95f, 1f);
        var ink = new Color(0.12f, 0.12f, 0.14f, 1f);
        var centre = new Vector3(-0.1f, 1.85f, 0.1f);

        // Masks: flat hexagons in the background colour that cover the picture.
        var masks = new GameObject("Masks");
        var maskManager = masks.AddScreenComponent<MaskManger>(context);
        var maskMaterial = Unlit("mask", background);
        ThemedMaterial.Wear(masks, maskMaterial, ThemeRole.Background);
        var pattern = Flat("patternMask", masks.transform, Hexagon(1f), maskMaterial, new Vector3(-1.5f, 4.2f, 1.5f), 0f, 40);
        pattern.SetActive(false);
        var middle = Flat("middleMask", masks.transform, Hexagon(4f), maskMaterial, Vector3.Zero, 0f, 45);
        middle.SetActive(false);
        var centreMask = Flat("centerMask", null, Hexagon(1.2f), maskMaterial, centre, 0f, 40);
        centreMask.SetActive(false);
        maskManager.patternMask = pattern.transform;
        maskManager.middleMask = middle.transform;
        maskManager.centerMask = centreMask.transform;

        // The reference picture's anchor, parked above the view until a level brings it in.
        var imageRef = reference.AddScreenComponent<ImageRefManager>(context);
        // Behind the reference pieces, a card-coloured hexagon the size of the body's outline, so
        // the few pieces of an early level read as one picture rather than loose shapes.
        var cardMaterial = Unlit("referenceCard", background);
        ThemedMaterial.Wear(reference, cardMaterial, ThemeRole.Card);
        var card = Flat("cubeMask", reference.transform, Hexagon(TargetLayout.CardRadius), cardMaterial, Vector3.Zero, 1f, 0);
        card.transform.localPosition = Vector3.Transform(new Vector3(0f, 0f, 3f), ViewRotation);
        imageRef.cubeMask = card;
        // On the card, faint lines where the three faces of the body meet, so the target reads
        // as the body's three faces.
        var faceOutlines = Unlit("targetFaceOutlines", ink);
        faceOutlines.SetColor("_Color0", ink);
        faceOutlines.SetColor("_Color1", ink);
        var outlines = Flat("targetFaceOutlines", reference.transform, FaceOutlines(BodyOutlineRadius, 0.035f), faceOutlines, Vector3.Zero, 1f, 1);
        outlines.transform.localPosition = Vector3.Transform(new Vector3(0f, 0f, 2.9f), ViewRotation);
        reference.transform.localPosition = imageRef.patternPosOut;
        reference.transform.localScale = new Vector3(imageRef.patternScaleOut);
        maskManager.referenceTransform = reference.transform;
        maskManager.referenceMask = reference.transform;

        // The frame around the picture and the hexagon frames of the win animation.
        var frameMaterial = Unlit("frame", ink);
        // The frame stands around the solved picture where the body shows it, at the middle of the
        // screen at 0.618 of its size; the hexagon frames stand around the body in play.
        var frame = Flat("frame", null, HexagonRing(2.02f, 1.94f), frameMaterial, new Vector3(-1.5f, 0.5f, 1.5f), 1f, 5);
        ThemedMaterial.Wear(frame, frameMaterial, ThemeRole.Text);
        frame.SetActive(false);
        var frames = new GameObject("HexaFrames");
        var hexa = frames.AddScreenComponent<HexaFrameManager>(context);
        var follow = frames.AddComponent<FollowBody>();
        follow.body = body;
        follow.offset = -new Vector3(-1.5f, -1.4f, 1.5f);
        hexa.hexaFrame = frames;
        for (int i = 0; i < 4; i++)
        {
            var f = Flat("hexaFrame" + i, frames.transform, HexagonRing(2.2f + 0.1f * i, 2.12f + 0.1f * i), Unlit("hexaFrame" + i, ink), Vector3.Zero, 1.2f, 6);
            if (i > 0) f.SetActive(false);
            hexa.hexaFrames.Add(f);
        }

        var particlesGo = new GameObject("Particles");
        particlesGo.transform.position = new Vector3(-1.5f, -1.4f, 1.5f);
        var particles = particlesGo.AddComponent<ParticleSystem>();
        var particleManager = particlesGo.AddScreenComponent<ParticleManager>(context);
        particleManager.particles = particles;
        context.maskManger = maskManager;
        context.imageRefManager = imageRef;
        context.hexaFrameManager = hexa;
        context.particleManager = particleManager;
        return new Presentation(frame, faceOutlines, maskMaterial);
    }

    /// <summary>
    /// The three lines from the centre of the body's outline to its corners at 30°, 150° and
    /// 270°: where the top face meets the two side faces, and the side faces each other. Drawn
    /// in the material's "_Color0".
    /// </summary>
    public static Mesh FaceOutlines(float radius, float width)
    {
        var v = new List<Vector3>();
        var t = new List<int>();
        foreach (float degrees in new[] { 30f, 150f, 270f })
        {
            float a = degrees * MathF.PI / 180f;
            var along = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            var across = new Vector3(-along.Y, along.X, 0f) * (width / 2f);
            int first = v.Count;
            v.Add(-across);
            v.Add(across);
            v.Add(along * radius + across);
            v.Add(along * radius - across);
            t.AddRange(new[] { first, first + 1, first + 2, first, first + 2, first + 3 });
        }
        var mesh = new Mesh { name = "faceOutlines", vertices = v.ToArray() };
        mesh.subMeshes.Add(new Mesh.SubMesh { triangles = t.ToArray(), colorProperty = "_Color0" });
        return mesh;
    }
}

/// <summary>What the gameplay screen's builder hands back to the game's flow.</summary>
public readonly record struct GamePlayBuilt(GameObject managers, GameObject frame, Transform intermediatePoint);
