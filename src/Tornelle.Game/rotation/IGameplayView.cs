using Tornelle.Engine;

namespace Tornelle.Game.Rotation;

/// <summary>
/// What turning the body shows around it on the gameplay screen: the side buttons, the hint
/// area, the tap blocker and the reference picture. The screen above implements it; without a
/// screen (a body on its own) nothing is shown.
/// </summary>
public interface IGameplayView
{
    void SetButtonsInteractability(bool state);
    void MoveButtonsIn();
    void ShowRotationBar(bool visible);
    void ShowMovesCoundown();
    void ShowSolutionSteps();
    void HideSolutionSteps();
    void ShowTransparentPanel(bool visible);
    /// <summary>The frame of the last solved picture goes and the reference picture comes in.</summary>
    void BringReferenceIn();
    /// <summary>The frame of the last solved picture goes and the reference picture moves to the top.</summary>
    void ShiftReferenceToTop();
    /// <summary>The first level's hand: the swipe that solves it, up or down its column.</summary>
    void AnimateFirstSwipeTutorial(bool upward);
    /// <summary>The fourth level's hand on the look-around strip; <paramref name="onEnd"/> runs when it has gone.</summary>
    void AnimateDragTutorial(Action onEnd);
    /// <summary>The tutorial level's slider sway.</summary>
    void AnimateSlider();
    /// <summary>The slider that mirrors looking around the body, if the screen has one.</summary>
    Transform? SliderTransform { get; }
}

/// <summary>No screen around the body: nothing to show.</summary>
public sealed class NoGameplayView : IGameplayView
{
    public static readonly NoGameplayView Instance = new();
    public void SetButtonsInteractability(bool state) { }
    public void MoveButtonsIn() { }
    public void ShowRotationBar(bool visible) { }
    public void ShowMovesCoundown() { }
    public void ShowSolutionSteps() { }
    public void HideSolutionSteps() { }
    public void ShowTransparentPanel(bool visible) { }
    public void BringReferenceIn() { }
    public void ShiftReferenceToTop() { }
    public void AnimateFirstSwipeTutorial(bool upward) { }
    public void AnimateDragTutorial(Action onEnd) => onEnd();
    public void AnimateSlider() { }
    public Transform? SliderTransform => null;
}
