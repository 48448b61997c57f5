/*
 * Reaches the ads manager through Locate, which can fill the field passed by reference.
 */
using Tornelle.Game.Services;
namespace Tornelle.Game.Flow;

public partial class Managers
{
    private AdsManager? m_adsManager;

    public AdsManager adsManager => Locate(ref m_adsManager);
}
