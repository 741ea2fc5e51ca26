/*
 * Starts the game on prepared preferences, and a script closes the road map and opens the home
 * tab, with a screenshot at each stop. The screens are then told apart by how much of each holds
 * one of two flat colours.
 */
namespace Vellorun.Desktop.Tests.Window;

public sealed class MenuWindowTests
{
    private const int Field = 0x3E8E4B;
    private const int Card = 0xF4F6FB;

    [WindowFact]
    public void Back_from_a_race_the_menu_shows_the_road_map_and_its_closing_leads_to_the_race_tab_and_home()
    {
        // A new GUID keeps each run's saved state apart from any other's.
        var dir = Path.Combine(Path.GetTempPath(), "vellorun-menu-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "preferences.json"), "{\"CupSave\":{\"int\":12},\"FirstStart\":{\"int\":1},\"Tutorial\":{\"int\":1},\"LvlSave\":{\"int\":1}}");
        var run = WindowRun.Run(
            [
                "wait 1.2",
                "screenshot road.png",
                "click Canvas/RoadMap/Header/CloseButton",
                "wait 0.3",
                "screenshot race.png",
                "click Canvas/TabBar/Home",
                "wait 0.3",
                "screenshot home.png",
                "quit",
            ],
            "--scene", "16", "--data-dir", dir);

        // Checked before the screenshots are read, so a failed run reports its own errors.
        Assert.True(run.ExitCode == 0, run.Errors);
        var road = Png.Read(run.Shot("road.png"));
        var race = Png.Read(run.Shot("race.png"));
        var home = Png.Read(run.Shot("home.png"));
        Assert.True(road.Share(Field) > 0.33, "no road map on screen");
        Assert.Equal(0, race.Share(Field));
        Assert.True(race.Share(Card) > 0.22, "no race panel");
        Assert.True(home.Share(Card) > 0.065, "no box card on the home panel");
        // The card colour alone cannot prove the switch: a race panel still showing, at over 0.22,
        // would also pass the 0.065 limit.
        Assert.True(home.DifferenceFrom(race) > 0.1, "the home tab did not change the screen");
    }
}
