using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Levels;

namespace Tornelle.Game.Screens;

/// <summary>
/// Home's emblem: the picture of the player's furthest solved level of the mode in play (level
/// 1's on a first launch), turning slowly, or standing still when less motion is asked for.
/// When no picture can be had it keeps the plain hexagon it was built with.
/// </summary>
public sealed class HomeEmblem : ScreenComponent
{
    /// <summary>One turn a minute: enough to be alive, slow enough to stay a picture.</summary>
    public const float DegreesPerSecond = 6f;

    public Image? picture;
    /// <summary>The plain hexagon shown instead of a picture.</summary>
    public Image? plain;
    /// <summary>The level whose picture is shown; 0 while none is.</summary>
    public int shownLevel;
    private float angle;

    /// <summary>The level the emblem shows: the furthest solved one, held to the levels that exist, or level 1 before any.</summary>
    public static int PictureLevel(int maxLevelCompleted, int maxLevelAvailable) =>
        Math.Clamp(maxLevelCompleted, 1, Math.Max(1, maxLevelAvailable));

    public bool turning => shownLevel > 0 && !playerData.ReducedMotion;

    protected override void Start() => ShowPicture();

    public void ShowPicture()
    {
        shownLevel = 0;
        var levels = levelManager;
        var content = context.puzzleContent;
        if (picture != null && levels != null && content != null && content.IsComplete)
        {
            int number = PictureLevel(levels.MaxLevelCompleted, levels.MaxLevelAvailable);
            var level = context.levelPackage.LoadLevel(Level.NameOf(context.levelDataCollection.Prefix, number), levels.definitionCheck);
            if (level != null)
            {
                picture.triangles = EmblemPicture.Build(content, level.grid, context.colorSettings);
                shownLevel = number;
            }
        }
        picture?.gameObject.SetActive(shownLevel > 0);
        plain?.gameObject.SetActive(shownLevel == 0);
    }

    protected override void Update()
    {
        if (picture == null) return;
        var rect = picture.rectTransform;
        if (!turning)
        {
            if (angle != 0f) { angle = 0f; rect.localRotation = Quaternion.Identity; }
            return;
        }
        angle = (angle + DegreesPerSecond * Time.unscaledDeltaTime) % 360f;
        rect.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
    }
}
