/*
 * Compares a particle effect in a presented host with the same effect in an unpresented one.
 * Playing time must match frame for frame, while live particles exist only when presented. The
 * helpers build a fresh host per run, so the runs share no state.
 */
using Vellorun.Engine.Hosting;
using Vellorun.Engine.Media;
using Vellorun.Engine.Objects;

namespace Vellorun.Engine.Tests.Media;

public sealed class ParticleEffectTests
{
    /// <summary>Unseen, no particle is born, yet a timed effect must stop at the very frame it stops when seen.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_timed_effect_ends_at_the_same_frame_whether_anyone_sees_it_or_not(bool looping)
    {
        Assert.Equal(Frames(presented: true, looping), Frames(presented: false, looping));
        Assert.Equal(0, Alive(presented: false));
        Assert.True(Alive(presented: true) > 0);
    }

    /// <summary>The frames at which the effect reads as playing, over two seconds.</summary>
    private static List<int> Frames(bool presented, bool looping)
    {
        ParticleEffect? effect = null;
        using var host = Host(presented, s => effect = Effect(s, looping));
        var playing = new List<int>();
        // 120 frames of 1/60 s are two seconds, well past the 0.7 s duration, so the end of a
        // non-looping effect falls inside the record.
        for (var frame = 0; frame < 120; frame++)
        {
            host.Step();
            if (effect!.IsPlaying)
            {
                playing.Add(frame);
            }
        }

        return playing;
    }

    private static int Alive(bool presented)
    {
        ParticleEffect? effect = null;
        using var host = Host(presented, s => effect = Effect(s, looping: true));
        // Ten frames at 30 particles a second is time for about five births, enough to tell a
        // presented run from an unseen one.
        host.Step(10);
        return effect!.AliveCount;
    }

    private static ParticleEffect Effect(Scene s, bool looping)
    {
        var e = s.CreateObject("Smoke").AddComponent<ParticleEffect>();
        e.Looping = looping;
        e.Duration = 0.7f;
        e.EmissionRate = 30f;
        e.PlayOnCreate = true;
        return e;
    }

    private static HeadlessHost Host(bool presented, Action<Scene> build)
    {
        var catalog = new SceneCatalog();
        catalog.Add(0, "Scene0", build);
        var host = new HeadlessHost(catalog, new HeadlessOptions { Presented = presented });
        // Loading runs the build callback, which is what sets the callers' effect variable before
        // they use it.
        host.LoadScene(0);
        return host;
    }
}
