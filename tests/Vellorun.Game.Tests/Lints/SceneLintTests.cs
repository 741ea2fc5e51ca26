using Vellorun.Game.Shared;

namespace Vellorun.Game.Tests.Lints;

public sealed class SceneLintTests
{
    public static TheoryData<int> Scenes()
    {
        var data = new TheoryData<int>();
        for (var i = GameScenes.Start; i <= GameScenes.Menu; i++)
        {
            data.Add(i);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_reference_and_list_a_scene_sets_is_there(int buildIndex)
    {
        using var host = VellorunGame.CreateHeadless();
        host.LoadScene(buildIndex);
        Assert.Empty(WiringLint.Check(host.Scene, GameWiring.Rules));
    }

    public static TheoryData<string> States() => LintStates.Names();

    [Theory]
    [MemberData(nameof(States))]
    public void Every_button_is_at_least_a_thumb_wide_and_high(string state)
    {
        using var host = LintStates.Reach(state);
        Assert.Empty(TouchTargetLint.Check(host.Scene));
    }

    [Theory]
    [MemberData(nameof(States))]
    public void Every_text_fits_its_box(string state)
    {
        using var host = LintStates.Reach(state);
        Assert.Empty(TextFitLint.Check(host.Scene));
    }

    [Theory]
    [MemberData(nameof(States))]
    public void Every_stacked_or_gridded_child_stays_inside_its_container(string state)
    {
        using var host = LintStates.Reach(state);
        Assert.Empty(LayoutOverflowLint.Check(host.Scene));
    }
}
