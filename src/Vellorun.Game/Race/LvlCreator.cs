using System.Numerics;
using Vellorun.Engine.Objects;

namespace Vellorun.Game.Race;

/// <summary>Builds a track from an ordered list of piece templates when its scene starts.</summary>
public sealed class LvlCreator : Component
{
    public List<Sections> lvl = [];

    /// <summary>
    /// Copies the first template to the origin, then each next one to the join point (child 1) of
    /// the template before it. The templates themselves are read, not the copies.
    /// </summary>
    public void CreateLvl(int index)
    {
        var pieces = lvl[index].sections;
        Cloner.Instantiate(pieces[0], Vector3.Zero, Quaternion.Identity);
        for (var k = 1; k < pieces.Count; k++)
        {
            var join = pieces[k - 1].Transform.GetChild(1).Position;
            Cloner.Instantiate(pieces[k], join, Quaternion.Identity);
        }
    }

    protected override void OnCreated() => CreateLvl(0);
}
