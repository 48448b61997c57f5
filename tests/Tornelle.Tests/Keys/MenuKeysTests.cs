/*
 * Drives the menus through key presses and reads the result from the MenuKeys component, which
 * holds the focused control, the ring that shows it and the list of controls in reach. TabTo is
 * the shared way to a button: it presses Tab until the named control has the focus, after which a
 * test can press it. An open home dialog is answered first, since the focus covers the controls on
 * top.
 */
using Tornelle.Engine;
using Tornelle.Game.Screens;
using Tornelle.Tests.Flow;

namespace Tornelle.Tests.Keys;

/// <summary>Menus without a mouse: Tab and arrows move a visible focus over the buttons on top, Enter or Space presses.</summary>
public class MenuKeysTests
{
    /// <summary>
    /// Looked up again at each use, so no reference is kept from one booted game to the next.
    /// </summary>
    private static MenuKeys Keys => FlowGame.Find<MenuKeys>();

    /// <summary>Tabs until the named control has the focus (at most once round).</summary>
    private static void TabTo(FlowGame game, string name)
    {
        // Tab is pressed before the name is checked, so a control that already has the focus is
        // found only after going round. The limit of 30 presses turns an unreachable name into an
        // error instead of an endless loop.
        for (int i = 0; i < 30; i++)
        {
            game.host.PressKey(KeyCode.Tab);
            if (Keys.focused?.gameObject.name == name) return;
        }
        throw new InvalidOperationException($"Tab never reached {name}; it went over {string.Join(", ", Keys.ReachableControls().Select(c => c.gameObject.name))}");
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Space)]
    public void Play_is_reached_and_pressed_from_home_by_keys_alone(KeyCode press)
    {
        var game = new FlowGame().ToHome();
        if (game.dialogs.open != null) game.dialogs.Press(HomeUIManager.OkButton);
        TabTo(game, "startBtn");
        // The focus is shown: a ring over the focused control.
        Assert.True(Keys.ring!.gameObject.activeInHierarchy);
        Assert.Equal(Keys.focused!.transform, Keys.ring.parent);
        game.host.PressKey(press);
        game.Until(() => game.Playable, 30f, "the level to become playable");
    }

    [Fact]
    public void The_focus_goes_only_over_the_screen_on_top_and_the_back_key_closes_it()
    {
        var game = new FlowGame().ToHome();
        if (game.dialogs.open != null) game.dialogs.Press(HomeUIManager.OkButton);
        // Taken before the settings open, because afterwards the list holds the controls of the
        // settings screen instead.
        var homeControls = Keys.ReachableControls().Select(c => c.gameObject.name).ToList();
        TabTo(game, "settingsBtn");
        game.host.PressKey(KeyCode.Return);
        game.Until(() => game.Loaded(SceneNames.Settings), 3f, "the settings");
        game.host.Advance(1.5f);
        var onTop = Keys.ReachableControls();
        Assert.NotEmpty(onTop);
        Assert.All(onTop, c => Assert.Equal(SceneNames.Settings, c.gameObject.scene.name));
        // Arrows go both ways round the same list.
        game.host.PressKey(KeyCode.Down);
        var first = Keys.focused;
        game.host.PressKey(KeyCode.Down);
        game.host.PressKey(KeyCode.Up);
        // Down reaches a control, a second Down leaves it and Up must return to it, so both
        // directions share one order.
        Assert.Equal(first, Keys.focused);
        game.host.PressKey(KeyCode.Escape);
        game.Until(() => !game.Loaded(SceneNames.Settings), 3f, "the settings to close");
        Assert.Contains("settingsBtn", homeControls);
    }

    [Fact]
    public void Moving_the_mouse_puts_the_focus_away()
    {
        var game = new FlowGame().ToHome();
        if (game.dialogs.open != null) game.dialogs.Press(HomeUIManager.OkButton);
        game.host.PressKey(KeyCode.Tab);
        Assert.NotNull(Keys.focused);
        game.world.Input.pointerPosition += new System.Numerics.Vector2(30, 30);
        // The new pointer position takes effect when a frame runs, so the focus is read after it.
        game.host.Frames(1);
        Assert.Null(Keys.focused);
        Assert.False(Keys.ring!.gameObject.activeInHierarchy);
    }
}
