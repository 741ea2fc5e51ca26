/*
 * Checks PerKind, which holds one value per section kind, and the ModuleNumber rules that tie each
 * module to one kind. Reads and writes go through both the indexer and the named accessors, to
 * show that they share the same slots. Numbers just outside the valid range are tried as well, and
 * walking the values must allocate nothing.
 */
using Vellorun.Game.Shared;
using Vellorun.Game.Tests.Support;

namespace Vellorun.Game.Tests.Shared;

public sealed class PerKindTests
{
    [Fact]
    public void Each_kind_reads_and_writes_its_own_slot_through_the_indexer_and_its_named_accessor()
    {
        // Each value is 10 plus the kind's number, so a mixed-up slot shows at once.
        var values = new PerKind<int>(10, 11, 12, 13);
        Assert.Equal([10, 11, 12, 13], [values.Highway, values.OffRoad, values.Climb, values.Barrier]);
        foreach (var kind in SectionKinds.All)
        {
            Assert.Equal(10 + (int)kind, values[kind]);
        }

        // One write goes through the indexer and one through an accessor; each is then read back
        // the other way.
        values[SectionKind.Climb] = 99;
        values.Barrier = 7;
        Assert.Equal([10, 11, 99, 7], [values[SectionKind.Highway], values[SectionKind.OffRoad], values.Climb, values[SectionKind.Barrier]]);

        // With returns a changed copy, so the source must keep its 10.
        var copy = values.With(SectionKind.Highway, -1);
        Assert.Equal(-1, copy.Highway);
        Assert.Equal(10, values.Highway);
    }

    /// <summary>
    /// The nearest numbers below and above the valid range.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(SectionKinds.Count)]
    public void A_number_that_is_no_kind_is_refused_on_read_and_write(int bad)
    {
        var values = new PerKind<float>(1f, 2f, 3f, 4f);
        Assert.Throws<ArgumentOutOfRangeException>(() => values[(SectionKind)bad]);
        Assert.Throws<ArgumentOutOfRangeException>(() => values.With((SectionKind)bad, 0f));
        Assert.False(SectionKinds.IsValid(bad));
    }

    [Fact]
    public void The_kinds_and_the_values_walk_highway_first_and_allocate_nothing()
    {
        var kinds = new List<SectionKind>();
        foreach (var kind in PerKind<float>.All)
        {
            kinds.Add(kind);
        }

        Assert.Equal([SectionKind.Highway, SectionKind.OffRoad, SectionKind.Climb, SectionKind.Barrier], kinds);
        Assert.Equal(SectionKinds.Count, kinds.Count);

        var values = new PerKind<float>(1f, 2f, 3f, 4f);
        // Also runs the code once before measuring begins.
        var sum = Walk(values);
        var bytes = FrameAllocations.SteadyBytesPerFrame(frames =>
        {
            for (var i = 0; i < frames; i++)
            {
                sum += Walk(values);
            }
        });

        Assert.Equal(0d, bytes);
        // One walk came first and three windows of 100 frames follow, giving 301 walks worth 10
        // each.
        Assert.Equal(301 * 10f, sum);
    }

    [Theory]
    [InlineData(ModuleNumber.Nitro, SectionKind.Highway)]
    [InlineData(ModuleNumber.Suspension, SectionKind.OffRoad)]
    [InlineData(ModuleNumber.Clutch, SectionKind.Climb)]
    [InlineData(ModuleNumber.Ram, SectionKind.Barrier)]
    public void Each_module_helps_exactly_one_kind(int module, SectionKind helped)
    {
        Assert.Equal(helped, ModuleNumber.KindHelped(module));
        foreach (var kind in SectionKinds.All)
        {
            Assert.Equal(kind == helped, ModuleNumber.Helps(module, kind));
        }
    }

    /// <summary>
    /// KindHelped throws for such a number, while Helps simply answers false for every kind.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(ModuleNumber.Count)]
    public void No_module_helps_any_kind(int module)
    {
        Assert.False(ModuleNumber.IsValid(module));
        Assert.Throws<ArgumentOutOfRangeException>(() => ModuleNumber.KindHelped(module));
        foreach (var kind in SectionKinds.All)
        {
            Assert.False(ModuleNumber.Helps(module, kind));
        }
    }

    /// <summary>
    /// Uses both enumerations: for 1, 2, 3, 4 the kinds add 10, the values take off half, and
    /// doubling the remaining 5 gives 10.
    /// </summary>
    private static float Walk(PerKind<float> values)
    {
        var sum = 0f;
        foreach (var kind in SectionKinds.All)
        {
            sum += values[kind];
        }

        foreach (var v in values)
        {
            sum -= v / 2f;
        }

        return sum * 2f;
    }
}
