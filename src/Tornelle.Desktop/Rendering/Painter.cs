using Raylib_cs;
using Tornelle.Engine;
using Tornelle.Game.Look;
using Tornelle.Game.Screens;

namespace Tornelle.Desktop.Rendering;

/// <summary>Draws one frame of a world: background, the 3D body, then the UI canvases on top.</summary>
public sealed class Painter : IDisposable
{
    private readonly WorldDrawList worldList = new();
    private readonly FlatShader flatShader = new();
    /// <summary>The shader the body is drawn with (the bench draws its bare frames with it too).</summary>
    public FlatShader worldShader => flatShader;
    /// <summary>The triangles of the last frame's 3D pass.</summary>
    public WorldDrawList lastWorld => worldList;

    public Fonts fonts { get; }
    /// <summary>The haptics stand-in: nudges the drawn body.</summary>
    public readonly Platform.CameraNudge nudge;
    /// <summary>Extra drawing on top of the frame (development sheets).</summary>
    public Action<Painter>? overlay;

    public Pictures pictures { get; }
    public UiPainter ui { get; }

    /// <summary>A theme role's colour in the theme in use.</summary>
    private readonly Func<ThemeRole, Tornelle.Engine.Color> roleColour;

    /// <summary>The file beside the player's data that keeps the font files' names between starts.</summary>
    public static string FontCacheFile(string dataFolder) => Path.Combine(dataFolder, "fonts.txt");

    /// <param name="fontsReady">The fonts, started before the window opened (else they are loaded here).</param>
    public Painter(World world, Action<string> log, Platform.CameraNudge nudge, Func<ColorThemeCollection> themes, Func<ThemeRole, Tornelle.Engine.Color> roleColour,
        FontPreparation? fontsReady = null)
    {
        this.roleColour = roleColour;
        var cache = FontCacheFile(world.App.persistentDataPath);
        fonts = fontsReady != null ? new Fonts(log, fontsReady, cache) : new Fonts(log, cache);
        this.nudge = nudge;
        pictures = new Pictures(world.App.contentPath, () =>
        {
            world.MakeCurrent();
            return themes();
        });
        ui = new UiPainter(fonts, pictures);
        DrawCallLinks.Start();
    }

    /// <summary>The world's UI layout measures its texts with the window's fonts from now on.</summary>
    public void MeasureTexts(World world) => ui.MeasureTexts(world);

    /// <summary>Whether the last frame drew the world: not under a UI that hides the whole screen (a menu, the loading screen).</summary>
    public bool worldShown { get; private set; }

    private bool warmed;

    public void Draw(World world)
    {
        if (!warmed) { DrawCallLinks.WarmOnWindowThread(); warmed = true; }
        world.MakeCurrent();
        ui.Collect(world);
        worldShown = !ui.coversScreen;
        var (nx, ny) = nudge.Step(Raylib.GetFrameTime());
        // Under a UI that hides it all, the world is neither listed nor drawn.
        if (worldShown)
        {
            worldList.shadedLines = flatShader.Ready();
            worldList.Build(world);
        }
        Raylib.ClearBackground(RaylibWorldPainter.ToRay(worldList.hasCamera ? worldList.background.WithAlpha(1f) : Tornelle.Engine.Color.black));
        if (worldShown) RaylibWorldPainter.Paint(worldList, world.ScreenWidth, world.ScreenHeight, nx, ny, flatShader);
        ui.Draw(world);
        overlay?.Invoke(this);
    }

    private static Raylib_cs.Color Ray(byte r, byte g, byte b, byte a = 255) => new(r, g, b, a);

