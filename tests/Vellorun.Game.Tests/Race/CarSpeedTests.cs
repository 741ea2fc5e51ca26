/*
 * Pins the rules for car speed: the player's target on each kind of section, the opponents' random
 * speeds, the loss at a fence and the stop after the finish. Pure rules run on a lone player in a
 * bare scene, while opponents and the intro need a loaded level with a known seed. Sections 0 to 3
 * are highway, off-road, climb and barrier, and speed arrays follow that order. Entering a section
 * sets a target, and the car then moves its speed toward it over following frames, tracked by t
 * and isSpeedChange.
 */
using Vellorun.Engine.Randomness;
using Vellorun.Game.Race;

namespace Vellorun.Game.Tests.Race;

public sealed class CarSpeedTests
{
    // With the fixture's own bases (speeds 100, 80, 70, 60; engine grades 4, 3, 3, 3), grade levels
    // power 1, clutch 2, suspension 3, ram 4 give engine bonuses 6, 7, 9, 11, so the speeds are
    // highway 106, off-road 89 (suspension), climb 77 (clutch), barrier 71.
    // Module bonuses at level 0: nitro 4, suspension 3, tires 3, ram 3; ram braking 3 × (level + 1).
    [Theory]
    [InlineData(Car.CarType.Speed, 0, 0, (106f + 4f) * 1.25f)]
    [InlineData(Car.CarType.Standart, 0, 0, 110f)]
    [InlineData(Car.CarType.Standart, 1, 0, 106f)]
    [InlineData(Car.CarType.Speed, 0, 1, 89f)]
    [InlineData(Car.CarType.Off_road, 1, 1, (89f + 3f) * 1.25f)]
    [InlineData(Car.CarType.Lift, 3, 2, 77f * 1.25f)]
    [InlineData(Car.CarType.Ram, 3, 3, (71f + 3f) * 1.25f)]
    [InlineData(Car.CarType.Standart, 2, 2, 80f)]
    public void The_players_target_on_a_section_follows_grades_module_and_body(Car.CarType body, int module, int section, float expected)
    {
        Car car = null!;
        // The callback runs while the scene is being built, so car is set by the time this call
        // returns.
        using var host = RaceFixture.Bare(s => car = RaceFixture.AddPlayer(s));
        // Bases go in before grades, and ChangeSpeed comes after every input, since the section
        // speeds are worked out from all of them.
        UseFixtureBases(car);
        car.carStats!.SetGradeLvl(1, 2, 3, 4);
        car.carType = body;
        car.currentModule = module;
        car.ChangeSpeed();

        car.changeSpeedSection(section);

        // The module bonus counts only when the module index equals the section, and the body's
        // factor of 1.25 only when its type is the section plus one, applied after the bonus.
        // Off_road with module 1 on section 1 gives (89 + 3) × 1.25 = 115, while Standart has the
        // value 0 and matches no section.
        Assert.Equal(expected, car.sectionSpeed);
        Assert.True(car.isSpeedChange);
        Assert.Equal(section, car.m_currentSection);

        // The speed shown in the intro follows the same rule.
        float[] shown = [car.playerHighSpeed, car.playerOffRoadSpeed, car.playerLiftSpeed, car.playerBarrierSpeed];
        Assert.Equal(expected, shown[section]);
    }

    /// <summary>Bases of the rule's own, so the figures above do not move when the game is tuned.</summary>
    private static void UseFixtureBases(Car car)
    {
        (car.baseHighSpeed, car.baseOffRoadSpeed, car.baseLiftSpeed, car.baseBarrierSpeed) = (100f, 80f, 70f, 60f);
        var s = car.carStats!;
        (s.basePowerGradeSpeed, s.baseClutchGradeSpeed, s.baseSuspensionGradeSpeed, s.baseRamGradeSpeed) = (4, 3, 3, 3);
        var m = car.moduleStats!;
        (m.baseNitroSpeedGrade, m.baseSuspensionSpeedGrade, m.baseTiresSpeedGrade, m.baseRamSpeedGrade, m.baseRamReducingBraking, m.ramBrakingPerLevel) = (4, 3, 3, 3, 3, 3);
        // Runs last, so the module figures start from the bases just assigned.
        m.Initialize();
    }

    [Fact]
    public void An_opponent_entering_a_section_heads_for_its_own_speed_of_that_kind()
    {
        using var host = RaceFixture.Level(2, seed: 3);
        var e = host.Controller().enemyCars[1];
        float[] own = [e.enemyHighSpeed, e.enemyOffRoadSpeed, e.enemyLiftSpeed, e.enemyBarrierSpeed];
        // Were two of the four speeds equal, picking the wrong one could go unnoticed.
        Assert.Equal(4, own.Distinct().Count());

        foreach (var section in new[] { 2, 0, 3, 1 })
        {
            e.changeSpeedSection(section);
            Assert.Equal(own[section], e.sectionSpeed);
        }

        // An index below the range is recorded but leaves the target of section 1, the last one
        // entered, in place.
        e.changeSpeedSection(-1);
        Assert.Equal(own[1], e.sectionSpeed);
        Assert.Equal(-1, e.m_currentSection);
    }

