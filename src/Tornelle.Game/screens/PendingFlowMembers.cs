// Minimal game-flow members (HUD, game manager, audio, analytics, reference image) so the
// rotation and level code builds before the game-flow work lands; that work replaces this file.
namespace Tornelle.Game;
/// <summary>
/// The methods here have empty bodies, so a call returns at once and changes nothing. Callers can
/// run their whole sequence, but cannot count on a slider, panel or button having moved.
/// </summary>
public class GameplayUIManager : Managers
{
    public void SetButtonsInteractability(bool s) { }
    public void MoveButtonsIn() { }
    public void ShowRotationBar(bool v) { }
    public void ResetSlider() { }
    public void ResetButtonsPosition() { }
    public void ShowMovesCoundown() { }
    public void ShowSolutionSteps() { }
    public void HideSolutionSteps() { }
    public void ShowTransparentPanel(bool v) { }
    public void AnimateFirstSwipeTutorial() { }
    public void AnimateDragTutorial() { }
    public void AnimateSlider() { }
}
/// <summary>
/// OnLevelComplete leaves isLevelMatched as it is; the flag changes only when other code writes it.
/// frame is null until assigned.
/// </summary>
public class GameManager : Managers { public Tornelle.Engine.GameObject? frame; public bool isLevelMatched; public void OnLevelComplete() { } }
/// <summary>
/// DefaultSounds makes a new empty list at each call, so adding to one result affects no other.
/// PlaySFX accepts any name and plays nothing.
/// </summary>
public class AudioManager : Managers { public List<Sound> sounds = new(); public static List<Sound> DefaultSounds() => new(); public void PlaySFX(string n) { } }
public class AnalyticsTracker : Managers { public void LevelStarted() { } public void LevelComplete() { } }
public class ImageRefManager : Managers { public void PatternIn() { } public void ShiftToTop() { } public void ResetPattern() { } }
public partial class Managers
{
    /// <summary>
    /// Backing fields, passed to Locate by ref so that it can fill them. Read the managers through
    /// the properties below, since a field may still be null.
    /// </summary>
    private GameManager? m_gameManager; private GameplayUIManager? m_gameplayUIManager; private AudioManager? m_audioManager; private ImageRefManager? m_imageRefManager; private AnalyticsTracker? m_analyticsTracker;
    public GameManager gameManager => Locate(ref m_gameManager);
    public GameplayUIManager gameplayUIManager => Locate(ref m_gameplayUIManager);
    public AudioManager audioManager => Locate(ref m_audioManager);
    public ImageRefManager imageRefManager => Locate(ref m_imageRefManager);
    public AnalyticsTracker analyticsTracker => Locate(ref m_analyticsTracker);
}
