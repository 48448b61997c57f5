using System.Numerics;
using Tornelle.Game.Look;

namespace Tornelle.Desktop.Platform;

/// <summary>
/// The desktop's own cards over the game: alert dialogs with several buttons (modal: while one
/// is open the game gets no pointer input) and short notes such as "Copied to the clipboard".
/// Layout is in window pixels, from the canvas scale of the window.
/// </summary>
public sealed class DesktopOverlay
{
    public sealed class Dialog
    {
        public string title = "", message = "";
        public List<string> buttons = new();
        public Action<string>? onClose;
        /// <summary>A page of the game (the privacy policy, the data page): it stays above dialogs that come after it, as a browser page would.</summary>
        public bool page;
    }

    public readonly record struct Layout(float cardX, float cardY, float cardW, float cardH, float scale, (float x, float y, float w, float h)[] buttons);

    private readonly List<Dialog> dialogs = new();
    private string? note;
    private float noteLeft;
    private int pressed = -1;

    /// <summary>Text width in pixels at a font size (set by the painter so drawing and hit-testing agree).</summary>
    public Func<string, float, float>? measure;
    /// <summary>The same for the message, set in its own (lighter) face; the labels' measure when not set.</summary>
    public Func<string, float, float>? measureMessage;

    public Dialog? top => dialogs.Count > 0 ? dialogs[^1] : null;
    public bool isModal => dialogs.Count > 0;
    public string? currentNote => noteLeft > 0 ? note : null;
    public float noteAlpha => Math.Clamp(noteLeft / 0.4f, 0f, 1f);
    public int pressedButton => pressed;

    public void Show(Dialog d)
    {
        int at = dialogs.Count;
        if (!d.page)
            while (at > 0 && dialogs[at - 1].page) at--;
        dialogs.Insert(at, d);
    }

    /// <summary>
    /// The back key on the top card: it closes as its last button would (the one that leaves
    /// things as they are: "OK", "Cancel", "No, Thanks"). False with no card open.
    /// </summary>
    public bool Dismiss()
    {
        if (dialogs.Count == 0) return false;
        var d = dialogs[^1];
        dialogs.RemoveAt(dialogs.Count - 1);
        pressed = -1;
        d.onClose?.Invoke(d.buttons.Count > 0 ? d.buttons[^1] : "");
        return true;
    }

    public void ShowNote(string text, float seconds = 2.2f)
    {
        note = text;
        noteLeft = seconds;
    }

    public void Step(float seconds) => noteLeft = MathF.Max(0, noteLeft - seconds);

    public static float CanvasScale(int width, int height) => MathF.Min(width / 1080f, height / 1920f);

    /// <summary>Where the top dialog's card and buttons sit in a window of this size (origin top left).</summary>
    public Layout? LayoutOf(int width, int height, Func<string, float, float>? measureText = null)
    {
        var d = top;
        if (d == null) return null;
        var m = measureText ?? measure ?? EstimatedWidth;
        float s = CanvasScale(width, height);
        float cardW = MathF.Min(width * 0.86f, Spacing.CardWidth * s);
        float pad = Spacing.CardPadding * s, buttonH = Spacing.ButtonHeight * s, titleH = TitleLine * s, gap = Spacing.ButtonGap * s;
        // The message is broken into lines as the painter breaks it, so the card is as tall as what it shows.
        int lines = WrapLines(d.message, cardW - 2 * pad, MessageFontSize * s, measureText ?? measureMessage ?? m).Count;
        float messageH = lines * MessageLine * s;
        int n = Math.Max(1, d.buttons.Count);
        float rowW = (cardW - 2 * pad - gap * (n - 1)) / n;
        // Buttons sit in one row when every label fits, else one above the other.
        bool row = true;
        foreach (var b in d.buttons) row &= m(b, ButtonFontSize * s) <= rowW - 40 * s;
        float buttonsH = row ? buttonH : n * buttonH + (n - 1) * gap;
        float cardH = pad + titleH + Spacing.TitleGap * s + messageH + Spacing.SectionGap * s + buttonsH + pad;
        float cardX = (width - cardW) / 2, cardY = (height - cardH) / 2;
        var rects = new (float, float, float, float)[d.buttons.Count];
        float top0 = cardY + cardH - pad - buttonsH;
        for (int i = 0; i < d.buttons.Count; i++)
            rects[i] = row
                ? (cardX + pad + i * (rowW + gap), top0, rowW, buttonH)
                : (cardX + pad, top0 + i * (buttonH + gap), cardW - 2 * pad, buttonH);
        return new Layout(cardX, cardY, cardW, cardH, s, rects);
    }