    [Fact]
    public void A_section_index_outside_the_four_kinds_records_the_index_but_keeps_the_target_and_the_change()
    {
        Car car = null!;
        using var host = RaceFixture.Bare(s => car = RaceFixture.AddPlayer(s));
        // A valid section first gives a known target and a change under way, both of which must
        // outlive the bad index.
        car.changeSpeedSection(1);
        var target = car.sectionSpeed;

        car.changeSpeedSection(5);

        Assert.Equal(5, car.m_currentSection);
        Assert.Equal(target, car.sectionSpeed);
        Assert.True(car.isSpeedChange);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(15)]
    public void Opponent_speeds_draw_one_share_per_kind_around_the_bases_plus_the_level_bonus(int level)
    {
        // The shares are random, so bounds are tried over many seeds and not on a single lucky
        // draw.
        for (var seed = 1; seed <= 25; seed++)
        {
            using var host = RaceFixture.Level(level, seed);
            var player = host.Player();
            player.GetBaseStats(out var h, out var o, out var c, out var b);
            float[] bases = [h, o, c, b];
            foreach (var e in host.Controller().enemyCars)
            {
                float[] speeds = [e.enemyHighSpeed, e.enemyOffRoadSpeed, e.enemyLiftSpeed, e.enemyBarrierSpeed];
                for (var k = 0; k < 4; k++)
                {
                    // The opponent's own kind is its body type minus one; body 0 has none and
                    // draws from the ordinary range on each kind.
                    var own = (int)e.carType == k + 1;
                    // Each level past the first adds 3, so level 2 gives 3 and level 15 gives 42.
                    // Level 1 uses the bare bases, without module grade.
                    var v = level == 1 ? bases[k] : bases[k] + (3 * level) - 3 + (e.currentModule == k ? e.ModuleGradeOf(k) : 0f);
                    var (lo, hi) = (level == 1, own) switch
                    {
                        (true, false) => (0.85f, 0.89f),
                        (true, true) => (0.93f, 0.97f),
                        (false, false) => (0.81f, 1.16f),
                        (false, true) => (0.94f, 1.33f),
                    };
                    Assert.InRange(speeds[k], (v * lo) - 0.001f, (v * hi) + 0.001f);
                    if (level == 1)
                    {
                        // On the first level no opponent may exceed 97% of the player's base speed
                        // on a section.
                        Assert.True(speeds[k] <= bases[k] * 0.97f + 0.001f);
                    }
                }
            }
        }
    }

    // Seeds 38, 1037, 3566 and 4376 put the body and module draws on both sides of every edge of their tables.
    [Theory]
    [InlineData(1, 7)]
    [InlineData(9, 42)]
    [InlineData(2, 38)]
    [InlineData(1, 1037)]
    [InlineData(15, 3566)]
    [InlineData(5, 4376)]
    public void Opponents_and_intro_waits_come_from_the_shared_generator_in_the_set_order(int level, int seed)
    {
        using var host = RaceFixture.Level(level, seed);
        // A second generator with the same seed replays the draws beside the game. One draw added,
        // dropped or moved in the game would shift those after it, so this fixes their order as
        // well as their ranges.
        var expected = new GameRandom(seed);
        var player = host.Player();
        player.GetBaseStats(out var h, out var o, out var c, out var b);
        float[] bases = [h, o, c, b];

        foreach (var e in host.Controller().enemyCars)
        {
            // The upper bound is exclusive, so r runs from 1 to 50 and the bodies get 9, 10, 10,
            // 10 and 11 of those values.
            var r = expected.Range(1, 51);
            var body = r <= 9 ? 0 : r <= 19 ? 1 : r <= 29 ? 2 : r <= 39 ? 3 : 4;
            // Here 39 values are split 9, 10, 10 and 10 over the four modules.
            var m = expected.Range(1, 40);
            var module = m <= 9 ? 0 : m <= 19 ? 1 : m <= 29 ? 2 : 3;
            Assert.Equal(body, (int)e.carType);
            Assert.Equal(module, e.currentModule);
            float[] speeds = [e.enemyHighSpeed, e.enemyOffRoadSpeed, e.enemyLiftSpeed, e.enemyBarrierSpeed];
            for (var k = 0; k < 4; k++)
            {
                // The four shares are drawn in section order after body and module, and each
                // opponent is finished before the next begins.
                var own = body == k + 1;
                var share = level == 1
                    ? (own ? expected.Range(93, 98) : expected.Range(85, 90))
                    : (own ? expected.Range(94, 134) : expected.Range(81, 117));
                var v = level == 1 ? bases[k] : bases[k] + ((3 * level) - 3) + (module == k ? e.ModuleGradeOf(k) : 0f);
                // Compared exactly, so the arithmetic must keep the same order and float division
                // as the game's.
                Assert.Equal(v * ((float)share / 100f), speeds[k]);
            }
        }

        // Then the intro's four reveal waits, and its 2 s hand-over.
        var start = host.GameSeconds;
        var reveal = 0.0;
        for (var i = 1; i < 5; i++)
        {
            reveal += expected.Range(0.3f, 1.0f);
            Assert.True(host.StepUntil(() => host.IsVisible("IntroCanvas/Intro/Card/Row" + i), 2));
            // Each wait starts in the frame the one before it ended, so up to a frame per step is added.
            Assert.InRange(host.GameSeconds - start, reveal - 0.001, reveal + (i * host.FrameTime) + 0.001);
            Assert.Equal((i + 1) + "/5", host.Text("IntroCanvas/Intro/Card/Count"));
        }

        // Two seconds follow the last reveal. Five waits in a row, each of which may overrun by a
        // frame, make the allowance of five frames.
        var handOver = host.StepToCountdown() - start;
        Assert.InRange(handOver, reveal + 2 - 0.001, reveal + 2 + (5 * host.FrameTime) + 0.001);
    }

