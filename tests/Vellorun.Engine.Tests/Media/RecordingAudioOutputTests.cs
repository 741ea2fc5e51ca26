using Vellorun.Engine.Media;
using Vellorun.Engine.Objects;

namespace Vellorun.Engine.Tests.Media;

public sealed class RecordingAudioOutputTests
{
    // A career loads a level a race: the recorder must not keep every level's sources (and so every
    // level's objects) alive, nor every sound ever played.
    [Fact]
    public void Over_many_scene_loads_the_recorder_keeps_a_bounded_record_and_only_live_sources()
    {
        var clip = new AudioClip("loop", 100, new float[100]);
        using var host = TestWorld.Host(s => s.CreateObject("A").AddComponent<Player>().Clip = clip, s => s.CreateObject("B").AddComponent<Player>().Clip = clip);
        for (var i = 0; i < 300; i++)
        {
            host.LoadScene(i % 2);
        }

        Assert.Equal(300, host.Audio.Played.Count);
        Assert.True(host.Audio.TrackedSources <= 65, $"{host.Audio.TrackedSources} sources tracked");
        var playing = host.Scene.FindComponent<AudioSource>()!;
        Assert.True(host.Audio.IsPlaying(playing));
    }

    private sealed class Player : Component
    {
        public AudioClip? Clip { get; set; }

        protected override void OnFirstFrame()
        {
            var source = GameObject.AddComponent<AudioSource>();
            source.Clip = Clip;
            source.Loop = true;
            source.Play();
        }
    }
}
