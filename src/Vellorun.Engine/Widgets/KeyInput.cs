namespace Vellorun.Engine.Widgets;

/// <summary>Keys the game listens to.</summary>
public enum Key
{
    Escape,
    Enter,
    Space,
    Left,
    Right,
    Up,
    Down,
    Tab,
    F11,

    /// <summary>A pad's Start: pauses a race (or resumes it); never asks to quit.</summary>
    Pause,

    /// <summary>A pad's shoulder buttons: the menu's next and previous tab.</summary>
    NextTab,
    PreviousTab,
}

/// <summary>Keys pressed during the current frame.</summary>
public sealed class KeyInput
{
    private readonly HashSet<Key> queued = [];
    private readonly HashSet<Key> thisFrame = [];

    public void Press(Key key) => queued.Add(key);

    public bool WasPressed(Key key) => thisFrame.Contains(key);

    /// <summary>True when the host pressed a key this frame (a keyboard, a script), not counting the pad's.</summary>
    public bool HostPressedThisFrame { get; private set; }

    public static bool TryParse(string name, out Key key) => Enum.TryParse(name, ignoreCase: true, out key) && Enum.IsDefined(key);

    internal void BeginFrame()
    {
        thisFrame.Clear();
        foreach (var k in queued)
        {
            thisFrame.Add(k);
        }

        queued.Clear();
        HostPressedThisFrame = thisFrame.Count > 0;
    }

    /// <summary>A key pressed by the engine's own input (the pad) after the frame began.</summary>
    internal void PressNow(Key key) => thisFrame.Add(key);
}
