using Vellorun.Engine.Objects;

namespace Vellorun.Game.Scenes.Levels;

/// <summary>Keeps the race title off while the intro or the finish screen shades the race, so it never shows through.</summary>
public sealed class RaceTitleVisibility : Component
{
    public SceneObject? title;
    public SceneObject? intro;
    public SceneObject? finish;

    protected override void OnFrame() => Apply();

    protected override void OnLateFrame() => Apply();

    private void Apply()
    {
        if (title is null)
        {
            return;
        }

        var shaded = (intro?.ActiveInHierarchy ?? false) || (finish?.ActiveInHierarchy ?? false);
        if (title.ActiveSelf == shaded)
        {
            title.SetActive(!shaded);
        }
    }
}
