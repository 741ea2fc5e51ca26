using Vellorun.Engine.Objects;

namespace Vellorun.Engine.Widgets;

/// <summary>
/// Presses the button on its object when <see cref="Key"/> is pressed and nothing has the keyboard
/// focus, while a tap on it would press it (a big tap area such as a chest's takes Space this way).
/// </summary>
public sealed class KeyShortcut : Component
{
    public Key Key { get; set; } = Key.Space;
}
