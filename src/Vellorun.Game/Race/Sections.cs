using Vellorun.Engine.Objects;

namespace Vellorun.Game.Race;

/// <summary>The piece templates of one track layout, first piece first. A template's child 1 marks where the next piece joins.</summary>
public sealed class Sections
{
    public List<SceneObject> sections = [];
}
