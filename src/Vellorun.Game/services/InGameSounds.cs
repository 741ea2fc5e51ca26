using Vellorun.Engine.Objects;

namespace Vellorun.Game.services;

/// <summary>The race scene's engine-start and full-throttle sound.</summary>
public sealed class InGameSounds : Component
{
    public void PlaySounds()
    {
    }

    public void MaxGas()
    {
    }

    public void StopSounds()
    {
    }
}
