/*
 * Adds the rotation and touch managers, which TurnQueue reads to decide when a turn may start.
 */
using Tornelle.Game.Rotation;
namespace Tornelle.Game.Flow;

public partial class Managers
{
    private RotationManager? m_rotationManager;
    private TouchManager? m_touchManager;
    public RotationManager rotationManager => Locate(ref m_rotationManager);
    public TouchManager touchManager => Locate(ref m_touchManager);
}
