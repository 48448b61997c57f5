using Tornelle.Engine;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Levels;
using Tornelle.Game.Rotation;
using Tornelle.Game.Screens;
using Tornelle.Game.Services;
using Tornelle.Game.Look;
using Tornelle.Game.Platform;

namespace Tornelle.Game.Flow;

/// <summary>Keeps the UI input handler's object alive across scene loads.</summary>
public class EventSystemManager : MonoBehaviour
{
    protected override void Awake() => DontDestroyOnLoad(transform.root.gameObject);
}
