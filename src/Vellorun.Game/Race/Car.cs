using Vellorun.Engine.Media;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;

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
    public float baseHighSpeed;
    public float baseOffRoadSpeed;
    public float baseLiftSpeed;
    public float baseBarrierSpeed;
    public float timeToChangeSpeed = 1f;
    public CarStats? carStats;
    public ModuleStats? moduleStats;
    public TypeModuleSwitch? typeModuleSwitch;
    public List<ParticleEffect> normalParticles = [];
    public List<ParticleEffect> highwayParticles = [];
    public List<Image> canvasImages = [];
    public List<Label> canvasTexts = [];

    public float highSpeed { get; set; }

    public float offRoadSpeed { get; set; }

    public float liftSpeed { get; set; }

    public float barrierSpeed { get; set; }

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

    public float enemyHighSpeed { get; private set; }

    public float enemyOffRoadSpeed { get; private set; }

    public float enemyLiftSpeed { get; private set; }

    public float enemyBarrierSpeed { get; private set; }

    public float playerHighSpeed { get; private set; }

    public float playerOffRoadSpeed { get; private set; }

    public float playerLiftSpeed { get; private set; }

    public float playerBarrierSpeed { get; private set; }

    public int m_currentSection;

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
        var stats = carStats;
        highSpeed = baseHighSpeed + (stats?.powerGrade ?? 0f);
        offRoadSpeed = baseOffRoadSpeed + (stats?.suspensionGrade ?? 0f);
        liftSpeed = baseLiftSpeed + (stats?.clutchGrade ?? 0f);
        barrierSpeed = baseBarrierSpeed + (stats?.ramGrade ?? 0f);
        AssigmentPlayerSpeed();
    }

    /// <summary>The player's speed per kind with the carried module's grade and the body bonus.</summary>
    public void AssigmentPlayerSpeed()
    {
        playerHighSpeed = PlayerSpeedFor(0);
        playerOffRoadSpeed = PlayerSpeedFor(1);
        playerLiftSpeed = PlayerSpeedFor(2);
        playerBarrierSpeed = PlayerSpeedFor(3);
    }

    /// <summary>The kind's speed property (highway, off-road, climb, barrier).</summary>
    public float SpeedOf(int kind) => kind switch
    {
        0 => highSpeed,
        1 => offRoadSpeed,
        2 => liftSpeed,
        3 => barrierSpeed,
        _ => 0f,
    };

    /// <summary>The kind's module grade from <see cref="moduleStats"/> (nitro, suspension, clutch, ram).</summary>
    public float ModuleGradeOf(int kind)
    {
        var m = moduleStats;
        if (m is null)
        {
            return 0f;
        }

        return kind switch
        {
            0 => m.nitroGrade,
            1 => m.suspensionGrade,
            2 => m.clutchGrade,
            3 => m.ramGrade,
            _ => 0f,
        };
    }

    private float PlayerSpeedFor(int kind)
    {
        var v = SpeedOf(kind);
        if (currentModule == kind)
        {
            v += ModuleGradeOf(kind);
        }

        return (int)carType == kind + 1 ? v * BodyBonus : v;
    }

    private void SetEnemySpeed(int kind, float value)
    {
        switch (kind)
        {
            case 0:
                enemyHighSpeed = value;
                break;
            case 1:
                enemyOffRoadSpeed = value;
                break;
            case 2:
                enemyLiftSpeed = value;
                break;
            case 3:
                enemyBarrierSpeed = value;
                break;
        }
    }
}
