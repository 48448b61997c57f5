using System.Numerics;

namespace Tornelle.Engine;

public enum KeyCode { None, Escape, Space, Return, Backspace, Left, Right, Up, Down }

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
    public bool multiTouchEnabled = true;
    /// <summary>Mouse wheel movement this frame (y positive away from the player); cleared after each frame.</summary>
    public Vector2 scrollDelta;

    public void PressKey(KeyCode key) { pressedThisFrame.Add(key); keysDown.Add(key); }
    public void ReleaseKey(KeyCode key) => keysDown.Remove(key);
    public bool GetKeyDown(KeyCode key) => pressedThisFrame.Contains(key);
    public bool GetKey(KeyCode key) => keysDown.Contains(key);
    public bool pointerPressedThisFrame => pointerDown && !pointerDownLastFrame;
    public bool pointerReleasedThisFrame => !pointerDown && pointerDownLastFrame;

    internal void EndFrame()
    {
        pressedThisFrame.Clear();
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
    public static Vector2 mouseScrollDelta => World.Current.Input.scrollDelta;
    /// <summary>One pointer: 1 while it is held down, else 0.</summary>
    public static int touchCount => World.Current.Input.pointerDown ? 1 : 0;
    public static bool multiTouchEnabled { get => World.Current.Input.multiTouchEnabled; set => World.Current.Input.multiTouchEnabled = value; }
}
