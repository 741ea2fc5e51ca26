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
}

/// <summary>Keys pressed during the current frame.</summary>
public sealed class KeyInput
{
    private readonly HashSet<Key> queued = [];
    private readonly HashSet<Key> thisFrame = [];

    public void Press(Key key) => queued.Add(key);

    public bool WasPressed(Key key) => thisFrame.Contains(key);

    public static bool TryParse(string name, out Key key) => Enum.TryParse(name, ignoreCase: true, out key) && Enum.IsDefined(key);

    internal void BeginFrame()
    {
        thisFrame.Clear();
        foreach (var k in queued)
        {
            thisFrame.Add(k);
        }

        queued.Clear();
    }
}
