/*
 * Keeps a label's words in step with Runtime.LastDevice by checking it each frame and writing only
 * when it changes.
 */
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;

namespace Vellorun.Game.Ui;

/// <summary>A hint whose words follow the player's last input: a tap, a key or a pad button.</summary>
public sealed class InputHint : Component
{
    public Label? label;
    public string pointerText = "";
    public string keyboardText = "";
    public string padText = "";
    /// <summary>
    /// Null until the first write, so the first frame with a label sets its text whatever the
    /// device.
    /// </summary>
    private InputDevice? shown;

    public static InputHint On(Label label, string keyboard, string pad)
    {
        ArgumentNullException.ThrowIfNull(label);
        var hint = label.GameObject.AddComponent<InputHint>();
        hint.label = label;
        // The label's present text becomes the pointer wording, so set it before calling On.
        hint.pointerText = label.Text;
        hint.keyboardText = keyboard;
        hint.padText = pad;
        return hint;
    }

    protected override void OnFrame()
    {
        var device = Runtime.LastDevice;
        if (device == shown || label is null)
        {
            return;
        }

        shown = device;
        label.Text = device switch
        {
            InputDevice.Pad => padText,
            InputDevice.Keyboard => keyboardText,
            _ => pointerText,
        };
    }
}
