using Tornelle.Engine;

namespace Tornelle.Game.Flow;

/// <summary>Keeps the UI input handler's object alive across scene loads.</summary>
public class EventSystemManager : MonoBehaviour
{
    protected override void Awake() => DontDestroyOnLoad(transform.root.gameObject);
}
