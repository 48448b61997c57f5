/*
 * Reaches the colour manager through Locate, which can fill the field passed by reference.
 */
using Tornelle.Game.Look;
namespace Tornelle.Game.Flow;

public partial class Managers
{
    private ColorManager? m_colorManager;
    public ColorManager colorManager => Locate(ref m_colorManager);
}
