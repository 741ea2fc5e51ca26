using System.Numerics;
using Vellorun.Engine.Hosting;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;

namespace Vellorun.Game.Ui;

/// <summary>
/// "Quit Vellorun?" with Yes and No, over everything, shown when the back key finds nothing to
/// close. Esc or No closes it; Yes does what the app asks (the desktop ends its loop). It lives in
/// the active scene, so a scene load removes it.
/// </summary>
public sealed class QuitDialog(Action onYes)
{
    public const string RootName = "QuitDialog";
    public const string Question = "Quit Vellorun?";
    public const int SortOrder = 30000;

    private SceneObject? root;

    public bool IsOpen => root is { IsDestroyed: false, ActiveInHierarchy: true };

    /// <summary>A dialog that opens whenever the run's back key finds nothing else to close.</summary>
    public static QuitDialog Attach(GameRuntime runtime, Action onYes)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var dialog = new QuitDialog(onYes);
        runtime.QuitRequested += () => dialog.Show(runtime);
        return dialog;
    }

    public void Show(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (IsOpen)
        {
            return;
        }

        // The desktop may ask outside a frame (the window's close button).
        runtime.Run(() => Build(runtime));
    }

    public void Close()
    {
        root?.Destroy();
        root = null;
    }

    private void Build(GameRuntime runtime)
    {
        var canvas = Kit.Canvas(runtime.Scenes.Active, RootName, SortOrder);
        root = canvas;
        Kit.FillBlock(canvas, "Shade", Theme.Shade);
        var panel = Kit.Block(canvas, "Panel", Theme.Panel, Kit.Center, Vector2.Zero, new Vector2(580f, 320f), 40f).GameObject;
        Kit.Text(panel, "Question", Question, 52f, Theme.Ink, Kit.Top, new Vector2(0f, 40f), new Vector2(520f, 90f), bold: true);
        Kit.Button(panel, "Yes", "Yes", Theme.Accent, Kit.Bottom, new Vector2(-130f, -50f), new Vector2(220f, 100f), onYes);
        Kit.Button(panel, "No", "No", Theme.InkSoft, Kit.Bottom, new Vector2(130f, -50f), new Vector2(220f, 100f), Close);
        canvas.AddComponent<ClosesOnBack>().Close = Close;
    }
}
