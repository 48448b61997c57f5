/*
 * Gives the flow code its managers for screens, sound, the picture and the win effects. Each
 * property hands its own nullable field to Locate by reference, so Locate can store there the
 * manager it returns.
 */
using Tornelle.Game.Screens;
using Tornelle.Game.Look;
using Tornelle.Game.Services;
namespace Tornelle.Game.Flow;

public partial class Managers
{
    private GameManager? m_gameManager;
    private GameplayUIManager? m_gameplayUIManager;
    private HomeUIManager? m_homeUIManager;
    private AudioManager? m_audioManager;
    private MaskManger? m_maskManger;
    private ImageRefManager? m_imageRefManager;
    private ParticleManager? m_particleManager;
    private HexaFrameManager? m_hexaFrameManager;
    private AnalyticsTracker? m_analyticsTracker;

    /// <summary>
    /// LevelCompleteBehaviour reads this again in each delayed step instead of keeping the result,
    /// so every step goes through Locate.
    /// </summary>
    public GameManager gameManager => Locate(ref m_gameManager);
    public GameplayUIManager gameplayUIManager => Locate(ref m_gameplayUIManager);
    public HomeUIManager homeUIManager => Locate(ref m_homeUIManager);
    public AudioManager audioManager => Locate(ref m_audioManager);
    public MaskManger maskManger => Locate(ref m_maskManger);
    public ImageRefManager imageRefManager => Locate(ref m_imageRefManager);
    public ParticleManager particleManager => Locate(ref m_particleManager);
    public HexaFrameManager hexaFrameManager => Locate(ref m_hexaFrameManager);
    public AnalyticsTracker analyticsTracker => Locate(ref m_analyticsTracker);
}
