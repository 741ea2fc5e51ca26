/*
 * Stores one value for each of the four section kinds in plain fields, reached by name, by
 * SectionKind through the indexer, or by foreach. Being a struct, it is copied on assignment, so a
 * write to a copy leaves the source unchanged; With builds on this. The enumerator walks its own
 * copy through the indexer, in the numeric order of SectionKind.
 */
namespace Vellorun.Game.Shared;

/// <summary>
/// One value per section kind. A struct of four fields, so a car's per-kind speeds and grades cost
/// no allocation to read, write or walk each frame.
/// </summary>
public struct PerKind<T>
{
    private T _highway;
    private T _offRoad;
    private T _climb;
    private T _barrier;

    public PerKind(T highway, T offRoad, T climb, T barrier)
    {
        _highway = highway;
        _offRoad = offRoad;
        _climb = climb;
        _barrier = barrier;
    }

    /// <summary>Every kind, highway first.</summary>
    public static SectionKinds.KindRange All => SectionKinds.All;

    public T Highway { readonly get => _highway; set => _highway = value; }

    public T OffRoad { readonly get => _offRoad; set => _offRoad = value; }

    public T Climb { readonly get => _climb; set => _climb = value; }

    public T Barrier { readonly get => _barrier; set => _barrier = value; }

    /// <summary>
    /// Both accessors throw for a value outside the four kinds, such as (SectionKind)4. A new kind
    /// needs a field and a case in each switch, and SectionKinds.Count must match.
    /// </summary>
    public T this[SectionKind kind]
    {
        readonly get => kind switch
        {
            SectionKind.Highway => _highway,
            SectionKind.OffRoad => _offRoad,
            SectionKind.Climb => _climb,
            SectionKind.Barrier => _barrier,
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a section kind."),
        };
        set
        {
            switch (kind)
            {
                case SectionKind.Highway:
                    _highway = value;
                    break;
                case SectionKind.OffRoad:
                    _offRoad = value;
                    break;
                case SectionKind.Climb:
                    _climb = value;
                    break;
                case SectionKind.Barrier:
                    _barrier = value;
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a section kind.");
            }
        }
    }

    /// <summary>A copy with one kind's value replaced.</summary>
    public readonly PerKind<T> With(SectionKind kind, T value)
    {
        // Copies all four fields, so the indexer write below leaves this instance as it was. If T
        // is a reference type, the copies still share the objects.
        var copy = this;
        copy[kind] = value;
        return copy;
    }

    /// <summary>The values, highway first, without allocating.</summary>
    public readonly Enumerator GetEnumerator() => new(this);

    public struct Enumerator(PerKind<T> values)
    {
        /// <summary>
        /// A snapshot taken when the loop starts, so writes to the source during a foreach do not
        /// show up in it.
        /// </summary>
        private readonly PerKind<T> _values = values;
        private int _index = -1;

        /// <summary>
        /// Valid only after MoveNext has returned true: at index -1 or 4 the indexer throws.
        /// </summary>
        public readonly T Current => _values[(SectionKind)_index];

        /// <summary>
        /// Steps from -1 through 0, 1, 2 and 3, then returns false at 4. The cast in Current relies
        /// on the kinds being numbered from 0 without gaps.
        /// </summary>
        public bool MoveNext() => ++_index < SectionKinds.Count;
    }
}