    [Theory]
    [InlineData(0, 0f, 30f, 50f, 35f)]
    [InlineData(0, 0f, 100f, 50f, 0f)]
    [InlineData(3, 0f, 30f, 50f, 36.5f)]
    [InlineData(3, 5f, 30f, 50f, 44f)]
    [InlineData(3, 5f, 10f, 50f, 50f)]
    public void A_fence_cuts_the_share_less_the_ram_modules_braking_but_never_speeds_up(int module, float ramLevel, float percent, float speed, float expected)
    {
        Car car = null!;
        using var host = RaceFixture.Bare(s => car = RaceFixture.AddPlayer(s));
        car.currentModule = module;

        // Braking of the test's own (3 at level 0, 3 more a level), so the figures stand whatever the tuning holds.
        (car.moduleStats!.baseRamReducingBraking, car.moduleStats.ramBrakingPerLevel) = (3, 3);
        // Braking is taken off the fence's percentage, never below zero. At ram level 5 it is 3 +
        // 3 × 5 = 18, so a 30% fence costs 12% and 50 drops to 44, while a 10% fence costs
        // nothing.
        car.moduleStats.SetGradeLvl(0, 0, 0, (int)ramLevel);
        car.speed = speed;

        car.DerceaseSpeed(percent);

        Assert.Equal(expected, car.speed);
        // The change starts even when the fence took no speed away.
        Assert.True(car.isSpeedChange);
    }

    [Fact]
    public void After_a_fence_the_car_climbs_back_to_its_section_speed()
    {
        Car car = null!;
        using var host = RaceFixture.Bare(s => car = RaceFixture.AddPlayer(s));
        car.speed = 50f;
        car.sectionSpeed = 50f;
        car.DerceaseSpeed(100f);
        Assert.Equal(0f, car.speed);

        // A full change takes about one second, and the extra tenth covers the last frames.
        host.StepSeconds(1.1);

        Assert.Equal(50f, car.speed);
        Assert.False(car.isSpeedChange);
        // t must be back at zero, or the next change would start part of the way through.
        Assert.Equal(0f, car.t);
    }

    [Fact]
    public void A_section_entered_mid_change_carries_t_over_and_lands_sooner()
    {
        Car car = null!;
        using var host = RaceFixture.Bare(s => car = RaceFixture.AddPlayer(s));
        car.changeSpeedSection(0);
        host.StepSeconds(0.5);
        Assert.True(car.isSpeedChange);
        var tBefore = car.t;
        // t grows by about one per second, so it stands near the half after 0.5 seconds.
        Assert.InRange(tBefore, 0.45f, 0.55f);

        car.changeSpeedSection(3);
        Assert.Equal(tBefore, car.t);
        var started = host.GameSeconds;
        Assert.True(host.StepUntil(() => !car.isSpeedChange, 2));

        Assert.Equal(car.barrierSpeed, car.speed);
        // With t already near 0.5 only about half a second is left, where a change started from
        // zero would need a full one.
        Assert.InRange(host.GameSeconds - started, 0.1, 0.6);
    }

    [Fact]
    public void After_the_finish_a_moving_car_stops_within_three_seconds_and_its_distance_stays()
    {
        Car car = null!;
        using var host = RaceFixture.Bare(s =>
        {
            car = RaceFixture.AddPlayer(s);
            // A finish point ahead gives the car something to measure its distance against.
            car.finish = s.CreateObject("FinishPoint", new System.Numerics.Vector3(0f, 0f, 500f)).Transform;
        });
        car.speed = 150f;
        car.changeSpeedSection(0);
        car.StartMove(true);
        host.StepSeconds(0.3);

        car.Finish();
        var finishedAt = host.GameSeconds;
        Assert.True(car.isFinished);
        // Three seconds is the limit for the stop, and the 0.05 allows for whole frames.
        Assert.True(host.StepUntil(() => !car.isStarting, 3.05));
        Assert.True(host.GameSeconds - finishedAt <= 3.05);
        Assert.Equal(0f, car.speed);
        Assert.False(car.isStoping);

        // The values are taken once the car stands, so the further second would reveal any
        // leftover movement.
        var distance = car.Distance;
        var position = car.Transform.Position;
        host.StepSeconds(1);
        Assert.Equal(distance, car.Distance);
        Assert.Equal(position, car.Transform.Position);
    }
}
