using Vellorun.Engine.Hosting;
using Vellorun.Engine.Media;
using Vellorun.Engine.Ports;

namespace Vellorun.Game.Services;

/// <summary>
/// The player's own settings in "settings.json": master and effects volume (0 to 1), mute, full
/// screen, the frame-rate cap and vsync. A value that is missing, of the wrong type or out of range reads as its default. Each
/// change is applied at once (volumes to the run's audio levels, full screen to the window where
/// there is one). Mute and full screen are written straight away; a volume, which changes all
/// through a slider's drag, is written by <see cref="Save"/> when the drag ends.
/// </summary>
public sealed class PlayerSettings
{
    public const string MasterVolumeName = "audio.masterVolume";
    public const string EffectsVolumeName = "audio.effectsVolume";
    public const string MuteName = "audio.mute";

    /// <summary>The same key the window uses for its remembered full-screen choice.</summary>
    public const string FullscreenName = "window.fullscreen";

    public const string FrameRateName = "display.frameRate";
    public const string VsyncName = "display.vsync";

    /// <summary>The frame-rate choices as settings.json spells them and the panel cycles through them.</summary>
    public static readonly IReadOnlyList<(FrameRate Rate, string Name)> FrameRates =
        [(FrameRate.Fps30, "30"), (FrameRate.Fps60, "60"), (FrameRate.Display, "display"), (FrameRate.Unlimited, "unlimited")];

    public const float DefaultMasterVolume = 1f;
    public const float DefaultEffectsVolume = 1f;

    private readonly SettingsFile file;
    private readonly AudioLevels levels;
    private readonly IDisplayMode? display;
    private readonly ILog log;

    public PlayerSettings(SettingsFile file, AudioLevels levels, IDisplayMode? display, ILog log)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(log);
        this.file = file;
        this.levels = levels;
        this.display = display;
        this.log = log;
        levels.Master = Volume(MasterVolumeName, DefaultMasterVolume);
        levels.Effects = Volume(EffectsVolumeName, DefaultEffectsVolume);
        levels.Muted = file.GetBool(MuteName, false);
        if (NameOf(ReadFrameRate(file)) != file.GetString(FrameRateName, "display"))
        {
            file.Reject(FrameRateName, "not 30, 60, display or unlimited");
        }
    }

    public float MasterVolume
    {
        get => levels.Master;
        set => file.SetDouble(MasterVolumeName, Math.Round(levels.Master = value, 3));
    }

    public float EffectsVolume
    {
        get => levels.Effects;
        set => file.SetDouble(EffectsVolumeName, Math.Round(levels.Effects = value, 3));
    }

    public bool Muted
    {
        get => levels.Muted;
        set
        {
            levels.Muted = value;
            file.SetBool(MuteName, value);
            Save();
        }
    }

    /// <summary>The window's state where there is one, else the stored choice.</summary>
    public bool Fullscreen
    {
        get => display?.IsFullscreen ?? file.GetBool(FullscreenName, false);
        set
        {
            display?.SetFullscreen(value);
            file.SetBool(FullscreenName, value);
            Save();
        }
    }

    /// <summary>The cap on frames a second; the display's own rate unless chosen otherwise.</summary>
    public FrameRate FrameRate
    {
        get => ReadFrameRate(file);
        set
        {
            file.SetString(FrameRateName, NameOf(value));
            display?.SetPacing(value, Vsync);
            Save();
        }
    }

    /// <summary>Whether frames wait for the display's refresh (on unless chosen otherwise).</summary>
    public bool Vsync
    {
        get => file.GetBool(VsyncName, true);
        set
        {
            file.SetBool(VsyncName, value);
            display?.SetPacing(FrameRate, value);
            Save();
        }
    }

    /// <summary>The stored frame-rate choice; a missing or unknown value reads as the display's rate.</summary>
    public static FrameRate ReadFrameRate(SettingsFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        var name = file.GetString(FrameRateName, "display");
        foreach (var (rate, n) in FrameRates)
        {
            if (string.Equals(n, name, StringComparison.Ordinal))
            {
                return rate;
            }
        }

        return FrameRate.Display;
    }

    public static string NameOf(FrameRate rate) =>
        IndexOf(rate) is >= 0 and var i ? FrameRates[i].Name : throw new ArgumentOutOfRangeException(nameof(rate));

    /// <summary>The rate's place among <see cref="FrameRates"/>; -1 for one not offered.</summary>
    public static int IndexOf(FrameRate rate)
    {
        for (var i = 0; i < FrameRates.Count; i++)
        {
            if (FrameRates[i].Rate == rate)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The run's settings, made from its settings file on first use.</summary>
    public static PlayerSettings For(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.FindService<PlayerSettings>() is { } s)
        {
            return s;
        }

        var file = runtime.FindService<SettingsFile>() ?? SettingsFile.Load(runtime.Files, runtime.Log);
        s = new PlayerSettings(file, runtime.AudioLevels, runtime.FindService<IDisplayMode>(), runtime.Log);
        runtime.AddService(s);
        return s;
    }

    private float Volume(string key, float fallback)
    {
        var v = file.GetDouble(key, fallback);
        if (v is >= 0d and <= 1d)
        {
            return (float)v;
        }

        file.Reject(key, "not from 0 to 1");
        return fallback;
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
