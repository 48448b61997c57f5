using Tornelle.Engine;
using Tornelle.Game.Look;
using Tornelle.Game.Platform;
using Tornelle.Game.Services;

namespace Tornelle.Game.Screens;

/// <summary>Which of the theme's colours a screen part wears.</summary>
public enum ThemeRole { Background, Text, UI, Accent, Card }

/// <summary>A part of the game's own screens that wears a theme colour: painted when it appears and again after every theme change.</summary>
public abstract class ThemeFollower : MonoBehaviour
{
    public ThemeRole role;
    /// <summary>The run's colours; handed over with the rest of its screen (see <see cref="HandOverColors"/>).</summary>
    [Wired] public ColorSettings colors = null!;
    /// <summary>The player data, whose light or dark mode sets the card colour.</summary>
    [Wired] public PlayerData player = null!;

    protected override void OnEnable()
    {
        colors.OnUIColorsUpdated += themeChanged ??= OnThemeChanged;
        Apply();
    }

    protected override void OnDisable() => colors.OnUIColorsUpdated -= themeChanged ??= OnThemeChanged;

    // The handler made once: a part switched on and off (an icon shown for a while) makes none each time.
    private Action<Color32>? themeChanged;

    /// <summary>The role's colour in the current theme.</summary>
    protected Color RoleColor => ThemedGraphic.ColorOf(colors, player.LightMode, role);

    /// <summary>
    /// Hands the run's colours to every theme-following part a screen builder made. Builders call
    /// <see cref="ThemedGraphic.Wear"/> deep inside their layout, so the screen's owner hands
    /// the colours over once the screen is built, before its parts wake.
    /// </summary>
    public static void HandOverColors(Scene scene, ColorSettings colors, PlayerData player)
    {
        foreach (var root in scene.GetRootGameObjects())
            foreach (var follower in root.GetComponentsInChildren<ThemeFollower>(includeInactive: true))
            {
                follower.colors ??= colors;
                follower.player ??= player;
            }
    }

    private void OnThemeChanged(Color32 _) => Apply();

    /// <summary>Paints the part in its role's colour of the current theme.</summary>
    public abstract void Apply();
}

/// <summary>
/// Paints a graphic of the game's own screens in a theme colour when it appears and again after
/// every theme change, keeping the graphic's alpha.
/// </summary>
public sealed class ThemedGraphic : ThemeFollower
{
    public Graphic? graphic;

    public static Color ColorOf(ColorSettings s, bool lightMode, ThemeRole role)
    {
        return role switch
        {
            ThemeRole.Background => s.Background,
            ThemeRole.Text => s.Text,
            ThemeRole.UI => s.UI,
            ThemeRole.Accent => s.GridMainEdgeFront,
            // Cards stand a little lighter than the background in both modes.
            _ => LevelCellPalette.Card(s.Background, lightMode),
        };
    }

    public override void Apply()
    {
        graphic ??= GetComponent<Graphic>();
        if (graphic == null) return;
        var c = RoleColor;
        graphic.color = new Color(c.r, c.g, c.b, graphic.color.a);
    }

    /// <summary>Gives the graphic's object a theme role.</summary>
    public static T Wear<T>(T graphic, ThemeRole role) where T : Graphic
    {
        var themed = graphic.gameObject.AddComponent<ThemedGraphic>();
        themed.role = role;
        themed.graphic = graphic;
        return graphic;
    }
}

/// <summary>A scene material that wears a theme colour ("_Color"), following every theme change.</summary>
public sealed class ThemedMaterial : ThemeFollower
{
    public Material? material;

    public override void Apply()
    {
        if (material == null) return;
        var c = RoleColor;
        material.color = new Color(c.r, c.g, c.b, material.color.a);
    }

    /// <summary>Makes the object keep the material in the role's theme colour.</summary>
    public static ThemedMaterial Wear(GameObject owner, Material material, ThemeRole role)
    {
        var themed = owner.AddComponent<ThemedMaterial>();
        themed.role = role;
        themed.material = material;
        return themed;
    }
}
