
/*
 * Checks that a handler of the Built event can still add objects before the scene goes live, and
 * that they wake after the scene's own.
 */
namespace Vellorun.Engine.Tests.Objects;

public sealed class SceneBuiltTests
{
    [Fact]
    public void Objects_added_when_a_scene_is_built_go_live_with_it_after_the_scenes_own()
    {
        var journal = new List<string>();
        using var host = TestWorld.Host(s => s.CreateObject("Own").AddComponent<Probe>().Journal = journal);
        host.Runtime.Scenes.Built += s =>
        {
            Assert.False(s.IsLive);
            s.CreateObject("Added").AddComponent<Probe>().Journal = journal;
        };

        host.LoadScene(0);

        // Four entries cover the waking order; later frame entries are left out.
        Assert.Equal(["Own: created", "Own: enabled", "Added: created", "Added: enabled"], journal.Take(4));
    }
}
