using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Levels;

namespace Tornelle.Game.Screens;

/// <summary>
/// The ways into the level editor: "Create" on the level grid, a small control in the header's
/// free corner that leaves the grid as it is, and the opening itself, which "My levels" uses too:
/// the screen closes through black, and leaving the editor leads back to it.
/// </summary>
public static class EditorEntry
{
    public const string CreateButtonName = "createLevelBtn";

    /// <summary>
    /// "Create", a round plus in the top-right corner, the mirror of the back button at the top
    /// left (a caption there would crowd a long mode title).
    /// </summary>
    public static Button AddCreateButton(Transform parent, ScreenContext context, string from)
    {
        var b = UIBuild.NewButton(CreateButtonName, parent, new Vector2(1f, 1f), new Vector2(-UIBuild.CornerButton.X, UIBuild.CornerButton.Y),
            new Vector2(UIBuild.SideButtonSize, UIBuild.SideButtonSize), UIBuild.Ink, "plus", null, UIBuild.Paper, ImageShape.Circle);
        b.onClick.AddListener(() =>
        {
            if (!Open(context, from)) context.audioManager.PlaySFX("Unavailable");
        });
        b.gameObject.AddComponent<UITappable>();
        return UIBuild.Theme(b, ThemeRole.UI, ThemeRole.Background);
    }

    /// <summary>
    /// Opens the editor on a draft (a new level when none; <paramref name="number"/> the saved
    /// level it edits) from the screen <paramref name="from"/>; false when it cannot open now
    /// (a fade under way, or no puzzle data to make levels of).
    /// </summary>
    public static bool Open(ScreenContext context, string from, LevelDraft? draft = null, int? number = null)
    {
        var session = EditorSession.For(context);
        if (session == null || context.blackFader.fading) return false;
        context.audioManager.PlaySFX("MainTap2");
        session.NewEditor(draft, number);
        session.closeTo = from;
        context.blackFader.FadeToNewScene(() =>
        {
            SceneNames.UnloadIfLoaded(from);
            SceneNames.LoadUnlessLoaded(LevelEditorUIManager.SceneName);
        });
        return true;
    }
}
