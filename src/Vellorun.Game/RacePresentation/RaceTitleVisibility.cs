using Vellorun.Engine.Objects;

namespace Vellorun.Game.RacePresentation;

/// <summary>Keeps the race title and progress strip off while the intro or the finish screen shades the race, so it never shows through.</summary>
public sealed class RaceTitleVisibility : Component
{
    public List<SceneObject> hud = [];
    public SceneObject? intro;
    public SceneObject? finish;

    protected override void OnFrame() => Apply();

    protected override void OnLateFrame() => Apply();

    private void Apply()
    {
        var shaded = (intro?.ActiveInHierarchy ?? false) || (finish?.ActiveInHierarchy ?? false);
        foreach (var o in hud)
        {
            if (o.ActiveSelf == shaded)
            {
                o.SetActive(!shaded);
            }
        }
    }
}
