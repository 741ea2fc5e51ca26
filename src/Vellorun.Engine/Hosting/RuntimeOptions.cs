using Vellorun.Engine.Media;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Ports;
using Vellorun.Engine.Widgets;

namespace Vellorun.Engine.Hosting;

/// <summary>What a host hands to a run: its scenes, its seed and its ports.</summary>
public sealed class RuntimeOptions
{
    public required SceneCatalog Scenes { get; init; }

    public required IPreferenceStore Preferences { get; init; }

    public required IFileStore Files { get; init; }

    public required IUtcClock Clock { get; init; }

    public required ILog Log { get; init; }

    public IAudioOutput? Audio { get; init; }

    public IClipboard? Clipboard { get; init; }

    /// <summary>The volumes, when the host keeps them beyond one run.</summary>
    public AudioLevels? AudioLevels { get; init; }

    /// <summary>How texts measure; the bundled font's table when not given.</summary>
    public ITextMeasurer? TextMeasurer { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>False when nobody ever sees the frames (a simulation): see <see cref="GameRuntime.Presented"/>.</summary>
    public bool Presented { get; init; } = true;

    /// <summary>Tests want a faulty component to fail loudly; the desktop logs it and plays on.</summary>
    public bool RethrowComponentErrors { get; init; }
}
