using System.Numerics;
using Raylib_cs;
using Vellorun.Desktop.Rendering;
using Vellorun.Engine.Hosting;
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

    private bool held;
    private Vector2 last;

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

        FullscreenToggled = Raylib.IsKeyPressed(KeyboardKey.F11);
        ScreenshotPressed = Raylib.IsKeyPressed(KeyboardKey.F12);
    }
}
