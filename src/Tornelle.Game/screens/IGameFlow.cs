using Tornelle.Engine;

namespace Tornelle.Game.Screens;

/// <summary>What the screens ask of the game's flow: start a level's play.</summary>
public interface IGameFlow
{
    /// <summary>Shows the level number, then loads the current level.</summary>
    void StartGameplay();

    /// <summary>Where the end-of-level message flies from.</summary>
    Transform? IntermediatePoint { get; }
}
