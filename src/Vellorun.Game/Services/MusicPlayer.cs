using Vellorun.Engine.Media;
using Vellorun.Engine.Objects;

namespace Vellorun.Game.Services;

/// <summary>
/// A scene's music: its loop starts on the scene's first frame and plays until the scene goes, at
/// the player's music volume, which it follows while it plays (a slider moved in the settings).
/// </summary>
public sealed class MusicPlayer : Component
{
    public AudioSource? source;
    public AudioClip? music;

    /// <summary>The scene's level for its music, on top of the player's music volume.</summary>
    public float level = 1f;
    private MusicSettings? settings;

    protected override void OnCreated() => source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();

    protected override void OnFirstFrame()
    {
        if (source is null || music is null)
        {
            return;
        }

        settings = MusicSettings.For(Runtime);
        source.Clip = music;
        source.Loop = true;
        source.Volume = settings.Volume * level;
        source.Play();
    }

    protected override void OnFrame()
    {
        if (source is not null && settings is not null && source.Volume != settings.Volume * level)
        {
            source.Volume = settings.Volume * level;
        }
    }
}
