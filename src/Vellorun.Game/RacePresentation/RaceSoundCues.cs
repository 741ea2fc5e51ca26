using Vellorun.Engine.Objects;
using Vellorun.Game.Race;
using Vellorun.Game.Services;

namespace Vellorun.Game.RacePresentation;

/// <summary>
/// The level's binding of its race sound: once the engine-start clip that the race controller plays
/// at the start has run out, the full-throttle loop takes over, until the player's car finishes
/// (the controller then stops the source).
/// </summary>
public sealed class RaceSoundCues : Component
{
    public InGameSounds? sounds;
    public Car? player;
    private bool heardStart;
    private bool done;

    protected override void OnFrame()
    {
        var source = sounds?.source;
        if (done || source is null || player is null || !player.isStarting)
        {
            return;
        }

        if (player.isFinished)
        {
            done = true;
            return;
        }

        if (!heardStart)
        {
            heardStart = source.IsPlaying;
            return;
        }

        if (!source.IsPlaying)
        {
            source.Loop = true;
            sounds!.MaxGas();
            done = true;
        }
    }
}
