using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Flow;
using Tornelle.Game.Levels;
using Tornelle.Game.Look;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Rotation;
using Tornelle.Game.Screens;
using Tornelle.Game.Services;

namespace Tornelle.Tests.Rotation;

/// <summary>
/// A gameplay-like scene for the rotation tests: the camera of the game's view, the puzzle body,
/// the level, move, time, audio, touch and rotation managers, and the touch targets. Pointer
/// input goes through the engine's event system at screen positions.
/// </summary>
internal sealed class RotationRig : IDisposable
{
    public readonly HeadlessHost host;
    public Camera cam = null!;
    public PuzzleBody body = null!;
    public PuzzleContent content = null!;
    public RotationParts parts = null!;
    public MoveTracker tracker = null!;
    /// <summary>The game's flow around the body: the loaders and what follows each check (no HUD, no presentation).</summary>
    public Managers managers = null!;

    public BlockManager blocks => body.blockManager;
    public RotationManager rotation => parts.rotationManager;
    public TouchManager touch => parts.touchManager;
    public LevelManager level => parts.levelManager;
    public Transform pivot => body.pivot;

    private static readonly Lazy<PuzzleContent> sharedContent = new(() => PuzzleContent.Load(TestPaths.Content));

    private RotationRig()
    {
        host = new HeadlessHost(1080, 1920, contentDir: TestPaths.Content);
    }

    public static RotationRig Create()
    {
        var rig = new RotationRig();
        rig.Build();
        return rig;
    }

    private void Build()
    {
        content = sharedContent.Value;
        var world = host.world;
        var run = InGame.Of(world);
        world.Scenes.Register("RotationRig", _ =>
        {
            var camGo = new GameObject("Main Camera");
            cam = camGo.AddComponent<Camera>();
            cam.orthographicSize = 5f;
            camGo.transform.rotation = TouchSceneBuilder.ViewRotation;

            var managersObject = new GameObject("GameManagers");
            var game = managersObject.AddComponent<GameManager>();
            game.start = new FirstTimeStart();
            game.complete = new NoPresentation();
            var audio = managersObject.AddComponent<AudioManager>();
            audio.sounds = AudioManager.DefaultSounds();
            audio.player = run.playerData;
            tracker = managersObject.AddComponent<MoveTracker>();
            managersObject.AddComponent<TimeManager>();
            var analytics = managersObject.AddComponent<AnalyticsTracker>();
            analytics.platform = run.platform;
            analytics.player = run.playerData;

            body = PuzzleSceneBuilder.Build(null, content);
            var reference = new GameObject("ImageRef");
            parts = TouchSceneBuilder.BuildRotation(body, content, managersObject, reference.transform);
            GamePlayParts.WireRun(parts, run);
            managers = InGame.WithRun(new Managers
            {
                gameManager = game,
                audioManager = audio,
                analyticsTracker = analytics,
                blockManager = body.blockManager,
                pieceManger = body.pieceManager,
                levelManager = parts.levelManager,
                moveTracker = parts.moveTracker,
                rotationManager = parts.rotationManager,
                touchManager = parts.touchManager,
                timeManager = parts.timeManager,
            });
            game.managers = managers;
            managers.levelLoaders = GameplayFlow.Connect(managers);
        });
        world.Scenes.LoadSceneNow("RotationRig");
        host.Frames(2);
    }

    /// <summary>Parks nothing: puts the body at its playing place with the slice triggers live.</summary>
    public void MakePlayable()
    {
        blocks.transform.position = blocks.basePosition;
        blocks.transform.rotation = Quaternion.Identity;
        rotation.CurrentRotationMode = RotationMode.MANUAL;
        blocks.isCubeInteractable = true;
        touch.StartTouchDetection();
        host.Frames(1);
    }

    /// <summary>Loads level n of the current mode through the loaders and runs until it is playable.</summary>
    public void LoadLevelAndWait(int number)
    {
        level.CurrentLevelNumber = number;
        level.LoadCurrenLevel();
        Assert.True(host.RunUntil(() => touch.IsTouchDetecting && blocks.isCubeInteractable && !rotation.isTurning, 4000),
            "the level never became playable");
    }

    public GameObject Trigger(string name) => touch.sliceTriggers.Single(t => t.name == name);

    /// <summary>The trigger of a face ("Left", "Right", "Top") over the block at a body-frame place.</summary>
    public GameObject TriggerOver(string kind, Vector3 block)
    {
        var positions = content.blockGroupData.blocksPosition;
        int p = Array.FindIndex(positions, v => Vector3.Distance(v, block) < 1e-3f);
        return Trigger($"{kind}Trigger{p}");
    }

    /// <summary>The centre of the left face: a swipe up turns a vertical-left slice, sideways a horizontal one.</summary>
    public GameObject LeftCentre => TriggerOver("Left", new Vector3(0, 0, -1));

