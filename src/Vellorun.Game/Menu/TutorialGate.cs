using Vellorun.Engine.Objects;

namespace Vellorun.Game.Menu;

/// <summary>
/// Keeps the tutorial's second step (its word and the arrow at the start button) on screen only
/// while the race panel it points into is: the step stays shown until the next menu, and without
/// this it would float over the home panel, the road map or the garage.
/// </summary>
public sealed class TutorialGate : Component
{
    public SceneObject? tutorial;
    public SceneObject? firstStep;
    public SceneObject? racePanel;

    protected override void OnLateFrame()
    {
        if (tutorial is null || firstStep is null || racePanel is null)
        {
            return;
        }

        var show = firstStep.ActiveSelf || racePanel.ActiveInHierarchy;
        if (tutorial.ActiveSelf != show)
        {
            tutorial.SetActive(show);
        }
    }
}
