namespace Vellorun.Desktop;

/// <summary>
/// When the app counts as in the background: minimised, or unfocused after having had focus.
/// A window that never had focus (a virtual display with no window manager) is not "in the background".
/// </summary>
internal sealed class FocusPause
{
    private bool everFocused;

    public bool InBackground(bool focused, bool minimised)
    {
        everFocused |= focused;
        return minimised || (everFocused && !focused);
    }
}
