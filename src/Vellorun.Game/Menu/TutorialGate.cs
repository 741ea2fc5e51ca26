using Vellorun.Engine.Objects;

namespace Vellorun.Game.Menu;

/// <summary>
/// Keeps each tutorial step on screen only while the panel it speaks from is: the first (the shade
/// and the arrow at the race tab) with the home panel, the second (its word and the arrow at the
/// start button) with the race panel. A step stays until the next menu, and without this it would
/// float over the tuning tab, the road map or the garage.
/// </summary>
public sealed class TutorialGate : Component
{
    public SceneObject? tutorial;
    public SceneObject? firstStep;
    public SceneObject? racePanel;
    public SceneObject? homePanel;

    protected override void OnLateFrame()
    {
        if (tutorial is null || firstStep is null || racePanel is null)
        {
            return;
        }

        var show = firstStep.ActiveSelf ? homePanel?.ActiveInHierarchy ?? true : racePanel.ActiveInHierarchy;
        if (tutorial.ActiveSelf != show)
        {
            tutorial.SetActive(show);
        }
    }
}
