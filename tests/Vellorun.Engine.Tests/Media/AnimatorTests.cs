/*
 * Checks that binding clips to both values of one animator parameter makes them exclusive: setting
 * the other value ends the running clip, even a looping one.
 */
using Vellorun.Engine.Media;

namespace Vellorun.Engine.Tests.Media;

public sealed class AnimatorTests
{
    [Fact]
    public void A_parameters_two_states_replace_each_other_so_a_looping_clip_stops_when_it_is_set_false()
    {
        var value = 0f;
        using var host = TestWorld.Host(s =>
        {
            var a = s.CreateObject("Box").AddComponent<Animator>();
            a.Bind("isReady=true", new AnimationClip("Hop", loop: true).Add(new Tween(u => value = 1f + u, 0f, 1f, Ease.Linear)));
            a.Bind("isReady=false", new AnimationClip("Rest").Add(new Tween(_ => value = 0f, 0f, 0f)));
        });
        host.LoadScene(0);
        var animator = host.Get("Box").GetRequiredComponent<Animator>();

        animator.SetBool("isReady", true);
        host.StepSeconds(2.5);
        Assert.True(animator.IsAnimating);
        // After 2.5 s a one-second loop is about halfway through, so value is near 1.5; the range
        // allows for frame rounding.
        Assert.InRange(value, 1.3f, 1.7f);

        animator.SetBool("isReady", false);
        // No step has run yet: the zero-length tween is applied within SetBool itself.
        Assert.Equal(0f, value);
        host.StepSeconds(1);
        Assert.Equal(0f, value);
        Assert.False(animator.IsAnimating);
    }
}
