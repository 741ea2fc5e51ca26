using System.Numerics;

namespace Vellorun.Engine.Widgets;

/// <summary>A game pad's buttons, by position (South is A on one brand and Cross on another).</summary>
[Flags]
public enum PadButtons
{
    None = 0,
    Up = 1,
    Down = 2,
    Left = 4,
    Right = 8,
    South = 16,
    East = 32,
    Start = 64,
    LeftShoulder = 128,
    RightShoulder = 256,
}

/// <summary>Where the player's last input came from; the focus ring and the hints follow it.</summary>
public enum InputDevice
{
    Pointer,
    Keyboard,
    Pad,
}

/// <summary>
/// Turns a game pad's held buttons and left stick, handed in by the host once a frame, into the keys
/// a keyboard player would press: the D-pad and the stick move the focus as the arrow keys do, and
/// repeat while held (after <see cref="RepeatDelay"/>, then every <see cref="RepeatInterval"/>);
/// South presses (Enter), East goes back (Esc), Start pauses a race, the shoulders switch tabs.
/// Repeats run on unscaled time, so a paused race's panel can still be walked.
/// </summary>
public sealed class PadInput
{
    public const float StickDeadZone = 0.5f;
    public const double RepeatDelay = 0.4;
    public const double RepeatInterval = 0.12;

    private const PadButtons Directions = PadButtons.Up | PadButtons.Down | PadButtons.Left | PadButtons.Right;

    private static readonly (PadButtons Button, Key Key)[] Map =
    [
        (PadButtons.Up, Key.Up),
        (PadButtons.Down, Key.Down),
        (PadButtons.Left, Key.Left),
        (PadButtons.Right, Key.Right),
        (PadButtons.South, Key.Enter),
        (PadButtons.East, Key.Escape),
        (PadButtons.Start, Key.Pause),
        (PadButtons.LeftShoulder, Key.PreviousTab),
        (PadButtons.RightShoulder, Key.NextTab),
    ];

    private PadButtons next;
    private bool nextConnected;
    private bool stateSeen;
    private PadButtons held;
    private PadButtons repeating;
    private double repeatAt;

    /// <summary>Whether a pad is plugged in, as of this frame.</summary>
    public bool Connected { get; private set; }

    /// <summary>Counts pads plugged in or pulled out while the game runs (the state at start is not a change).</summary>
    public int ConnectionChanges { get; private set; }

    /// <summary>True when a pad button or the stick pressed a key this frame.</summary>
    public bool PressedThisFrame { get; private set; }

    /// <summary>What the host handed in last, for the coming frame: a pad plugged in, and what it holds (the stick as directions).</summary>
    public (bool Connected, PadButtons Buttons) Reading => (nextConnected, next);

    /// <summary>The pad as it is now; the host calls this once before each frame.</summary>
    public void SetState(bool connected, PadButtons buttons, Vector2 leftStick)
    {
        if (!stateSeen)
        {
            // However the game starts, with a pad or without, that is no change worth a notice.
            stateSeen = true;
            Connected = connected;
        }

        nextConnected = connected;
        next = connected ? buttons | StickDirections(leftStick) : PadButtons.None;
    }

    /// <summary>The directions a stick held past the dead zone stands for (y grows downward, as on screen).</summary>
    public static PadButtons StickDirections(Vector2 stick)
    {
        var b = PadButtons.None;
        if (MathF.Abs(stick.X) >= MathF.Abs(stick.Y))
        {
            b |= stick.X >= StickDeadZone ? PadButtons.Right : stick.X <= -StickDeadZone ? PadButtons.Left : PadButtons.None;
        }
        else
        {
            b |= stick.Y >= StickDeadZone ? PadButtons.Down : stick.Y <= -StickDeadZone ? PadButtons.Up : PadButtons.None;
        }

        return b;
    }

    internal void BeginFrame(KeyInput keys, double unscaledNow)
    {
        PressedThisFrame = false;
        if (nextConnected != Connected)
        {
            ConnectionChanges++;
            Connected = nextConnected;
        }

        var pressed = next & ~held;
        held = next;
        foreach (var (button, key) in Map)
        {
            if ((pressed & button) != 0)
            {
                keys.PressNow(key);
                PressedThisFrame = true;
            }
        }

        // One direction repeats at a time: the one pressed last.
        var newDirection = pressed & Directions;
        if (newDirection != 0)
        {
            repeating = Lowest(newDirection);
            repeatAt = unscaledNow + RepeatDelay;
        }
        else if ((held & repeating) == 0)
        {
            repeating = PadButtons.None;
        }
        else if (unscaledNow >= repeatAt - 1e-9)
        {
            keys.PressNow(KeyOf(repeating));
            PressedThisFrame = true;
            repeatAt += RepeatInterval;
            if (repeatAt < unscaledNow)
            {
                // A long frame (a load) does not pile up repeats.
                repeatAt = unscaledNow + RepeatInterval;
            }
        }
    }

    private static PadButtons Lowest(PadButtons b) => (PadButtons)((int)b & -(int)b);

    private static Key KeyOf(PadButtons direction)
    {
        foreach (var (button, key) in Map)
        {
            if (button == direction)
            {
                return key;
            }
        }

        return Key.Down;
    }
}