    /// <summary>Button label size in canvas units.</summary>
    public const float ButtonFontSize = 42f;
    /// <summary>The title's and the message's sizes in canvas units.</summary>
    public const float TitleFontSize = 56f, MessageFontSize = 40f;
    /// <summary>The title's line and each line of the message, whole steps of the game's spacing grid.</summary>
    public static readonly float TitleLine = TypeScale.Space(9), MessageLine = TypeScale.Space(7);

    /// <summary>A text's width guessed from its length, when no font is at hand to measure it.</summary>
    private static float EstimatedWidth(string text, float fontSize) => text.Length * fontSize * 0.55f;

    /// <summary>
    /// Word-wraps text to a width (measured with the given function, or by an estimate). A word
    /// wider than a whole line (a folder path) starts its own line and is cut where it must,
    /// after a separator where there is one.
    /// </summary>
    public static List<string> WrapLines(string text, float width, float fontSize, Func<string, float, float>? measure)
    {
        measure ??= EstimatedWidth;
        var lines = new List<string>();
        foreach (var para in text.Replace("\r\n", "\n").Split('\n'))
        {
            var line = "";
            foreach (var whole in para.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var word = whole;
                if (measure(word, fontSize) > width)
                {
                    if (line.Length > 0) { lines.Add(line); line = ""; }
                    while (word.Length > 1 && measure(word, fontSize) > width)
                    {
                        int n = CutFitting(word, width, fontSize, measure);
                        lines.Add(word[..n]);
                        word = word[n..];
                    }
                }
                var tryLine = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measure(tryLine, fontSize) > width) { lines.Add(line); line = word; }
                else line = tryLine;
            }
            lines.Add(line);
        }
        return lines;
    }

    /// <summary>How many characters of a too-wide word go on one line.</summary>
    private static int CutFitting(string word, float width, float fontSize, Func<string, float, float> measure)
    {
        int n = word.Length - 1;
        while (n > 1 && measure(word[..n], fontSize) > width) n--;
        int cut = word.LastIndexOfAny(new[] { '/', '\\', '-', '.' }, n - 1);
        return cut > 0 ? cut + 1 : n;
    }

    private static int Hit((float x, float y, float w, float h)[] rects, Vector2 p)
    {
        for (int i = 0; i < rects.Length; i++)
        {
            var r = rects[i];
            if (p.X >= r.x && p.X <= r.x + r.w && p.Y >= r.y && p.Y <= r.y + r.h) return i;
        }
        return -1;
    }

    /// <summary>
    /// Gives the pointer (window pixels, origin top left) to the top dialog. Returns true when a
    /// dialog is open, so the game must not see this input. A button closes its dialog when the
    /// press and the release are both on it.
    /// </summary>
    public bool HandlePointer(Vector2 p, bool pressedNow, bool releasedNow, int width, int height)
    {
        var layout = LayoutOf(width, height);
        if (layout is not Layout l) { pressed = -1; return false; }
        int over = Hit(l.buttons, p);
        if (pressedNow) pressed = over;
        if (releasedNow)
        {
            int was = pressed;
            pressed = -1;
            if (was >= 0 && was == over)
            {
                var d = dialogs[^1];
                dialogs.RemoveAt(dialogs.Count - 1);
                d.onClose?.Invoke(d.buttons[was]);
            }
        }
        return true;
    }

    /// <summary>Centre of a dialog button with that title, for scripted taps.</summary>
    public Vector2? ButtonCenter(string title, int width, int height)
    {
        var layout = LayoutOf(width, height);
        if (layout is not Layout l) return null;
        var d = top!;
        for (int i = 0; i < d.buttons.Count; i++)
            if (d.buttons[i] == title || "dialog:" + d.buttons[i] == title)
                return new Vector2(l.buttons[i].x + l.buttons[i].w / 2, l.buttons[i].y + l.buttons[i].h / 2);
        return null;
    }
}
