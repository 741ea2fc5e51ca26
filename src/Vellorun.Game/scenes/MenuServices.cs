using Vellorun.Engine.Objects;

namespace Vellorun.Game.scenes;

/// <summary>The menu's player car, grade records, wallet display and services.</summary>
public static class MenuServices
{
    public static void AddTo(Scene scene, SceneObject menuCanvas)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(menuCanvas);
    }
}
