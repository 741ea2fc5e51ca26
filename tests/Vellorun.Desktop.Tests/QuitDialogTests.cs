/*
 * Drives the quit question through a headless game host. Each test wires the runtime's quit
 * request to showing the dialog, loads the start scene, sends input and reads the scene back. The
 * callback given to the dialog only counts, so a Yes shows up as a number.
 */
using Vellorun.Engine.Widgets;
using Vellorun.Game;
using Vellorun.Game.scenes;

namespace Vellorun.Desktop.Tests;

public sealed class QuitDialogTests
{
    [Fact]
    public void Esc_with_nothing_open_asks_and_Esc_or_No_closes_the_question_without_quitting()
    {
        using var host = VellorunGame.CreateHeadless();
        var yes = 0;
        var dialog = new QuitDialog(() => yes++);
        host.Runtime.QuitRequested += () => dialog.Show(host.Runtime);
        host.LoadScene(GameScenes.Start);

        host.Press(Key.Escape);
        Assert.Equal("Quit Vellorun?", host.Text("QuitDialog/Panel/Question"));
        host.Press(Key.Escape);
        Assert.False(host.IsVisible("QuitDialog"));

        host.Press(Key.Escape);
        Assert.True(host.Click("QuitDialog/Panel/No"));
        host.Step();
        Assert.False(host.IsVisible("QuitDialog"));
        Assert.Equal(0, yes);
        Assert.False(host.Runtime.HasQuit);
    }

    [Fact]
    public void Yes_quits_and_a_second_Esc_does_not_stack_a_second_question()
    {
        using var host = VellorunGame.CreateHeadless();
        var yes = 0;
        var dialog = new QuitDialog(() => yes++);
        host.Runtime.QuitRequested += () => dialog.Show(host.Runtime);
        host.LoadScene(GameScenes.Start);

        dialog.Show(host.Runtime);
        dialog.Show(host.Runtime);
        host.Step();
        // Destroyed roots are left out, so what must hold is exactly one live question after two
        // calls to Show.
        Assert.Single(host.Scene.Roots, r => r.Name == QuitDialog.RootName && !r.IsDestroyed);

        // A tap where the Yes button is drawn reaches it over the shaded game.
        var yesRect = host.Get("QuitDialog/Panel/Yes").GetRequiredComponent<RectWidget>().ComputeRect();
        // The tap goes by position, unlike Click, which names the button by its path, so whatever
        // lies on top there would take it.
        host.Tap(yesRect.Center);
        Assert.Equal(1, yes);
    }
}
