using Raylib_cs;
using Vellorun.Engine.Ports;

namespace Vellorun.Desktop;

/// <summary>The system clipboard, through the window's platform layer.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public string GetText() => Raylib.GetClipboardText_() ?? string.Empty;

    public void SetText(string text) => Raylib.SetClipboardText(text ?? string.Empty);
}
