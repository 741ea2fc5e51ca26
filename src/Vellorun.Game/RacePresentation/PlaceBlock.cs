using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;

namespace Vellorun.Game.RacePresentation;

/// <summary>One row of the finish screen: a car's name, highlighted when it is the player's.</summary>
public sealed class PlaceBlock : Component
{
    public SceneObject? _whiteBar;
    public SceneObject? _greenBar;
    public List<Label> _heroName = [];

    public void Initialise(bool isGreenBar, string heroName)
    {
        foreach (var label in _heroName)
        {
            label.Text = heroName;
        }

        _greenBar?.SetActive(isGreenBar);
    }
}
