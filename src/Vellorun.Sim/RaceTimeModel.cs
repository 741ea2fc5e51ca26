using Vellorun.Game.Race;
using Vellorun.Game.Scenes.Levels;
using Vellorun.Game.Shared;
using Vellorun.Game.Tuning;

namespace Vellorun.Sim;

/// <summary>What the player's garage holds, by section kind (highway, off-road, climb, barrier): engine and module levels.</summary>
public sealed record GarageLevels(IReadOnlyList<int> Engine, IReadOnlyList<int> Modules);

/// <summary>A body type (0 Standart to 4 Ram) and a carried module (0 nitro to 3 ram).</summary>
public readonly record struct CarSetup(int Body, int Module)
{
    public const int Bodies = 5;
    public const int Modules = 4;

    public static readonly string[] BodyNames = ["Standart", "Speed", "Off_road", "Lift", "Ram"];
    public static readonly string[] ModuleNames = ["nitro", "suspension", "clutch", "ram"];

    public override string ToString() => BodyNames[Body] + " + " + ModuleNames[Module];
}

/// <summary>
/// How long the player's car takes over a level's track with a garage and a setup, worked out with
/// the car's own rules (the speeds of the tuning tables in force, the 1.5 s speed change at every
/// section and fence, the fences' cut less the ram's braking) at the race's fixed step. It leaves
/// out the start and the opponents, which are the same for every setup, so it ranks setups and
/// purchases rather than predicting a finish time.
/// </summary>
public static class RaceTimeModel
{
    private const float Step = 1f / 50f;

    /// <summary>The player's speed on each kind with this garage and setup, by the car's own rules.</summary>
    public static PerKind<float> Speeds(GarageLevels garage, CarSetup setup)
    {
        ArgumentNullException.ThrowIfNull(garage);
        var b = PlayerCarTuning.BaseSpeeds;
        var e = PlayerCarTuning.EngineGrades;
        var m = PlayerCarTuning.ModuleGrades;
        var bases = new PerKind<float>(b.Highway, b.OffRoad, b.Climb, b.Barrier);
        var engine = new PerKind<int>(e.Power, e.Suspension, e.Clutch, e.Ram);
        var module = new PerKind<int>(m.Nitro, m.Suspension, m.Tires, m.Ram);
        var speeds = default(PerKind<float>);
        foreach (var kind in SectionKinds.All)
        {
            var k = (int)kind;
            var kindSpeed = bases[kind] + CarRules.EngineGrade(engine[kind], garage.Engine[k]);
            var moduleGrade = CarRules.ModuleGrade(module[kind], garage.Modules[k]);
            speeds[kind] = CarRules.PlayerSpeed(kindSpeed, ModuleNumber.Helps(setup.Module, kind), moduleGrade, setup.Body == k + 1);
        }

        return speeds;
    }

    /// <summary>Points off each fence's percent while the ram module is carried.</summary>
    public static float RamBraking(GarageLevels garage)
    {
        ArgumentNullException.ThrowIfNull(garage);
        var m = PlayerCarTuning.ModuleGrades;
        return CarRules.RamBraking(m.RamReducingBraking, m.RamBrakingPerLevel, garage.Modules[ModuleNumber.Ram]);
    }

    // A spender asks about the same few cars again and again; a thread's careers share what it worked out.
    [ThreadStatic]
    private static Dictionary<(int, float, float, float, float, bool, float), double>? known;

    [ThreadStatic]
    private static Course?[]? courses;

    /// <summary>Seconds from the first section to the finish line of <paramref name="level"/>.</summary>
    public static double Seconds(int level, GarageLevels garage, CarSetup setup)
    {
        var speeds = Speeds(garage, setup);
        var ram = setup.Module == ModuleNumber.Ram;
        var braking = ram ? RamBraking(garage) : 0f;
        known ??= [];
        var key = (level, speeds.Highway, speeds.OffRoad, speeds.Climb, speeds.Barrier, ram, braking);
        if (known.TryGetValue(key, out var seconds))
        {
            return seconds;
        }

        if (known.Count > 200_000)
        {
            known.Clear();
        }

        courses ??= new Course?[TrackLayouts.Count + 1];
        var course = courses[level] ??= new Course(TrackLayouts.For(level));
        seconds = Drive(course, speeds, ram, braking);
        known[key] = seconds;
        return seconds;
    }

    private static double Drive(Course course, PerKind<float> speeds, bool ram, float braking)
    {
        var track = course.Pieces;
        var end = course.End;
        var pieceIndex = 0;
        var pieceStart = 0f;
        var fences = course.Fences[0];
        var nextFence = 0;
        var target = speeds[(SectionKind)track[0].Section];
        var speed = target;
        var t = 0f;
        var changing = false;
        var z = 0f;
        var steps = 0;
        var last = 0f;
        while (z < end && steps < 1_000_000)
        {
            steps++;
            last = z;
            z += CarRules.Travel(speed, Step);
            while (pieceIndex + 1 < track.Count && z >= pieceStart + track[pieceIndex].Length)
            {
                pieceStart += track[pieceIndex].Length;
                pieceIndex++;
                fences = course.Fences[pieceIndex];
                nextFence = 0;
                target = speeds[(SectionKind)track[pieceIndex].Section];
                changing = true;
            }

            while (nextFence < fences.Length && z >= pieceStart + fences[nextFence])
            {
                speed = CarRules.AfterFence(speed, track[pieceIndex].FencePercent, ram, braking);
                nextFence++;
                changing = true;
            }

            if (changing)
            {
                speed = CarRules.TowardTarget(speed, target, ref t, Step, PlayerCarTuning.TimeToChangeSpeed);
                if (speed == target)
                {
                    t = 0f;
                    changing = false;
                }
            }
        }

        // The last step's share up to the line, so near cars do not tie on a whole step.
        var share = z > last ? (end - last) / (z - last) : 1f;
        return (steps - 1 + share) * (double)Step;
    }

    /// <summary>A level's pieces with their length and fences worked out once per thread, so a drive allocates nothing.</summary>
    private sealed class Course
    {
        public Course(IReadOnlyList<TrackPiece> pieces)
        {
            Pieces = pieces;
            Fences = new float[pieces.Count][];
            for (var i = 0; i < pieces.Count; i++)
            {
                End += pieces[i].Length;
                Fences[i] = pieces[i].FencePercent > 0f ? [.. TrackLayouts.FencePositions(pieces[i].Length)] : [];
            }
        }

        public IReadOnlyList<TrackPiece> Pieces { get; }

        /// <summary>Where each piece's fences stand, from the piece's start.</summary>
        public float[][] Fences { get; }

        /// <summary>From the first piece's start to the last one's end.</summary>
        public float End { get; }
    }
}
