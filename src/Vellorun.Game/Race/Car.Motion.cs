using System.Numerics;
using Vellorun.Engine.Randomness;
using Vellorun.Game.Shared;
using Vellorun.Game.Tuning;

namespace Vellorun.Game.Race;

/// <summary>Opponent speeds, section targets, fences, the finish and the motion of a car.</summary>
public sealed partial class Car
{
    // The even braking after the finish (world units a second squared) and the car that crossed just before this one.
    private float _brake;
    private Car? _ahead;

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

    /// <summary>A fence takes <paramref name="percent"/> % of the current speed, less the ram's braking (<see cref="CarRules.AfterFence"/>).</summary>
    public void DerceaseSpeed(float percent)
    {
        speed = CarRules.AfterFence(speed, percent, currentModule == ModuleNumber.Ram, moduleStats?.ramBrakingGrade ?? 0f);
        isSpeedChange = true;
        fenceHits++;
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

    /// <summary>
    /// Crossed the finish: ease off in the car's own lane and stop a run-out past the line, shorter
    /// for each car that crossed before it (<paramref name="crossing"/> counts them), so the field
    /// parks in the order it finished; the badge hides. A car never draws ahead of <paramref name="ahead"/>,
    /// the car that crossed just before it. Crossing again changes nothing.
    /// </summary>
    public void Finish(int crossing = 0, Car? ahead = null)
    {
        if (!isFinished)
        {
            var runOut = Math.Max(FinishTuning.LastRunOut, FinishTuning.FirstRunOut - (crossing * FinishTuning.RunOutStep));
            var w = Math.Max(0f, speed / 10f);
            _brake = w > 0f ? Math.Max(w * w / (2f * runOut), w / FinishTuning.MaxStopSeconds) : float.PositiveInfinity;
            _ahead = ahead;
        }

        sectionSpeed = 0f;
        isSpeedChange = false;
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
        if (isFinished)
        {
            EaseOff(dt);
            return;
        }

        if (isStarting)
        {
            Move(dt);
        }

        if (isSpeedChange)
        {
            speed = CarRules.TowardTarget(speed, sectionSpeed, ref t, dt, timeToChangeSpeed);
            if (speed == sectionSpeed)
            {
                t = 0f;
                isSpeedChange = false;
            }
        }
    }

    /// <summary>Past the line: an even braking to the run-out's end, held level with the car ahead rather than passing it.</summary>
    private void EaseOff(float dt)
    {
        if (!isStoping)
        {
            return;
        }

        var at = Transform.Position;
        var w = Math.Max(0f, (speed / 10f) - (_brake * dt));
        var z = at.Z + (w * dt);
        if (_ahead is { } a && z > a.Transform.Position.Z)
        {
            z = Math.Max(at.Z, a.Transform.Position.Z);
            w = Math.Min(w, a.speed / 10f);
        }

        if (isStarting)
        {
            Transform.Position = at with { Z = z };
            if (finish is not null)
            {
                Distance = Vector3.Distance(Transform.Position, finish.Position);
            }
        }

        speed = w * 10f;
        if (speed <= 0f)
        {
            speed = 0f;
            t = 0f;
            isStoping = false;
            if (isStarting)
            {
                StartMove(false);
            }
        }
    }

    private void Move(float dt)
    {
        Transform.TranslateWorld(Vector3.UnitZ * CarRules.Travel(speed, dt));
        if (finish is not null)
        {
            Distance = Vector3.Distance(Transform.Position, finish.Position);
        }
    }
}
