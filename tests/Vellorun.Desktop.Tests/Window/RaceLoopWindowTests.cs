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
                "click Canvas/TabBar/Race",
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
            "--scene", "16", "--seed", "1", "--data-dir", dir);

        Assert.True(run.ExitCode == 0, run.Errors);
        var finish = Png.Read(run.Shot("finish.png"));
        var closed = Png.Read(run.Shot("chest-closed.png"));
        var opening = Png.Read(run.Shot("chest-opening.png"));
        var open = Png.Read(run.Shot("chest-open.png"));
        var done = Png.Read(run.Shot("chest-done.png"));

        Assert.True(Count(finish, Green) > 20_000, "the player's row is not highlighted");
        Assert.Equal(0, Count(finish, Wood));
        Assert.True(Count(closed, Wood) > 40_000, "no chest on screen");
        Assert.Equal(0, Count(closed, Green));
        Assert.True(open.DifferenceFrom(opening) > 0.1, "the lid did not open");
        Assert.True(Count(done, Green) > 20_000, "no closing control");
        Assert.True(run.Errors.IndexOf("Scene 16 \"Menu\" loaded.", run.Errors.IndexOf("Scene 1 ", StringComparison.Ordinal), StringComparison.Ordinal) > 0, "the menu did not come back");

        using var saved = VellorunGame.CreateHeadless(dataDirectory: dir);
        Assert.Equal([5, 150, 15], new[] { saved.Preferences.GetInt("CupSave"), saved.Preferences.GetInt("GoldSave"), saved.Preferences.GetInt("SpareSave") });
    }

    private static int Count(Png png, int colour) => png.Pixels.Count(p => p == colour);
}
