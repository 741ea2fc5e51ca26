using System.Numerics;
using Vellorun.Engine.Drawing;
using Vellorun.Engine.Maths;

namespace Vellorun.Desktop.Rendering;

/// <summary>
/// A shape's vertices as last sent to GL (mirrored into GL's world) with their shaded colours, and
/// what they were worked out from. Most shapes of a track never move, so their vertices are worked
/// out once and only sent again; the same sums on the same values give the same picture.
/// </summary>
internal sealed class ShapeVertices(ShapeVertexStore? store = null)
{
    private UnitMesh? mesh;
    private Vector3 position;
    private Quaternion rotation;
    private Vector3 lossy;
    private Vector3 scale;
    private Vector3 offset;
    private ColorRgba colour;
    private bool unlit;

    /// <summary>The vertices, the first <see cref="Count"/> of the array.</summary>
    public Vector3[] Positions { get; private set; } = [];

    /// <summary>Each vertex's colour packed as RGBA, one byte each.</summary>
    public uint[] Colours { get; private set; } = [];

    public int Count { get; private set; }

    /// <summary>The shape whose vertices these are while the store keeps them for it, else null.</summary>
    public MeshShape? Shape { get; set; }

    /// <summary>The last frame that drew them, so the store can hand back those no longer seen.</summary>
    public int LastFrame { get; set; }

    /// <summary>Whether the vertices were worked out from exactly these values.</summary>
    public bool Holds(UnitMesh m, Vector3 p, Quaternion r, Vector3 l, Vector3 s, Vector3 o, ColorRgba c, bool u) =>
        ReferenceEquals(m, mesh) && p == position && r == rotation && l == lossy && s == scale && o == offset && c == colour && u == unlit;

    /// <summary>
    /// Keeps these values and makes room for the mesh's vertices: arrays of another mesh's size go back
    /// to the store and ones of this size come from it, so shapes handed on do not allocate.
    /// </summary>
    public void Keep(UnitMesh m, Vector3 p, Quaternion r, Vector3 l, Vector3 s, Vector3 o, ColorRgba c, bool u)
    {
        (mesh, position, rotation, lossy, scale, offset, colour, unlit) = (m, p, r, l, s, o, c, u);
        Count = m.VertexCount;
        if (Positions.Length != Count)
        {
            if (Positions.Length > 0)
            {
                store?.Return(Positions, Colours);
            }

            (Positions, Colours) = store is null ? (new Vector3[Count], new uint[Count]) : store.Rent(Count);
        }
    }

    /// <summary>Holds nothing any more, and its arrays go back to the store for a shape of their size.</summary>
    public void Release()
    {
        if (Positions.Length > 0)
        {
            store?.Return(Positions, Colours);
        }

        (mesh, Shape, Positions, Colours, Count) = (null, null, [], [], 0);
    }
}
