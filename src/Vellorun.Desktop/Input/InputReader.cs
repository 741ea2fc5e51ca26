using System.Numerics;
using Raylib_cs;
using Vellorun.Desktop.Rendering;
using Vellorun.Engine.Hosting;
using Vellorun.Engine.Widgets;
using EngineKey = Vellorun.Engine.Widgets.Key;

namespace Vellorun.Desktop.Input;

/// <summary>
/// Turns the window's mouse and keys into the run's pointer and key events, once a frame. Positions
/// are mapped from window pixels into canvas units by the transform the picture is drawn with. Touch screens reach the
/// desktop as the primary mouse button, so they take the same path.
/// </summary>
internal sealed class InputReader
{
    private static readonly (KeyboardKey Native, EngineKey Key)[] Keys =
    [
        (KeyboardKey.Escape, EngineKey.Escape),
        (KeyboardKey.Enter, EngineKey.Enter),
        (KeyboardKey.KpEnter, EngineKey.Enter),
        (KeyboardKey.Space, EngineKey.Space),
        (KeyboardKey.Left, EngineKey.Left),
        (KeyboardKey.Right, EngineKey.Right),
        (KeyboardKey.Up, EngineKey.Up),
        (KeyboardKey.Down, EngineKey.Down),
        (KeyboardKey.Tab, EngineKey.Tab),
    ];

    // The first pad; buttons by position, so an Xbox A and a PlayStation Cross are the same South.
    private static readonly (GamepadButton Native, PadButtons Button)[] PadMap =
    [
        (GamepadButton.LeftFaceUp, PadButtons.Up),
        (GamepadButton.LeftFaceDown, PadButtons.Down),
        (GamepadButton.LeftFaceLeft, PadButtons.Left),
        (GamepadButton.LeftFaceRight, PadButtons.Right),
        (GamepadButton.RightFaceDown, PadButtons.South),
        (GamepadButton.RightFaceRight, PadButtons.East),
        (GamepadButton.MiddleRight, PadButtons.Start),
        (GamepadButton.LeftTrigger1, PadButtons.LeftShoulder),
        (GamepadButton.RightTrigger1, PadButtons.RightShoulder),
    ];

    private bool held;
    private Vector2 last;
    private bool padSeen;

    /// <summary>True when F11 was pressed this frame (the app toggles full screen; the game never sees it).</summary>
    public bool FullscreenToggled { get; private set; }

    /// <summary>True when F12 was pressed this frame (the app saves a screenshot; the game never sees it).</summary>
    public bool ScreenshotPressed { get; private set; }

    public void Read(GameRuntime runtime, Letterbox box)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var p = box.ToCanvas(Raylib.GetMousePosition());
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            runtime.Pointer.Down(p);
            held = true;
            last = p;
        }
        else if (held && p != last)
        {
            runtime.Pointer.Move(p);
            last = p;
        }

        if (held && Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            runtime.Pointer.Up(p);
            held = false;
        }

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            runtime.Pointer.Wheel(p, wheel);
        }

        foreach (var (native, key) in Keys)
        {
            if (Raylib.IsKeyPressed(native))
            {
                runtime.Keys.Press(key);
            }
        }

        // At rest the pointer shows what it would press (hover); during a press it drags instead.
        runtime.Pointer.Hover(Hovers && !held && Raylib.IsCursorOnScreen() ? p : null);
        ReadPad(runtime);

        FullscreenToggled = Raylib.IsKeyPressed(KeyboardKey.F11);
        ScreenshotPressed = Raylib.IsKeyPressed(KeyboardKey.F12);
    }

    /// <summary>Whether the resting mouse shows what it would press; off while a script plays.</summary>
    public bool Hovers { get; set; } = true;

    /// <summary>Text for the log when a pad arrives or leaves (null when nothing changed).</summary>
    public string? PadChange { get; private set; }

    private void ReadPad(GameRuntime runtime)
    {
        var connected = Raylib.IsGamepadAvailable(0);
        PadChange = null;
        if (connected != padSeen)
        {
            padSeen = connected;
            PadChange = connected ? "Game pad connected: " + Raylib.GetGamepadName_(0) : "Game pad disconnected";
        }

        if (!connected)
        {
            runtime.Pad.SetState(false, PadButtons.None, Vector2.Zero);
            return;
        }

        var buttons = PadButtons.None;
        foreach (var (native, button) in PadMap)
        {
            if (Raylib.IsGamepadButtonDown(0, native))
            {
                buttons |= button;
            }
        }

        var stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        runtime.Pad.SetState(true, buttons, stick);
    }
}
