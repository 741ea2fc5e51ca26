using System.Numerics;
using Vellorun.Engine.Randomness;
using Vellorun.Game.Shared;
using Vellorun.Game.Tuning;

namespace Vellorun.Game.Race;

/// <summary>Opponent speeds, section targets, fences, the finish and the motion of a car.</summary>
public sealed partial class Car
{
    /// <summary>Share of the stop ramp's interpolation added per second: a stop takes at most 4 s.</summary>
    public const float StopRampRate = 0.25f;

    /// <summary>Adds the level bonus to the base speeds, then draws the four opponent speeds.</summary>
    public void ChangeEnemySpeed()
    {
        var b = Runtime.Scenes.ActiveBuildIndex;
        if (b == 1)
        {
            _speeds = _baseSpeeds;
        }
        else
        {
            var bonus = (OpponentTuning.LevelBonusPerLevel * b) - OpponentTuning.LevelBonusPerLevel;
            foreach (var kind in SectionKinds.All)
            {
                _speeds[kind] = _baseSpeeds[kind] + bonus;
            }
        }

        AssigmentEnemySpeed();
    }

    /// <summary>One draw per kind, highway first: a share of the kind's speed, higher on the body's own kind.</summary>
    public void AssigmentEnemySpeed()
    {
        var firstLevel = Runtime.Scenes.ActiveBuildIndex == 1;
        var random = Runtime.Random;
        foreach (var kind in SectionKinds.All)
        {
            var v = SpeedOf(kind);
            var ownKind = IsOwnKind(kind);
            int r;
            if (firstLevel)
            {
                r = Draw(random, ownKind ? OpponentTuning.FirstLevelOwnKindPercent : OpponentTuning.FirstLevelPercent);
            }
            else
            {
                if (ModuleNumber.Helps(currentModule, kind))
                {
                    v += ModuleGradeOf(currentModule);
                }

                r = Draw(random, ownKind ? OpponentTuning.OwnKindPercent : OpponentTuning.Percent);
            }

            _enemySpeeds = _enemySpeeds.With(kind, v * ((float)r / 100f));
        }
    }

    private static int Draw(GameRandom random, DrawRange range) => random.Range(range.Min, range.End);

    public void GetBaseStats(out float _baseHighSpeed, out float _baseOffRoadSpeed, out float _baseLiftSpeed, out float _baseBarrierSpeed)
    {
        _baseHighSpeed = baseHighSpeed;
        _baseOffRoadSpeed = baseOffRoadSpeed;
        _baseLiftSpeed = baseLiftSpeed;
        _baseBarrierSpeed = baseBarrierSpeed;
    }

    public void SetBaseStats(float _baseHighSpeed, float _baseOffRoadSpeed, float _baseLiftSpeed, float _baseBarrierSpeed) =>
        _baseSpeeds = new PerKind<float>(_baseHighSpeed, _baseOffRoadSpeed, _baseLiftSpeed, _baseBarrierSpeed);

    public ModuleStats? GetModuleStats() => moduleStats;

    /// <summary>A section volume was entered: the target becomes that kind's speed. <see cref="t"/> carries on.</summary>
    public void changeSpeedSection(int section)
    {
        m_currentSection = section;
        var valid = SectionKinds.IsValid(section);
        if (isPlayer)
        {
            DisplayActiveModule(section);
            if (valid)
            {
                sectionSpeed = PlayerSpeedFor((SectionKind)section);
            }
        }
        else if (valid)
        {
            sectionSpeed = _enemySpeeds[(SectionKind)section];
        }

        if (valid)
        {
            isSpeedChange = true;
        }
    }

    /// <summary>
    /// A fence takes <paramref name="percent"/> % of the current speed. The ram module takes its
    /// braking grade off that share, but never below 0: a fence can soften to nothing, not push.
    /// </summary>
    public void DerceaseSpeed(float percent)
    {
        if (currentModule == ModuleNumber.Ram)
        {
            var cut = percent - (moduleStats?.ramBrakingGrade ?? 0f);
            if (cut < 0f)
            {
                cut = 0f;
            }

            speed = speed + (speed * (cut / -100f));
        }
        else
        {
            speed = speed + (speed * percent / -100f);
        }

        isSpeedChange = true;
    }

    public void StartMove(bool isStarting)
    {
        PlayDustParticles();
        this.isStarting = isStarting;
        if (highwayParticles.Count > 0)
        {
            highwayParticles[^1].Play();
        }
    }

    /// <summary>Crossed the finish: head for 0 on the stop ramp and hide the badge.</summary>
    public void Finish()
    {
        sectionSpeed = 0f;
        isStoping = true;
        isFinished = true;
        foreach (var image in canvasImages)
        {
            image.GameObject.SetActive(false);
        }
    }

    protected override void OnFixedStep()
    {
        var dt = Time.FixedDeltaTime;
        if (isStarting)
        {
            Move(dt);
        }

        if (isSpeedChange)
        {
            t += dt * (1f / timeToChangeSpeed);
            speed = speed + ((sectionSpeed - speed) * Math.Clamp(t, 0f, 1f));
            if (speed == sectionSpeed)
            {
                t = 0f;
                isSpeedChange = false;
            }
        }

        if (isStoping)
        {
            t += dt * StopRampRate;
            speed = speed + ((sectionSpeed - speed) * Math.Clamp(t, 0f, 1f));
            if (speed <= 0f)
            {
                StartMove(false);
                t = 0f;
                isStoping = false;
            }
        }
    }

    private void Move(float dt)
    {
        Transform.TranslateWorld(Vector3.UnitZ * (speed / 10f * dt));
        if (finish is not null)
        {
            Distance = Vector3.Distance(Transform.Position, finish.Position);
        }
    }
}
