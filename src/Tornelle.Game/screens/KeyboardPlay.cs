using Tornelle.Engine;
using Tornelle.Game.Services;

namespace Tornelle.Game.Screens;

/// <summary>
/// Reads the keys of play and hands them to the gameplay commands: a slice key turns its slice
/// (with Shift the other way), Ctrl+Z steps back, Ctrl+Y or Ctrl+Shift+Z redoes, F1 or ? shows
/// the keys, F2 changes the animation speed. While a slice key is held on a still body, the slice marker shows its slice.
/// </summary>
public class KeyboardPlay : ScreenComponent
{
    private bool markerShown;
    private bool problemTold;

    private KeyBindings Keys => context.keyBindings;

    protected override void Update()
    {
        // A screen on top that reads the keys itself (the level editor) has them.
        if (context.backStack.Top is ITakesKeys) return;
        TellProblemOnce();
        ReadActions();
        ShowHeldSlice();
        commands.ServeTurns();
    }

    private static bool Pressed(KeyChord chord) =>
        Input.GetKeyDown(chord.key) && Input.control == chord.ctrl && (!chord.ctrl || Input.shift == chord.shift);

    private void ReadActions()
    {
        if (Pressed(Keys.ActionKey(KeyAction.Undo))) { commands.OneStepBack(); return; }
        if (Pressed(Keys.ActionKey(KeyAction.Redo)) || (Input.control && Input.shift && Input.GetKeyDown(KeyCode.Z))) { commands.Redo(); return; }
        if (Pressed(Keys.ActionKey(KeyAction.Help)) || (Input.shift && Input.GetKeyDown(KeyCode.Slash))) { commands.ToggleHelp(); return; }
        if (Pressed(Keys.ActionKey(KeyAction.Speed))) { commands.NextAnimationSpeed(); return; }
        if (Input.control) return;
        foreach (var (direction, slice, key) in Keys.Turns())
            if (Input.GetKeyDown(key.key)) commands.Turn(direction, slice, clockwise: !Input.shift);
    }

    private void ShowHeldSlice()
    {
        if (!Input.control)
            foreach (var (direction, slice, key) in Keys.Turns())
                if (Input.GetKey(key.key))
                {
                    commands.ShowSliceUnderKey(direction, slice);
                    markerShown = true;
                    return;
                }
        if (!markerShown) return;
        commands.ShowSliceUnderKey(null, 0);
        markerShown = false;
    }

    /// <summary>A key file that could not be used is told once, when the player first has the body.</summary>
    private void TellProblemOnce()
    {
        if (problemTold || Keys.problem == null || !gameplayUIManager.buttonsInteractable) return;
        problemTold = true;
        Debug.LogWarning(Keys.problem);
        gameplayUIManager.ShowMessage(Keys.problem);
    }
}
