using Tornelle.Engine;
using Tornelle.Game.Levels;
using Tornelle.Game.Services;

namespace Tornelle.Game.Screens;

/// <summary>
/// "My levels": the levels the player saved, each with its picture, title and best time, to be
/// played, edited, renamed (typed in place) or deleted (after a confirmation); and the way to
/// create a new one. A package that could not be read is told here, once it has been kept aside.
/// </summary>
public sealed class MyLevelsUIManager : ScreenComponent, IBackHandler, ITakesKeys
{
    public const string SceneName = "MyLevels";
    public const string DeleteButton = "Delete", CancelButton = "Cancel";

    public EditorSession? session;
    public Text? message;
    public readonly List<MyLevelRow> rows = new();
    /// <summary>Builds one row per saved level under the list (the scene builder's).</summary>
    public Func<UserLevel, int, MyLevelRow>? makeRow;
    public RectTransform? listContent;

    /// <summary>The row whose title is being typed, and the text so far.</summary>
    public MyLevelRow? renaming;
    public string typed = "";

    protected override void Start()
    {
        analyticsTracker?.ScreenVisit(SceneName);
        Rebuild();
    }

    public void Rebuild()
    {
        foreach (var r in rows) EngineObject.Destroy(r.gameObject);
        rows.Clear();
        renaming = null;
        if (session == null)
        {
            Say("Levels cannot be made: the puzzle's data is missing.");
            return;
        }
        var levels = session.package.Levels;
        for (int i = 0; i < levels.Count && makeRow != null; i++) rows.Add(makeRow(levels[i], i));
        if (listContent != null) listContent.sizeDelta = new System.Numerics.Vector2(listContent.sizeDelta.X, Math.Max(1, levels.Count) * MyLevelsScene.RowHeight);
        Say(session.package.problem ?? (levels.Count == 0 ? "No levels of your own yet: create one." : ""));
    }

    private void Say(string line)
    {
        if (message != null) message.text = line;
    }

    /// <summary>The best time of an own level, or a dash.</summary>
    public string BestTime(int number)
    {
        var times = context.levelDataCollection.userStatistics;
        return times.HasOldTimeRecord(number) ? "Best " + TimeManager.FormatWithUnit(times.GetOldTimeRecord(number)) : "Not solved yet";
    }

    public void Create() => OpenEditor(null, null);

    public void Edit(UserLevel level)
    {
        if (session == null) return;
        var draft = LevelDraft.FromLevel(session.slots, level.Level, out var why);
        if (draft == null) { Say("This level cannot be edited here: " + why + "."); return; }
        draft.title = level.Title;
        OpenEditor(draft, level.Number);
    }

    private void OpenEditor(LevelDraft? draft, int? number)
    {
        if (session != null) EditorEntry.Open(context, SceneName, draft, number);
    }

    public void Play(UserLevel level)
    {
        if (session == null) return;
        session.returnTo = SceneName;
        commands.PlayOwnLevel(level.Level, level.Number, () => SceneNames.LoadUnlessLoaded(SceneName));
    }

    public void AskDelete(UserLevel level)
    {
        audioManager.PlaySFX("SimpleTap");
        platform.dialogs.ShowAlert("Delete level", $"Delete \"{level.Title}\"? This cannot be undone.", new[] { DeleteButton, CancelButton }, button =>
        {
            if (button != DeleteButton || session == null) return;
            if (!session.package.Delete(level.Number)) { Say(session.package.problem ?? "The level could not be deleted."); return; }
            Rebuild();
        });
    }

    // ---- renaming: typed in place, Enter keeps it, Escape leaves it -----------------------------

    public void StartRename(MyLevelRow row)
    {
        if (renaming != null) StopRename(keep: false);
        renaming = row;
        typed = row.level.Title;
        ShowTyped();
    }

    private void ShowTyped()
    {
        if (renaming?.title != null) renaming.title.text = typed + "|";
    }

    public void StopRename(bool keep)
    {
        var row = renaming;
        renaming = null;
        if (row == null || session == null) return;
        if (keep && !session.package.Rename(row.level.Number, typed)) Say(session.package.problem ?? "The level could not be renamed.");
        Rebuild();
    }

    protected override void Update()
    {
        if (renaming == null || Input.control) return;
        if (Input.GetKeyDown(KeyCode.Return)) { StopRename(keep: true); return; }
        if (Input.GetKeyDown(KeyCode.Backspace) && typed.Length > 0) { typed = typed[..^1]; ShowTyped(); return; }
        foreach (var (key, lower, upper) in TypedKeys)
            if (Input.GetKeyDown(key) && typed.Length < UserLevelPackage.MaxTitleLength)
            {
                typed += Input.shift ? upper : lower;
                ShowTyped();
            }
    }

    private static readonly (KeyCode key, char lower, char upper)[] TypedKeys = BuildTypedKeys();

    private static (KeyCode, char, char)[] BuildTypedKeys()
    {
        var list = new List<(KeyCode, char, char)>();
        for (var k = KeyCode.A; k <= KeyCode.Z; k++) list.Add((k, (char)('a' + (k - KeyCode.A)), (char)('A' + (k - KeyCode.A))));
        for (var k = KeyCode.Alpha0; k <= KeyCode.Alpha9; k++) list.Add((k, (char)('0' + (k - KeyCode.Alpha0)), (char)('0' + (k - KeyCode.Alpha0))));
        list.Add((KeyCode.Space, ' ', ' '));
        list.Add((KeyCode.Minus, '-', '_'));
        list.Add((KeyCode.Period, '.', '.'));
        list.Add((KeyCode.Comma, ',', ','));
        return list.ToArray();
    }

    /// <summary>The back key leaves a title being typed first, then the page.</summary>
    public void OnBack()
    {
        if (renaming != null) { StopRename(keep: false); return; }
        GoBack();
    }

    public void GoBack()
    {
        audioManager.PlaySFX("SimpleTap");
        blackFader.FadeToNewScene(() =>
        {
            SceneNames.UnloadIfLoaded(SceneName);
            SceneNames.LoadUnlessLoaded(SceneNames.GameModeLevelsNavigator);
        });
    }
}

/// <summary>One saved level in the list: its record and its title text.</summary>
public sealed class MyLevelRow : MonoBehaviour
{
    public UserLevel level = null!;
    public Text? title;
}