    /// <summary>The desktop's own cards: the open dialog over a dimmed game, and the short note.</summary>
    public void DrawCards(Platform.DesktopOverlay cards, int width, int height)
    {
        float Measure(string t, float size) => Raylib.MeasureTextEx(fonts.regular, t, size, 0).X;
        cards.measure ??= (t, size) => Raylib.MeasureTextEx(fonts.bold, t, size, 0).X;
        cards.measureMessage ??= Measure;
        if (cards.LayoutOf(width, height) is Platform.DesktopOverlay.Layout l)
        {
            var d = cards.top!;
            float s = l.scale;
            // The card wears the theme in use, like the game's own cards.
            var theme = CardColours();
            Raylib.DrawRectangle(0, 0, width, height, Ray(0, 0, 0, 115));
            Raylib.DrawRectangleRounded(new Raylib_cs.Rectangle(l.cardX, l.cardY, l.cardW, l.cardH), Spacing.CardPadding * s / MathF.Min(l.cardW, l.cardH) * 2, 12, theme.card);
            float pad = Spacing.CardPadding * s;
            var ink = theme.text;
            float titleSize = Platform.DesktopOverlay.TitleFontSize * s, messageSize = Platform.DesktopOverlay.MessageFontSize * s;
            var tw = Raylib.MeasureTextEx(fonts.bold, d.title, titleSize, 0).X;
            // Each text sits in the middle of its line on the grid.
            float titleLine = Platform.DesktopOverlay.TitleLine * s, messageLine = Platform.DesktopOverlay.MessageLine * s;
            Raylib.DrawTextEx(fonts.bold, d.title, new System.Numerics.Vector2(l.cardX + (l.cardW - tw) / 2, l.cardY + pad + (titleLine - titleSize) / 2), titleSize, 0, ink);
            float y = l.cardY + pad + titleLine + Spacing.TitleGap * s;
            foreach (var line in Platform.DesktopOverlay.WrapLines(d.message, l.cardW - 2 * pad, messageSize, Measure))
            {
                var lw = Measure(line, messageSize);
                Raylib.DrawTextEx(fonts.regular, line, new System.Numerics.Vector2(l.cardX + (l.cardW - lw) / 2, y + (messageLine - messageSize) / 2), messageSize, 0, theme.message);
                y += messageLine;
            }
            for (int i = 0; i < l.buttons.Length; i++)
            {
                var (bx, by, bw, bh) = l.buttons[i];
                bool down = cards.pressedButton == i;
                bool main = i == l.buttons.Length - 1;
                var fill = main ? (down ? theme.mainDown : theme.main) : (down ? theme.otherDown : theme.other);
                var text = main ? theme.mainText : ink;
                Raylib.DrawRectangleRounded(new Raylib_cs.Rectangle(bx, by, bw, bh), 1f, 16, fill);
                float fs = Platform.DesktopOverlay.ButtonFontSize * s;
                var size = Raylib.MeasureTextEx(fonts.bold, d.buttons[i], fs, 0);
                Raylib.DrawTextEx(fonts.bold, d.buttons[i], new System.Numerics.Vector2(bx + (bw - size.X) / 2, by + (bh - size.Y) / 2), fs, 0, text);
            }
        }
        if (cards.currentNote is string note)
        {
            float s = Platform.DesktopOverlay.CanvasScale(width, height);
            float fs = 40 * s;
            var size = Raylib.MeasureTextEx(fonts.regular, note, fs, 0);
            float w = size.X + 80 * s, h = size.Y + 48 * s;
            // Near the top, above the screens' titles and clear of the buttons along the bottom.
            float x = (width - w) / 2, y = TypeScale.Space(14) * s;
            byte a = (byte)(230 * cards.noteAlpha);
            Raylib.DrawRectangleRounded(new Raylib_cs.Rectangle(x, y, w, h), 1f, 16, Ray(30, 30, 30, a));
            Raylib.DrawTextEx(fonts.regular, note, new System.Numerics.Vector2(x + 40 * s, y + 24 * s), fs, 0, Ray(245, 245, 245, (byte)(255 * cards.noteAlpha)));
        }
    }

    private readonly record struct DialogColours(Raylib_cs.Color card, Raylib_cs.Color text, Raylib_cs.Color message,
        Raylib_cs.Color main, Raylib_cs.Color mainDown, Raylib_cs.Color mainText, Raylib_cs.Color other, Raylib_cs.Color otherDown);

    /// <summary>Dialog colours from the theme in use: card and text as on the game's cards, the last button in the UI colour.</summary>
    private DialogColours CardColours()
    {
        static Raylib_cs.Color C(Tornelle.Engine.Color c, float a = 1f) =>
            new((byte)Math.Clamp(c.r * 255f, 0f, 255f), (byte)Math.Clamp(c.g * 255f, 0f, 255f), (byte)Math.Clamp(c.b * 255f, 0f, 255f), (byte)Math.Clamp(a * 255f, 0f, 255f));
        var card = roleColour(ThemeRole.Card);
        var text = roleColour(ThemeRole.Text);
        var ui = roleColour(ThemeRole.UI);
        var background = roleColour(ThemeRole.Background);
        return new DialogColours(C(card), C(text), C(Tornelle.Engine.Color.Lerp(text, card, 0.25f)),
            C(ui), C(Tornelle.Engine.Color.Lerp(ui, text, 0.3f)), C(background),
            C(Tornelle.Engine.Color.Lerp(card, text, 0.1f)), C(Tornelle.Engine.Color.Lerp(card, text, 0.22f)));
    }

    /// <summary>Every icon and the three text sizes, to judge them at a glance.</summary>
    public void DrawDevSheet()
    {
        var ink = new Raylib_cs.Color(40, 40, 40, 255);
        Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), new Raylib_cs.Color(240, 240, 236, 255));
        int cols = 6; float cell = Raylib.GetScreenWidth() / (float)cols;
        for (int i = 0; i < Icons.Names.Length; i++)
        {
            float x = (i % cols) * cell, y = 20 + (i / cols) * cell;
            Raylib.DrawCircleV(new System.Numerics.Vector2(x + cell / 2, y + cell / 2), cell * 0.42f, new Raylib_cs.Color(74, 74, 74, 255));
            Icons.Draw(Icons.Names[i], new Raylib_cs.Rectangle(x + cell * 0.2f, y + cell * 0.2f, cell * 0.6f, cell * 0.6f), new Raylib_cs.Color(245, 245, 245, 255));
        }
        float ty = 20 + ((Icons.Names.Length + cols - 1) / cols) * cell + 10;
        Raylib.DrawTextEx(fonts.bold, "Level 12", new System.Numerics.Vector2(20, ty), 56, 1, ink);
        Raylib.DrawTextEx(fonts.regular, "Tap to play · Moves: 3", new System.Numerics.Vector2(20, ty + 64), 28, 0.5f, ink);
        Raylib.DrawTextEx(fonts.regular, "Best time 01:23 — small print", new System.Numerics.Vector2(20, ty + 100), 18, 0.3f, ink);
    }

    public void Dispose()
    {
        flatShader.Dispose();
        pictures.Dispose();
        fonts.Dispose();
    }
}
