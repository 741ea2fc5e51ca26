namespace Vellorun.Engine.Widgets;

/// <summary>
/// A panel that the back key (Esc) closes. The most recently shown one is the top; when none is
/// shown, the back key asks the app to confirm quitting.
/// </summary>
public sealed class ClosesOnBack : Objects.Component
{
    /// <summary>What closing does; by default the panel hides itself.</summary>
    public Action? Close { get; set; }

    internal long ShownAt { get; private set; }

    protected override void OnEnabled() => ShownAt = Runtime.NextOrdinal();
}
