using Vellorun.Game.Race;
using Vellorun.Game.Scenes.Levels;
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

    /// <summary>The player's speed on each kind with this garage and setup.</summary>
    public static float[] Speeds(GarageLevels garage, CarSetup setup)
    {
        ArgumentNullException.ThrowIfNull(garage);
        var b = PlayerCarTuning.BaseSpeeds;
        var e = PlayerCarTuning.EngineGrades;
        var m = PlayerCarTuning.ModuleGrades;
        float[] bases = [b.Highway, b.OffRoad, b.Climb, b.Barrier];
        int[] engine = [e.Power, e.Suspension, e.Clutch, e.Ram];
        int[] module = [m.Nitro, m.Suspension, m.Tires, m.Ram];
        var speeds = new float[4];
        for (var k = 0; k < 4; k++)
        {
            var v = bases[k] + engine[k] + (2 * garage.Engine[k]);
            if (setup.Module == k)
            {
                v += module[k] * (garage.Modules[k] + 1);
            }

            speeds[k] = setup.Body == k + 1 ? v * Car.BodyBonus : v;
        }

        return speeds;
    }

    /// <summary>Points off each fence's percent while the ram module is carried.</summary>
    public static float RamBraking(GarageLevels garage)
    {
        ArgumentNullException.ThrowIfNull(garage);
        var m = PlayerCarTuning.ModuleGrades;
        return m.RamReducingBraking + (m.RamBrakingPerLevel * garage.Modules[3]);
    }

    // A spender asks about the same few cars again and again; a thread's careers share what it worked out.
    [ThreadStatic]
    private static Dictionary<(int, float, float, float, float, float), double>? known;

    [ThreadStatic]
    private static IReadOnlyList<TrackPiece>[]? tracks;

    /// <summary>Seconds from the first section to the finish line of <paramref name="level"/>.</summary>
    public static double Seconds(int level, GarageLevels garage, CarSetup setup)
    {
        var speeds = Speeds(garage, setup);
        var braking = setup.Module == 3 ? RamBraking(garage) : 0f;
        known ??= [];
        var key = (level, speeds[0], speeds[1], speeds[2], speeds[3], braking);
        if (known.TryGetValue(key, out var seconds))
        {
            return seconds;
        }

        if (known.Count > 200_000)
        {
            known.Clear();
        }

        tracks ??= new IReadOnlyList<TrackPiece>[TrackLayouts.Count + 1];
        var track = tracks[level] ??= TrackLayouts.For(level);
        seconds = Drive(track, speeds, braking);
        known[key] = seconds;
        return seconds;
    }

    private static double Drive(IReadOnlyList<TrackPiece> track, float[] speeds, float braking)
    {
        var end = 0f;
        foreach (var piece in track)
        {
            end += piece.Length;
        }

        var pieceIndex = 0;
        var pieceStart = 0f;
        var fences = Fences(track[0]);
        var nextFence = 0;
        var target = speeds[track[0].Section];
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
            z += speed / 10f * Step;
            while (pieceIndex + 1 < track.Count && z >= pieceStart + track[pieceIndex].Length)
            {
                pieceStart += track[pieceIndex].Length;
                pieceIndex++;
                fences = Fences(track[pieceIndex]);
                nextFence = 0;
                target = speeds[track[pieceIndex].Section];
                changing = true;
            }

            while (nextFence < fences.Count && z >= pieceStart + fences[nextFence])
            {
                var cut = Math.Max(0f, track[pieceIndex].FencePercent - braking);
                speed += speed * (cut / -100f);
                nextFence++;
                changing = true;
            }

            if (changing)
            {
                t += Step * (1f / PlayerCarTuning.TimeToChangeSpeed);
                speed += (target - speed) * Math.Clamp(t, 0f, 1f);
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

    private static List<float> Fences(TrackPiece piece) =>
        piece.FencePercent > 0f ? [.. TrackLayouts.FencePositions(piece.Length)] : [];
}
