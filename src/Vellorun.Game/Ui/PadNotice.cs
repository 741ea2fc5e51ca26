/*
 * Watches the pad's connection counter and briefly shows a strip saying whether a pad is now
 * present. AddTo builds the canvas and the hidden strip, and OnCreated records the starting count.
 * OnFrame then compares counts, shows the strip on a change and hides it once its time is up.
 */
using System.Numerics;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;

namespace Vellorun.Game.Ui;

/// <summary>A short notice at the top edge when a game pad is plugged in or pulled out while the game runs.</summary>
public sealed class PadNotice : Component
{
    public const string CanvasName = "PadNoticeCanvas";
    public const string Connected = "Controller connected";
    public const string Disconnected = "Controller disconnected";

    /// <summary>How long the notice stays, in real seconds.</summary>
    public const double ShowSeconds = 2.5;

    /// <summary>Above the game's panels, below the quit dialog.</summary>
    public const int SortOrder = 910;

    public SceneObject? panel;
    public Label? message;
    private int shownChanges;
    private double hideAt;

    public static PadNotice AddTo(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvas = Kit.Canvas(scene, CanvasName, SortOrder);
        var notice = canvas.AddComponent<PadNotice>();
        var strip = Kit.Block(canvas, "Notice", Theme.Ink.WithAlpha(0.9f), Kit.Top, new Vector2(0f, 16f), new Vector2(460f, 64f), 32f, catchesTaps: false);
        notice.message = Kit.Text(strip.GameObject, "Text", Connected, 30f, Theme.TextLight, Kit.Center, Vector2.Zero, new Vector2(440f, 56f), bold: true);
        notice.panel = strip.GameObject;
        // Only the strip is switched off; this component sits on the canvas, which stays active to
        // watch for changes.
        strip.GameObject.SetActive(false);
        return notice;
    }

    /// <summary>
    /// Starting from the current count keeps earlier connections from being announced.
    /// </summary>
    protected override void OnCreated() => shownChanges = Runtime.Pad.ConnectionChanges;

    protected override void OnFrame()
    {
        var pad = Runtime.Pad;
        // Comparing counts also catches a pull and replug between two frames, which would leave
        // Connected unchanged.
        if (pad.ConnectionChanges != shownChanges)
        {
            shownChanges = pad.ConnectionChanges;
            if (message is not null)
            {
                message.Text = pad.Connected ? Connected : Disconnected;
            }

            panel?.SetActive(true);
            // Another change restarts the wait: one at 10.0 hides at 12.5, but a second at 11.0
            // moves that to 13.5.
            hideAt = Runtime.Time.UnscaledNow + ShowSeconds;
        }
        else if (panel is { ActiveSelf: true } && Runtime.Time.UnscaledNow >= hideAt)
        {
            panel.SetActive(false);
        }
    }
}
