using System.Numerics;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Ui;

namespace Vellorun.Game.Persistence;

/// <summary>The save notice: a small strip along the bottom edge, below the buttons and above every panel, that takes no taps.</summary>
public static class SaveNoticeContent
{
    public const string CanvasName = "SaveNoticeCanvas";

    /// <summary>Above the game's panels and the prize panel, below the share sheet and the quit dialog.</summary>
    public const int SortOrder = 900;

    private static readonly Sprite WarningIcon = new Sprite("IconSaveWarning", 40f, 40f)
        .Circle(20f, 20f, 19f, Theme.Gold)
        .Rect(17f, 7f, 6f, 17f, new ColorRgba(0.55f, 0.08f, 0.1f, 1f), 3f)
        .Circle(20f, 31f, 3.5f, new ColorRgba(0.55f, 0.08f, 0.1f, 1f));

    public static SaveNotice AddTo(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvas = Kit.Canvas(scene, CanvasName, SortOrder);
        var notice = canvas.AddComponent<SaveNotice>();
        var strip = Kit.Block(canvas, "Notice", new ColorRgba(0.55f, 0.08f, 0.1f, 0.88f), Kit.Bottom, new Vector2(0f, -14f), new Vector2(660f, 56f), 28f, catchesTaps: false);
        Kit.Picture(strip.GameObject, "Icon", WarningIcon, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(40f, 40f));
        notice.message = Kit.Text(strip.GameObject, "Text", SaveNotice.Prefix, 27f, Theme.TextLight, Kit.Center, new Vector2(22f, 0f), new Vector2(580f, 50f), bold: true);
        notice.panel = strip.GameObject;
        strip.GameObject.SetActive(false);
        return notice;
    }
}
