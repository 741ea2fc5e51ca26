namespace Vellorun.Engine.Widgets;

/// <summary>
/// What the back key does in a scene when no panel is open to close, before the app is asked to
/// quit: a race pauses instead. <see cref="Handle"/> returns false to let the quit question come.
/// </summary>
public sealed class BackKeyAction : Objects.Component
{
    public Func<bool>? Handle { get; set; }
}
