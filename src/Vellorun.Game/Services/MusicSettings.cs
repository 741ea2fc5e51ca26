using Vellorun.Engine.Hosting;
using Vellorun.Engine.Ports;

namespace Vellorun.Game.Services;

/// <summary>
/// The player's music volume (0 to 1) in "settings.json". A value that is missing reads as the
/// default; one of the wrong kind or out of range is rejected (the file is kept aside) and reads as the default. A change applies at once to the music playing; it
/// reaches the file on <see cref="Save"/> (a slider saves when its drag ends).
/// </summary>
public sealed class MusicSettings
{
    public const string VolumeName = "audio.musicVolume";
    public const float DefaultVolume = 0.8f;

    private readonly SettingsFile file;
    private readonly ILog log;
    private float volume;

    public MusicSettings(SettingsFile file, ILog log)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(log);
        this.file = file;
        this.log = log;
        var v = file.GetDouble(VolumeName, DefaultVolume);
        if (v is >= 0d and <= 1d)
        {
            volume = (float)v;
        }
        else
        {
            file.Reject(VolumeName, "not from 0 to 1");
            volume = DefaultVolume;
        }
    }

    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : DefaultVolume;
            file.SetDouble(VolumeName, Math.Round(volume, 3));
        }
    }

    /// <summary>The run's music settings, made from its settings file on first use.</summary>
    public static MusicSettings For(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.FindService<MusicSettings>() is { } s)
        {
            return s;
        }

        var file = runtime.FindService<SettingsFile>();
        if (file is null)
        {
            file = SettingsFile.Load(runtime.Files, runtime.Log);
            runtime.AddService(file);
        }

        s = new MusicSettings(file, runtime.Log);
        runtime.AddService(s);
        return s;
    }

    /// <summary>Writes the file if anything changed; a failure is logged and play goes on.</summary>
    public void Save()
    {
        try
        {
            file.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The settings could not be saved: {e.Message}");
        }
    }
}
