using System.Numerics;

namespace Tornelle.Engine;

/// <summary>The keys the game reads. Letters and digits are named by their key cap; new keys go at the end.</summary>
public enum KeyCode
{
    None, Escape, Space, Return, Backspace, Left, Right, Up, Down,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Tab, LeftShift, RightShift, LeftControl, RightControl, Slash, Comma, Period, Minus, Equals,
}

/// <summary>
/// Raw pointer and key state for the current frame, written by the host before each frame.
/// Screen coordinates are pixels with the origin at the bottom left, y up.
/// </summary>
public sealed class InputState
{
    public Vector2 pointerPosition;
    public bool pointerDown;
    internal bool pointerDownLastFrame;
    private readonly HashSet<KeyCode> keysDown = new();
    private readonly HashSet<KeyCode> pressedThisFrame = new();
    private readonly HashSet<KeyCode> releasedThisFrame = new();
    public bool multiTouchEnabled = true;
    /// <summary>Mouse wheel movement this frame (y positive away from the player); cleared after each frame.</summary>
    public Vector2 scrollDelta;

    public void PressKey(KeyCode key) { pressedThisFrame.Add(key); keysDown.Add(key); }
    public void ReleaseKey(KeyCode key)
    {
        if (keysDown.Remove(key)) releasedThisFrame.Add(key);
    }
    public bool GetKeyDown(KeyCode key) => pressedThisFrame.Contains(key);
    public bool GetKeyUp(KeyCode key) => releasedThisFrame.Contains(key);
    public bool GetKey(KeyCode key) => keysDown.Contains(key);
    public bool pointerPressedThisFrame => pointerDown && !pointerDownLastFrame;
    public bool pointerReleasedThisFrame => !pointerDown && pointerDownLastFrame;

    internal void EndFrame()
    {
        pressedThisFrame.Clear();
        releasedThisFrame.Clear();
        scrollDelta = Vector2.Zero;
        pointerDownLastFrame = pointerDown;
    }
}

/// <summary>Read access to the frame's input, as components ask for it.</summary>
public static class Input
{
    public static Vector2 mousePosition => World.Current.Input.pointerPosition;
    public static bool GetMouseButton(int button) => button == 0 && World.Current.Input.pointerDown;
    public static bool GetMouseButtonDown(int button) => button == 0 && World.Current.Input.pointerPressedThisFrame;
    public static bool GetMouseButtonUp(int button) => button == 0 && World.Current.Input.pointerReleasedThisFrame;
    public static bool GetKeyDown(KeyCode key) => World.Current.Input.GetKeyDown(key);
    public static bool GetKey(KeyCode key) => World.Current.Input.GetKey(key);
    public static bool GetKeyUp(KeyCode key) => World.Current.Input.GetKeyUp(key);
    /// <summary>Either Shift key is held.</summary>
    public static bool shift => GetKey(KeyCode.LeftShift) || GetKey(KeyCode.RightShift);
    /// <summary>Either Ctrl key is held.</summary>
    public static bool control => GetKey(KeyCode.LeftControl) || GetKey(KeyCode.RightControl);
    public static Vector2 mouseScrollDelta => World.Current.Input.scrollDelta;
    /// <summary>One pointer: 1 while it is held down, else 0.</summary>
    public static int touchCount => World.Current.Input.pointerDown ? 1 : 0;
    public static bool multiTouchEnabled { get => World.Current.Input.multiTouchEnabled; set => World.Current.Input.multiTouchEnabled = value; }
}
