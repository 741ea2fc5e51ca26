using Vellorun.Engine.Objects;
using Vellorun.Engine.Physics;

namespace Vellorun.Game.Race;

/// <summary>Marks where a kind of section begins: a car entering gets that kind's target speed.</summary>
public sealed class Section : Component
{
    public string section = string.Empty;
    public int sectionIndex;

    protected override void OnTriggerEntered(Collider other) =>
        other.GameObject.GetComponent<Car>()?.changeSpeedSection(sectionIndex);
}
