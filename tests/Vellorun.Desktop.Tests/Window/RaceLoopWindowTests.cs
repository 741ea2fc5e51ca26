using Vellorun.Game;

namespace Vellorun.Desktop.Tests.Window;

public sealed class RaceLoopWindowTests
{
    private const int Wood = 0x8B5A2B;
    private const int Green = 0x3DDC84;

    [WindowFact]
    public void A_race_from_the_menu_ends_on_the_finish_screen_and_its_chest_opens_and_banks_its_reward()
    {
        // A player with the highest engine and module grades a save may hold (the grades decide the
        // speeds) finishes level 1 about 6.5 s into the race, the others about 6 s later, so a skip
        // at 19 s after the load closes the race with the player first.
        var dir = Path.Combine(Path.GetTempPath(), "vellorun-loop-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "StatsSaver"), "{\"powerGradeLvl\":20,\"clutchGradeLvl\":20,\"suspensionGradeLvl\":20,\"ramGradeLvl\":20}");
        File.WriteAllText(Path.Combine(dir, "moduleSaver"), "{\"nitroGradeLvl\":10,\"suspensionGradeLvl\":10,\"tiresGradeLvl\":10,\"ramGradeLvl\":10}");
        const string chest = "FinishCanvas/ChestPanel";
        var run = WindowRun.Run(
            [
                "wait 0.5",
                "screenshot menu.png",
                // The first menu's tutorial lies over the tab bar: its tap area is what a player's tap on RACE meets.
                "click Canvas/Tutorial/Step1/TapArea",
                "click Canvas/Panels/Race/RacePanel/StartButton",
                "wait 19",
                "click HUD/SkipButton",
                "wait 2",
                "screenshot finish.png",
                "wait 2",
                "screenshot chest-closed.png",
                $"click {chest}/Chest1/TapArea",
                "wait 0.4",
                $"click {chest}/Chest1/TapArea",
                "wait 0.4",
                $"click {chest}/Chest1/TapArea",
                "wait 1",
                "screenshot chest-opening.png",
                "wait 1.5",
                "screenshot chest-open.png",
                "wait 2.5",
                "screenshot chest-done.png",
                $"click {chest}/TapToClose",
                "wait 0.5",
                "quit",
            ],
            // A desktop window: the landscape menu, race, chest and back.
            "--scene", "16", "--seed", "1", "--data-dir", dir, "--size", "1280x720");

        Assert.True(run.ExitCode == 0, run.Errors);
        var finish = Png.Read(run.Shot("finish.png"));
        var closed = Png.Read(run.Shot("chest-closed.png"));
        var opening = Png.Read(run.Shot("chest-opening.png"));
        var open = Png.Read(run.Shot("chest-open.png"));
        var done = Png.Read(run.Shot("chest-done.png"));

        Assert.True(finish.Share(Green) > 0.021, "the player's row is not highlighted");
        Assert.Equal(0, finish.Share(Wood));
        Assert.True(closed.Share(Wood) > 0.043, "no chest on screen");
        Assert.Equal(0, closed.Share(Green));
        Assert.True(open.DifferenceFrom(opening) > 0.1, "the lid did not open");
        Assert.True(done.Share(Green) > 0.021, "no closing control");
        Assert.True(run.Errors.IndexOf("Scene 16 \"Menu\" loaded.", run.Errors.IndexOf("Scene 1 ", StringComparison.Ordinal), StringComparison.Ordinal) > 0, "the menu did not come back");

        using var saved = VellorunGame.CreateHeadless(dataDirectory: dir);
        Assert.Equal([5, 150, 15], new[] { saved.Preferences.GetInt("CupSave"), saved.Preferences.GetInt("GoldSave"), saved.Preferences.GetInt("SpareSave") });
    }
}
