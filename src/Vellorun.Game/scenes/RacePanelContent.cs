using Vellorun.Engine.Objects;

namespace Vellorun.Game.scenes;

/// <summary>The menu's race panel: the next level and the start button.</summary>
public static class RacePanelContent
{
    public static void AddTo(Scene scene, SceneObject menuCanvas)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(menuCanvas);
    }
}
