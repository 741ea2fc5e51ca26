using Vellorun.Engine.Widgets;
using Vellorun.Game.Services;

namespace Vellorun.Game.Ui;

/// <summary>
/// Every button the kit makes clicks when pressed, through the scene's sound player (its click
/// binding), before the button's own action runs. A scene without a sound player stays silent.
/// </summary>
public static class ButtonSound
{
    private static readonly Action PlayClick = Click;

    public static void Attach(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        button.AddListener(PlayClick);
    }

    private static void Click()
    {
        if (SoundManager.instance is { IsDestroyed: false } player)
        {
            player.Click();
        }
    }
}
