/*
 * Checks the quit question from the back key to its answer, on the start scene of a headless game.
 * The nested fixture attaches the dialog to the runtime, passes a callback that counts Yes instead
 * of quitting, and then loads the scene. Tests drive it with Esc, clicks, a screen tap or direct
 * Show calls.
 */
using Vellorun.Engine.Hosting;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Shared;
using Vellorun.Game.Ui;

namespace Vellorun.Game.Tests.Ui;

public sealed class QuitDialogTests
{
    [Fact]
    public void Esc_with_nothing_open_asks_and_Esc_or_No_closes_the_question_without_quitting()
    {
        using var app = new StartWithDialog();
        var (host, dialog) = (app.Host, app.Dialog);

        host.Press(Key.Escape);
        Assert.Equal("Quit Vellorun?", host.Text("QuitDialog/Panel/Question"));
        host.Press(Key.Escape);
        Assert.False(host.IsVisible("QuitDialog"));

        host.Press(Key.Escape);
        Assert.True(host.Click("QuitDialog/Panel/No"));
        // Unlike the Esc case above, the check after the No click comes a step later.
        host.Step();
        Assert.False(host.IsVisible("QuitDialog"));
        Assert.Equal(0, app.Yes);
        Assert.False(host.Runtime.HasQuit);
    }

    [Fact]
    public void Yes_quits_and_a_second_Esc_does_not_stack_a_second_question()
    {
        using var app = new StartWithDialog();
        var (host, dialog) = (app.Host, app.Dialog);

        dialog.Show(host.Runtime);
        dialog.Show(host.Runtime);
        host.Step();
        // Destroyed roots are skipped, so one that is still listed after its destruction does not
        // count as a second question.
        Assert.Single(host.Scene.Roots, r => r.Name == QuitDialog.RootName && !r.IsDestroyed);

        // A tap where the Yes button is drawn reaches it over the shaded game.
        var yesRect = host.Get("QuitDialog/Panel/Yes").GetRequiredComponent<RectWidget>().ComputeRect();
        // Tapping a screen point goes through hit testing, so a shade lying over the button would
        // swallow it.
        host.Tap(yesRect.Center);
        Assert.Equal(1, app.Yes);
    }

    /// <summary>The start scene with the quit question wired to the back key as the desktop wires it, counting Yes.</summary>
    private sealed class StartWithDialog : IDisposable
    {
        public StartWithDialog()
        {
            // Host is already set here because property initializers run before the constructor
            // body.
            Dialog = QuitDialog.Attach(Host.Runtime, () => Yes++);
            Host.LoadScene(GameScenes.Start);
        }

        public HeadlessHost Host { get; } = VellorunGame.CreateHeadless();

        public QuitDialog Dialog { get; }

        public int Yes { get; private set; }

        public void Dispose() => Host.Dispose();
    }
}
