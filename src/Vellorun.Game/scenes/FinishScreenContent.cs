using Vellorun.Engine.Objects;
using Vellorun.Game.race_presentation;

namespace Vellorun.Game.scenes;

/// <summary>The finish screen and reward chest of a level scene.</summary>
public static class FinishScreenContent
{
    /// <summary>Builds the finish screen (hidden until the race closes) on its own canvas.</summary>
    public static InGameFinishUI Build(Scene scene)
    {
        var canvas = Ui.Canvas(scene, "FinishCanvas", sortOrder: 10);
        var screen = Ui.Fill(canvas, "FinishScreen");
        var ui = screen.AddComponent<InGameFinishUI>();
        screen.SetActive(false);
        return ui;
    }
}
