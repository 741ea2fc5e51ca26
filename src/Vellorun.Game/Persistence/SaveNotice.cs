using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;

namespace Vellorun.Game.Persistence;

/// <summary>
/// Tells the player, without stopping the game, that progress is not reaching the disk: the
/// notice shows while any save file's last write failed and hides once they all succeed again.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string Prefix = "Progress can't be saved: ";

    public SceneObject? panel;
    public Label? message;
    private int shownVersion = -1;

    protected override void OnFrame()
    {
        var health = Runtime.Files.Health;
        if (health.Version == shownVersion)
        {
            return;
        }

        shownVersion = health.Version;
        if (health.IsFailing && message is not null)
        {
            message.Text = Prefix + health.Reason;
        }

        panel?.SetActive(health.IsFailing);
    }
}
