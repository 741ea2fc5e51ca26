
/*
 * Steps a headless host from the start scene to just before and just past two game seconds, to pin
 * down when the menu takes over.
 */
using Vellorun.Game.Shared;

namespace Vellorun.Game.Tests;

public sealed class StartSceneTests
{
    [Fact]
    public void The_start_scene_hands_over_to_the_menu_after_two_game_seconds()
    {
        using var host = VellorunGame.CreateHeadless();
        host.LoadScene(GameScenes.Start);
        Assert.Equal("VELLORUN", host.Text("Canvas/StartPanel/Title"));

        host.StepSeconds(1.9);
        Assert.Equal(GameScenes.Start, host.Scene.BuildIndex);

        // This brings the total to 2.1 s, with one more frame allowed for the scene change.
        host.StepSeconds(0.2);
        host.Step();
        Assert.Equal(GameScenes.Menu, host.Scene.BuildIndex);
        Assert.Equal(GameScenes.MenuName, host.Scene.Name);
    }
}