    /// <summary>A move of the player without the finger: configured, hung on the pivot and handed to the manual turn.</summary>
    public void PlayManualMove(Move move)
    {
        rotation.CurrentRotationMode = RotationMode.MANUAL;
        rotation.SetAutoMoveConfig(move);
        blocks.SetSlice();
        tracker.manualMove = move;
        rotation.currentRotation!.RotateSlice();
        Settle();
    }

    /// <summary>Runs one automatic behaviour from the rotation manager until the turns stop.</summary>
    public void RunAutomatic(RotationMode mode)
    {
        rotation.CurrentRotationMode = mode;
        rotation.RotateSlice();
        Assert.True(host.RunUntil(() => rotation.CurrentRotationMode == RotationMode.MANUAL && !rotation.isTurning && !Tweens.IsTweening(blocks.transform), 6000),
            $"{mode} never handed back");
        host.Frames(2);
    }

    /// <summary>Block order and each piece's orientation, to compare arrangements.</summary>
    public (List<Block> order, List<int> orientations) Snapshot() =>
        (blocks.blocksByPosition.ToList(), blocks.blocksByPosition.SelectMany(b => b.ActivePieces()).Select(p => p.Orientation).ToList());

    public static Move RandomMove(System.Random rng) =>
        new(new MoveSettings((DirectionType)rng.Next(3), rng.Next(3)), rng.Next(2) == 0);

    public Vector2 ScreenOf(GameObject trigger) => TouchSceneBuilder.ScreenCentre(trigger, cam);

    /// <summary>The pivot's signed angle about the axis of the configured direction.</summary>
    public float PivotAngle()
    {
        var e = pivot.eulerAngles;
        float a = body.rotationSettings.Direction switch
        {
            DirectionType.HORIZONTAL => e.Y,
            DirectionType.VERTICAL_LEFT => e.X,
            _ => e.Z,
        };
        return a > 180f ? a - 360f : a;
    }

    /// <summary>
    /// Presses on a point, moves the pointer along a screen direction in one-pixel steps until the
    /// slice stands at least at the wanted angle (in degrees, either sense), and leaves the
    /// pointer pressed there. Returns the angle reached.
    /// </summary>
    public float PressAndDragTo(Vector2 from, float screenAngleDeg, float wantedAngle, int maxPixels = 1500)
    {
        var dir = new Vector2(MathF.Cos(screenAngleDeg * MathF.PI / 180f), MathF.Sin(screenAngleDeg * MathF.PI / 180f));
        host.PointerDown(from);
        host.Frames(1);
        var p = from;
        for (int i = 0; i < maxPixels; i++)
        {
            p += dir;
            host.PointerMove(p);
            host.Frames(1);
            if (touch.sliceDragged && MathF.Abs(PivotAngle()) >= wantedAngle) break;
        }
        lastPointer = p;
        return PivotAngle();
    }

    public Vector2 lastPointer;

    public void Release()
    {
        host.PointerUp(lastPointer);
        host.Frames(1);
    }

    /// <summary>Runs until no turn is in flight and touch is back (or the level left the player's hands).</summary>
    public void Settle(int maxFrames = 2000)
    {
        host.RunUntil(() => !rotation.isTurning && !Tweens.IsTweening(pivot), maxFrames);
        host.Frames(2);
    }

    /// <summary>Every block at its table place, child of the body root, with a quarter-turn rotation.</summary>
    public void AssertBodyConsistent()
    {
        var byPosition = blocks.blocksByPosition;
        Assert.Equal(27, byPosition.Count);
        Assert.Equal(27, byPosition.Distinct().Count());
        var data = content.blockGroupData;
        for (int p = 0; p < 27; p++)
        {
            var b = byPosition[p];
            Assert.Same(blocks.transform, b.transform.parent);
            Assert.True(Vector3.Distance(data.blocksPosition[p], b.transform.localPosition) < 1e-3f, $"block {b.name} is not at position {p}");
            var e = b.transform.localEulerAngles;
            foreach (var a in new[] { e.X, e.Y, e.Z })
                Assert.True(MathF.Abs(a / 90f - MathF.Round(a / 90f)) < 1e-3f, $"block {b.name} is not on a quarter turn: {e}");
        }
        Assert.True(Quat.Angle(pivot.rotation, Quaternion.Identity) < 1e-3f);
    }

    public void Dispose() => host.Dispose();
}

/// <summary>A solved level in the rig ends there: no presentation, no next screen.</summary>
internal sealed class NoPresentation : LevelCompleteBehaviour
{
    public override void OnLevelComplete(Managers managers) { }
    public override void OnAfterLevelComplete(Managers managers) { }
}
