using Vellorun.Engine.Media;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Shared;

namespace Vellorun.Game.Race;

/// <summary>
/// One car of a race (or the player's car in the garage): its speeds per section kind, body type
/// and carried module. The player's speeds follow from base speeds, engine grades, the carried
/// module's grade and the body bonus; the opponents' are drawn at race setup.
/// </summary>
public sealed partial class Car : Component
{
    /// <summary>Body type; a body whose value is section kind + 1 drives that kind 1.25 times as fast.</summary>
    public enum CarType
    {
        Standart = 0,
        Speed = 1,
        Off_road = 2,
        Lift = 3,
        Ram = 4,
    }

    public const float BodyBonus = 1.25f;

    public CarType carType;
    public float speed;
    public float timeToChangeSpeed = 1f;
    public CarStats? carStats;
    public ModuleStats? moduleStats;
    public TypeModuleSwitch? typeModuleSwitch;
    public List<ParticleEffect> normalParticles = [];
    public List<ParticleEffect> highwayParticles = [];
    public List<Image> canvasImages = [];
    public List<Label> canvasTexts = [];

    private PerKind<float> _baseSpeeds;
    private PerKind<float> _speeds;
    private PerKind<float> _enemySpeeds;
    private PerKind<float> _playerSpeeds;

    /// <summary>Base speed per kind, before engine grades (the player) or the level bonus (opponents).</summary>
    public PerKind<float> BaseSpeeds { get => _baseSpeeds; set => _baseSpeeds = value; }

    /// <summary>Speed per kind with the engine grades or the level bonus; what the save keeps.</summary>
    public PerKind<float> Speeds { get => _speeds; set => _speeds = value; }

    public float baseHighSpeed { get => _baseSpeeds.Highway; set => _baseSpeeds.Highway = value; }

    public float baseOffRoadSpeed { get => _baseSpeeds.OffRoad; set => _baseSpeeds.OffRoad = value; }

    public float baseLiftSpeed { get => _baseSpeeds.Climb; set => _baseSpeeds.Climb = value; }

    public float baseBarrierSpeed { get => _baseSpeeds.Barrier; set => _baseSpeeds.Barrier = value; }

    public float highSpeed { get => _speeds.Highway; set => _speeds.Highway = value; }

    public float offRoadSpeed { get => _speeds.OffRoad; set => _speeds.OffRoad = value; }

    public float liftSpeed { get => _speeds.Climb; set => _speeds.Climb = value; }

    public float barrierSpeed { get => _speeds.Barrier; set => _speeds.Barrier = value; }

    public int currentModule;
    public float t;
    public bool isSpeedChange;
    public float sectionSpeed;
    public bool isStarting;
    public bool isStoping;
    public bool isPlayer;
    public bool isFinished;
    public float Distance;
    public Transform? finish;

    public float enemyHighSpeed => _enemySpeeds.Highway;

    public float enemyOffRoadSpeed => _enemySpeeds.OffRoad;

    public float enemyLiftSpeed => _enemySpeeds.Climb;

    public float enemyBarrierSpeed => _enemySpeeds.Barrier;

    public float playerHighSpeed => _playerSpeeds.Highway;

    public float playerOffRoadSpeed => _playerSpeeds.OffRoad;

    public float playerLiftSpeed => _playerSpeeds.Climb;

    public float playerBarrierSpeed => _playerSpeeds.Barrier;

    public int m_currentSection;

    /// <summary>Fences this car has driven through; the engine's sound dips with each.</summary>
    public int fenceHits;

    /// <summary>The player's car works out its speeds when it is created; opponents get theirs at race setup.</summary>
    protected override void OnCreated()
    {
        if (isPlayer)
        {
            ChangeSpeed();
        }
    }

    /// <summary>Recomputes the four speeds from base speeds and engine grades, then the player speeds.</summary>
    public void ChangeSpeed()
    {
        var grades = carStats?.Grades ?? default;
        foreach (var kind in SectionKinds.All)
        {
            _speeds[kind] = _baseSpeeds[kind] + grades[kind];
        }

        AssigmentPlayerSpeed();
    }

    /// <summary>The player's speed per kind with the carried module's grade and the body bonus.</summary>
    public void AssigmentPlayerSpeed()
    {
        foreach (var kind in SectionKinds.All)
        {
            _playerSpeeds = _playerSpeeds.With(kind, PlayerSpeedFor(kind));
        }
    }

    /// <summary>The kind's speed (highway, off-road, climb, barrier).</summary>
    public float SpeedOf(SectionKind kind) => _speeds[kind];

    /// <summary>The grade of module <paramref name="module"/> from <see cref="moduleStats"/>; 0 for no module.</summary>
    public float ModuleGradeOf(int module) =>
        moduleStats is { } m && ModuleNumber.IsValid(module) ? m.Grades[ModuleNumber.KindHelped(module)] : 0f;

    /// <summary>The player's speed on a kind, by <see cref="CarRules.PlayerSpeed"/>.</summary>
    public float PlayerSpeedFor(SectionKind kind) =>
        CarRules.PlayerSpeed(SpeedOf(kind), ModuleNumber.Helps(currentModule, kind), ModuleGradeOf(currentModule), IsOwnKind(kind));

    /// <summary>A body whose value is the kind's index + 1 is made for that kind.</summary>
    private bool IsOwnKind(SectionKind kind) => (int)carType == (int)kind + 1;
}
