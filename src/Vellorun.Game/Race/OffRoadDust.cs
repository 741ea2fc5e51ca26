using Vellorun.Engine.Media;
using Vellorun.Engine.Objects;

namespace Vellorun.Game.Race;

/// <summary>A thick plume of dirt behind a car while it drives off-road; a look only, apart from the effect sets.</summary>
public sealed class OffRoadDust : Component
{
    public const int OffRoadSection = 1;

    public Car? car;
    public List<ParticleEffect> plumes = [];
    private bool playing;

    protected override void OnFrame()
    {
        if (car is null)
        {
            return;
        }

        var on = car.m_currentSection == OffRoadSection && car.isStarting && !car.isFinished && car.speed > 0.5f;
        if (on == playing)
        {
            return;
        }

        playing = on;
        foreach (var p in plumes)
        {
            if (on)
            {
                p.Play();
            }
            else
            {
                p.Stop();
            }
        }
    }
}
