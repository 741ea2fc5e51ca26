using Vellorun.Game;
using Vellorun.Game.Shared;
using Vellorun.Game.Persistence;

namespace Vellorun.Sim.Tests;

public sealed class UnseenFramesTests
{
    [Fact]
    public async Task A_career_whose_frames_nobody_sees_plays_the_same_races_wallet_and_garage()
    {
        // Each career plays on a run of its own thread, so the two play side by side.
        var seen = Task.Run(() => Turns(presented: true));
        var unseen = Turns(presented: false);
        Assert.Equal(await seen, unseen);
    }

    /// <summary>Every turn's race, box and garage line, with the wallet and the game clock after it.</summary>
    private static List<string> Turns(bool presented)
    {
        using var host = VellorunGame.CreateHeadless(seed: 9, presented: presented);
        host.LoadScene(GameScenes.Menu);
        var lines = new List<string>();
        for (var turn = 0; turn < 6; turn++)
        {
            var result = PlayCommand.PlayTurn(host, 9, Career.SpendPolicy.Greedy, minutesBetween: 30, out var box, out var failure);
            Assert.True(result is not null, failure);
            lines.Add($"{RaceCommand.ToJson(result)} {box} {Currency.Cup} {Currency.Gold} {Currency.Spare} {Currency.Plan} {host.GameSeconds:R}");
        }

        return lines;
    }
}
