/*
 * Shows one score row per entry of Boards on a card laid over the current screen. Show stores a
 * LeaderboardsRequest in the shared context and loads the scene; Build then takes the score
 * function and the closing callback from that request. Scores are read once, while the card is
 * built, so they do not change while it is open. Close unloads the card and tells the caller.
 */
using System.Globalization;
using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Look;

namespace Tornelle.Game.Screens;

/// <summary>
/// The leaderboards as a card of the game, for a game service that has no view of its own: the
/// player's best score on each of the game's four leaderboards.
/// </summary>
public class LeaderboardsScreen : MonoBehaviour, IBackHandler
{
    /// <summary>
    /// Used for both loading and unloading, so the two cannot drift apart.
    /// </summary>
    public const string SceneName = "Leaderboards";

    /// <summary>The game's leaderboards, in the order shown, with their titles.</summary>
    public static readonly (string id, string title)[] Boards =
    {
        ("grp_id_classic_levels", "Classic levels"),
        ("grp_id_classic_without_help", "Classic without help"),
        ("grp_id_multicolor_levels", "Multicolor levels"),
        ("grp_id_multicolor_without_help", "Multicolor without help"),
    };

    /// <summary>
    /// Filled by Build in the order of Boards, so scores[0] belongs to the first board.
    /// </summary>
    public readonly List<Text> scores = new();
    public Text? note;
    public Button? closeBtn;
    private Action? closed;

    /// <summary>Opens the card over whatever is shown; closed runs when the player closes it.</summary>
    public static void Show(ScreenContext context, Func<string, long> scoreOf, Action? closed)
    {
        // The request must be in the context before the load is asked for, because Build has no
        // other way to receive it.
        context.leaderboardsRequest = new LeaderboardsRequest { scoreOf = scoreOf, closed = closed };
        SceneNames.LoadUnlessLoaded(SceneName);
    }

    public static void Build(Scene scene, ScreenContext context)
    {
        var request = context.leaderboardsRequest;
        var canvas = UIBuild.NewCanvas("LeaderboardsCanvas", 400);
        var ui = canvas.gameObject.AddComponent<LeaderboardsScreen>();
        // Copied onto the component so that Close does not depend on the context, whose request
        // may have been replaced by then.
        ui.closed = request.closed;
        var t = canvas.transform;
        // The backdrop blocks taps from the screen below but has no handler of its own, so a tap
        // beside the card does not close it.
        UIBuild.FullScreen("background", t, new Color(0.04f, 0.04f, 0.06f, 0.5f), blocksTaps: true);
        var centre = new Vector2(0.5f, 0.5f);
        var card = UIBuild.Panel("card", t, centre, Vector2.Zero, new Vector2(880, 1020), UIBuild.Paper, ImageShape.RoundedRect, 64f);
        card.raycastTarget = true;
        ThemedGraphic.Wear(card, ThemeRole.Card);
        var c = card.transform;
        var trophy = UIBuild.Rect("trophy", c, centre, new Vector2(0, 400), new Vector2(100, 100));
        ThemedGraphic.Wear(UIBuild.AddImage(trophy, UIBuild.Accent, ImageShape.Icon), ThemeRole.Accent).icon = "trophy";
        ThemedGraphic.Wear(UIBuild.Label("title", c, centre, new Vector2(0, 290), new Vector2(800, 100), "Leaderboards", TypeScale.Title, UIBuild.Ink), ThemeRole.Text);
        ThemedGraphic.Wear(UIBuild.Label("scope", c, centre, new Vector2(0, 215), new Vector2(800, 60), "All time", TypeScale.Caption, UIBuild.Ink), ThemeRole.Text);
        // Rows step down by 100 from here: 110, 10, -90, -190. The note sits at -300, so a fifth
        // board, at -290, would land on it; adding one means moving the note and button too.
        float y = 110f;
        foreach (var (id, title) in Boards)
        {
            // The title box spans x from -390 to 130 and the score box from 170 to 390. Aligning
            // them to their outer edges keeps the columns straight whatever the text's length.
            ThemedGraphic.Wear(UIBuild.Label(id + "Title", c, centre, new Vector2(-130, y), new Vector2(520, 80), title, TypeScale.Caption, UIBuild.Ink), ThemeRole.Text)
                .alignment = TextAnchor.MiddleLeft;
            var score = UIBuild.Label(id + "Score", c, centre, new Vector2(280, y), new Vector2(220, 80),
                SafeScore(request.scoreOf, id).ToString(CultureInfo.InvariantCulture), TypeScale.Label, UIBuild.Accent);
            score.alignment = TextAnchor.MiddleRight;
            ThemedGraphic.Wear(score, ThemeRole.Accent);
            ui.scores.Add(score);
            y -= 100f;
        }
        bool signedIn = context.platform.gameService.IsLocalPlayerSignedIn;
        // The label is made even when signed in, with empty text, so note is set in both cases.
        ui.note = UIBuild.Label("note", c, centre, new Vector2(0, -300), new Vector2(800, 60),
            signedIn ? "" : "Signed out: new scores are not recorded.", TypeScale.Caption, UIBuild.Ink);
        ui.closeBtn = UIBuild.NewButton("closeLeaderboardsBtn", c, centre, new Vector2(0, -390), new Vector2(360, 120), UIBuild.Ink, "close", "Close", UIBuild.Paper, ImageShape.RoundedRect, 60f);
        ui.closeBtn.gameObject.AddComponent<UITappable>();
        ThemedGraphic.Wear(ui.note, ThemeRole.Text);
        UIBuild.Theme(ui.closeBtn, ThemeRole.UI, ThemeRole.Background);
        ui.closeBtn.onClick.AddListener(ui.Close);
    }

    /// <summary>
    /// A board that cannot be read costs only its own row: it shows 0, which on the card looks the
    /// same as a real score of 0, and the log tells them apart. Just these three exception types
    /// and those derived from them are caught; any other leaves Build before the close button is
    /// made.
    /// </summary>
    private static long SafeScore(Func<string, long> scoreOf, string id)
    {
        try { return scoreOf(id); }
        catch (Exception e) when (e is IOException or InvalidOperationException or KeyNotFoundException)
        {
            Debug.LogWarning($"Leaderboard {id} could not be read ({e.Message}); shown as 0.");
            return 0;
        }
    }

    public void Close()
    {
        // The callback is taken and cleared before anything else, so a second Close, say the back
        // key right after the button, finds null and does not notify twice. It runs after the
        // unload is requested, but as unloading is asynchronous the card may not be gone yet.
        var done = closed;
        closed = null;
        SceneNames.UnloadIfLoaded(SceneName);
        done?.Invoke();
    }

    /// <summary>The back key closes the card, as its close button does.</summary>
    public void OnBack() => Close();
}
