using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;

namespace Vellorun.Game.Menu;

/// <summary>A pad's shoulder buttons step through the menu's tabs, as a tap on the neighbouring tab would.</summary>
public sealed class TabKeys : Component
{
    public SwitchPanels? nav;

    protected override void OnFrame()
    {
        var keys = Runtime.Keys;
        var step = keys.WasPressed(Key.NextTab) ? 1 : keys.WasPressed(Key.PreviousTab) ? -1 : 0;
        if (step == 0 || nav is null)
        {
            return;
        }

        var current = -1;
        for (var i = 0; i < nav.tabMarkers.Count; i++)
        {
            if (nav.tabMarkers[i].ActiveSelf)
            {
                current = i;
            }
        }

        // With a panel over the tabs (the garage, the cup road) no tab is selected: the shoulders wait.
        var target = current + step;
        if (current < 0 || target < 0 || target >= nav.buttonsMain.Count)
        {
            return;
        }

        var tab = nav.buttonsMain[target];
        if (PressableButtons.IsFocusable(Runtime, tab))
        {
            Runtime.Pointer.Tap(tab.GameObject);
        }
    }
}
