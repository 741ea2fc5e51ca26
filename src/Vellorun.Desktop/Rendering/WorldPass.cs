using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Vellorun.Engine.Cameras;
using Vellorun.Engine.Drawing;
using Vellorun.Engine.Hosting;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Media;
using Vellorun.Engine.Objects;

namespace Vellorun.Desktop.Rendering;

/// <summary>
/// The world pass: the 3D scene through a camera. The game's world is left-handed (+X is right when looking along +Z, Y up) and GL is
/// right-handed, so X is negated on the way in. Shading is done here per vertex from one sun and a
/// sky light, so no shader is needed.
/// </summary>
internal sealed unsafe class WorldPass(DrawState state, TextureStore textures)
{
    public const float NearPlane = 0.1f;
    public const float FarPlane = 4000f;
    private const int GlTriangles = 0x0004;
    private const int GlQuads = 0x0007;
    private const int GlCullFront = 0;
    private const int GlCullBack = 1;
    private const int GlProjection = 0x1701;
    private const int GlModelView = 0x1700;
    private const float Ambient = 0.5f;
    private const float SunStrength = 0.55f;

    /// <summary>Where the sunlight comes from, in the game's world.</summary>
    private static readonly Vector3 ToSun = Vector3.Normalize(new Vector3(-0.35f, 0.85f, -0.45f));

    private readonly DrawQueue queue = new();
    private readonly ShapeVertexStore vertices = new();
    private Matrix4x4 viewProjection;
    private Vector3 viewRight;
    private Vector3 viewUp;
    private Matrix4x4 viewOnly;
    private uint lastColour;

    // The kept vertices of the shapes by the order they are tested in this frame, every camera's walk after the last.
    private ShapeVertices?[] slots = new ShapeVertices?[4096];
    private int slotCount;
    private Vector3[] turnedCorners = new Vector3[256];
    private uint[] facingColours = new uint[256];
    private float cullX;
    private float cullY;
    private float cullXNorm;
    private float cullYNorm;
    private bool orthographic;
    private float viewPixelsHigh = 1f;
    private float canvasWidth = 1f;
    private float canvasHeight = 1f;

    /// <summary>Whether a world was drawn since the frame's clear, so depth is no longer clear everywhere.</summary>
    public bool DepthWritten { get; private set; }

    /// <summary>Whether the screen's camera drew the world this frame, so world-anchored canvases can be placed.</summary>
    public bool HasView { get; private set; }

    internal static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>GL's perspective projection for row vectors.</summary>
    internal static Matrix4x4 Perspective(float fovYDegrees, float aspect)
    {
        var f = 1f / MathF.Tan(fovYDegrees * Rotations.DegToRad / 2f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (FarPlane + NearPlane) / (NearPlane - FarPlane), -1,
            0, 0, 2f * FarPlane * NearPlane / (NearPlane - FarPlane), 0);
    }

    /// <summary>The camera's view of the mirrored world.</summary>
    internal static Matrix4x4 View(Camera camera)
    {
        var t = camera.Transform;
        var eye = Mirror(t.Position);
        return Matrix4x4.CreateLookAt(eye, eye + Mirror(t.Forward), Mirror(t.Up));
    }

    /// <summary>A world point in canvas units; false when it is behind the camera.</summary>
    public bool Project(Vector3 world, out Vector2 screen) => ProjectWith(viewProjection, world, canvasWidth, canvasHeight, out screen);

    /// <summary>A world point in a picture <paramref name="width"/> by <paramref name="height"/> units; false when it is behind the camera.</summary>
    internal static bool ProjectWith(Matrix4x4 viewProjection, Vector3 world, float width, float height, out Vector2 screen)
    {
        var clip = Vector4.Transform(new Vector4(Mirror(world), 1f), viewProjection);
        if (clip.W <= 1e-5f)
        {
            screen = default;
            return false;
        }

        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        screen = new Vector2((ndc.X + 1f) * 0.5f * width, (1f - ndc.Y) * 0.5f * height);
        return true;
    }

    /// <summary>GL's parallel projection for row vectors, <paramref name="halfHeight"/> world units above and below the middle.</summary>
    internal static Matrix4x4 OrthographicProjection(float halfHeight, float aspect)
    {
        var h = MathF.Max(halfHeight, 1e-4f);
        return new Matrix4x4(
            1f / (h * aspect), 0, 0, 0,
            0, 1f / h, 0, 0,
            0, 0, -2f / (FarPlane - NearPlane), 0,
            0, 0, -(FarPlane + NearPlane) / (FarPlane - NearPlane), 1);
    }

    /// <summary>The frame was cleared: depth is clear everywhere again.</summary>
    public void ForgetDepth() => DepthWritten = false;

    /// <summary>
    /// Draws the world through the screen's camera, if there is one, over the whole canvas
    /// (<paramref name="width"/> by <paramref name="height"/> units, <paramref name="pixelsHigh"/> window pixels tall):
    /// the view takes the canvas's aspect, so a wide window sees more of the road to the sides.
    /// </summary>
    public void Draw(GameRuntime runtime, Camera? camera, float width, float height, int pixelsHigh)
    {
        vertices.EndFrame();
        slotCount = 0;
        HasView = false;
        canvasWidth = width;
        canvasHeight = height;
        if (camera is not null)
        {
            HasView = true;
            viewProjection = DrawWorld(runtime, camera, width / height, pixelsHigh);
        }
    }

    /// <summary>
    /// Draws the world through a camera that draws into a widget, into the current viewport; the
    /// world-anchored canvases keep projecting through the screen's own camera.
    /// </summary>
    public void DrawThrough(GameRuntime runtime, Camera camera, float aspect, float pixelsHigh) =>
        _ = DrawWorld(runtime, camera, aspect, pixelsHigh);

    /// <summary>Draws the world through a camera into the current viewport, <paramref name="pixelsHigh"/> tall; returns the camera's view-projection.</summary>
    private Matrix4x4 DrawWorld(GameRuntime runtime, Camera camera, float aspect, float pixelsHigh)
    {
        var view = View(camera);
        var projection = camera.Orthographic ? OrthographicProjection(camera.OrthographicSize, aspect) : Perspective(camera.FieldOfView, aspect);
        var viewProjectionOfCamera = view * projection;
        viewOnly = view;
        orthographic = camera.Orthographic;
        viewPixelsHigh = pixelsHigh;
        cullX = projection.M11;
        cullY = projection.M22;
        cullXNorm = 1f / MathF.Sqrt((cullX * cullX) + 1f);
        cullYNorm = 1f / MathF.Sqrt((cullY * cullY) + 1f);
        viewRight = Mirror(camera.Transform.Right);
        viewUp = Mirror(camera.Transform.Up);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(GlProjection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&projection);
        Rlgl.MatrixMode(GlModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();

        // Mirroring turns every triangle over, so what GL sees as front faces are the backs.
        Rlgl.SetCullFace(GlCullFront);
        queue.Clear();
        DrawScene(runtime.Scenes.Active);
        DrawScene(runtime.Scenes.Kept);
        if (queue.OpaqueCount + queue.SeeThroughCount > 0)
        {
            state.Counts.WorldPixels += (long)(pixelsHigh * pixelsHigh * aspect);
        }

        DrawQueued();
        DepthWritten = true;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(GlCullBack);
        Raylib.EndMode3D();
        return viewProjectionOfCamera;
    }

    private void DrawScene(Scene scene)
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            DrawObject3D(roots[i]);
        }
    }

    private void DrawObject3D(SceneObject o)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        // A track piece holds many shapes: its world pose is read once for them all.
        var components = o.Components;
        var count = components.Count;
        var posed = false;
        var (position, rotation, lossy) = (Vector3.Zero, Quaternion.Identity, Vector3.One);
        for (var i = 0; i < count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            if (c is MeshShape shape)
            {
                if (!posed)
                {
                    var t = o.Transform;
                    (position, rotation, lossy) = (t.Position, t.Rotation, t.LossyScale);
                    posed = true;
                }

                QueueShape(shape, position, rotation, lossy);
            }
            else if (c is ParticleEffect effect && effect.AliveCount > 0)
            {
                queue.Effects.Add(effect);
            }
        }

        var transform = o.Transform;
        var children = transform.ChildCount;
        for (var i = 0; i < children; i++)
        {
            DrawObject3D(transform.GetChild(i).Owner);
        }
    }

    /// <summary>
    /// Whether a sphere of the world can be seen: tested against the view's side planes and its near
    /// and far ends, in view space. The long straight tracks put most shapes behind or beside the camera.
    /// </summary>
    private bool InView(Vector3 world, float radius, out float distance)
    {
        var v = Vector3.Transform(Mirror(world), viewOnly);
        distance = -v.Z;
        if (orthographic)
        {
            return distance + radius >= NearPlane
                && distance - radius <= FarPlane
                && MathF.Abs(v.X * cullX) <= 1f + (radius * cullX)
                && MathF.Abs(v.Y * cullY) <= 1f + (radius * cullY);
        }

        return distance + radius >= NearPlane
            && distance - radius <= FarPlane
            && ((cullX * v.X) + v.Z) * cullXNorm <= radius
            && ((-cullX * v.X) + v.Z) * cullXNorm <= radius
            && ((cullY * v.Y) + v.Z) * cullYNorm <= radius
            && ((-cullY * v.Y) + v.Z) * cullYNorm <= radius;
    }

    /// <summary>Culls a shape at its object's world pose and queues it with its distance, to be drawn in depth order.</summary>
    private void QueueShape(MeshShape shape, Vector3 position, Quaternion rotation, Vector3 lossy)
    {
        // Every shape tested takes a slot, shown or not, so a shape fading in moves no other's.
        if (slotCount == slots.Length)
        {
            Array.Resize(ref slots, slotCount * 2);
        }

        var slot = slotCount++;
        if (shape.Color.A <= 0f)
        {
            return;
        }

        var scale = ShapeMeshes.Scale(shape.Kind, shape.Size);
        var radius = 0.5f * (scale * lossy).Length();
        // Most shapes sit at their object's origin: no offset to turn.
        var offset = shape.Offset;
        var centre = offset == Vector3.Zero ? position : position + Vector3.Transform(offset * lossy, rotation);
        if (InView(centre, radius, out var distance))
        {
            queue.Add(shape, distance, radius, slot);
        }
    }

    /// <summary>
    /// Opaque shapes nearest first, so what they hide fails the depth test before it is shaded; then
    /// see-through shapes farthest first, so they blend over what is behind them; then every particle
    /// in one blend state.
    /// </summary>
    private void DrawQueued()
    {
        queue.Sort();
        for (var k = 0; k < queue.DrawCount; k++)
        {
            var (shape, distance, radius, slot) = queue.DrawAt(k);
            DrawShape(shape, distance, radius, slot);
        }

        // See-through effects go last: they do not write depth, so solid shapes drawn after them would
        // paint over the dust they hang in front of. Their quads face the camera whichever way they
        // wind, so face culling is off for them.
        if (queue.Effects.Count > 0)
        {
            state.UseBlend(BlendMode.AlphaPremultiply);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthMask();
            for (var i = 0; i < queue.Effects.Count; i++)
            {
                DrawParticles(queue.Effects[i]);
            }

            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            state.UseBlend(BlendMode.CustomSeparate);
        }

        queue.Clear();
    }

    private void DrawShape(MeshShape shape, float distance, float radius, int slot)
    {
        var t = shape.Transform;
        var scale = ShapeMeshes.Scale(shape.Kind, shape.Size);
        var lossy = t.LossyScale;
        var rotation = t.Rotation;
        var position = t.Position;
        var offset = shape.Offset;

        // A far sphere or cylinder covers few pixels: a coarser mesh looks the same.
        var pixels = radius * cullY * viewPixelsHigh / 2f / (orthographic ? 1f : MathF.Max(distance, NearPlane));
        var mesh = ShapeMeshes.For(shape.Kind, coarse: pixels < 24f);
        var baseColour = shape.Color;
        var kept = vertices.For(shape, ref slots[slot]);
        if (!kept.Holds(mesh, position, rotation, lossy, scale, offset, baseColour, shape.Unlit))
        {
            kept.Keep(mesh, position, rotation, lossy, scale, offset, baseColour, shape.Unlit);
            WorkOut(mesh, position, rotation, lossy, scale, offset, baseColour, shape.Unlit, kept);
        }

        state.Counts.Shapes++;
        state.Counts.Vertices += mesh.VertexCount;
        var world = kept.Positions;
        var colours = kept.Colours;
        Rlgl.CheckRenderBatchLimit(mesh.VertexCount);
        Rlgl.Begin(GlTriangles);
        for (var i = 0; i < kept.Count; i++)
        {
            // Faces of one shade share their colour: it is only sent when it changes.
            var packed = colours[i];
            if (packed != lastColour || i == 0)
            {
                lastColour = packed;
                Rlgl.Color4ub((byte)(packed >> 24), (byte)(packed >> 16), (byte)(packed >> 8), (byte)packed);
            }

            Rlgl.Vertex3f(world[i].X, world[i].Y, world[i].Z);
        }

        Rlgl.End();
    }

    /// <summary>
    /// A shape's vertices in GL's (mirrored) world and their colours, shaded per vertex from the sun
    /// and the sky. Each distinct corner is turned and each distinct normal shaded once, with the sums
    /// a vertex of its own would have had, so a car driving or a wheel turning is worked out anew
    /// every frame for little.
    /// </summary>
    private void WorkOut(UnitMesh mesh, Vector3 position, Quaternion rotation, Vector3 lossy, Vector3 scale, Vector3 offset, ColorRgba baseColour, bool unlit, ShapeVertices into)
    {
        var corners = mesh.Corners;
        var facings = mesh.Facings;
        if (turnedCorners.Length < corners.Length)
        {
            turnedCorners = new Vector3[corners.Length];
        }

        if (facingColours.Length < facings.Length)
        {
            facingColours = new uint[facings.Length];
        }

        for (var c = 0; c < corners.Length; c++)
        {
            var local = ((corners[c] * scale) + offset) * lossy;
            turnedCorners[c] = Vector3.Transform(local, rotation);
        }

        var inverseScale = new Vector3(Inv(scale.X * lossy.X), Inv(scale.Y * lossy.Y), Inv(scale.Z * lossy.Z));
        var alpha = (byte)Math.Clamp(MathF.Round(baseColour.A * 255f), 0f, 255f);
        for (var f = 0; f < facings.Length; f++)
        {
            var shade = 1f;
            if (!unlit)
            {
                var n = Vector3.Normalize(Vector3.Transform(facings[f] * inverseScale, rotation));
                var sun = MathF.Max(0f, Vector3.Dot(n, ToSun));
                var sky = 0.5f + (0.5f * n.Y);
                shade = Ambient + (SunStrength * sun) - (0.12f * (1f - sky));
            }

            facingColours[f] = Pack(Channel(baseColour.R * shade), Channel(baseColour.G * shade), Channel(baseColour.B * shade), alpha);
        }

        var cornerOf = mesh.CornerOf;
        var facingOf = mesh.FacingOf;
        var world = into.Positions;
        var colours = into.Colours;
        for (var i = 0; i < cornerOf.Length; i++)
        {
            var w = turnedCorners[cornerOf[i]] + position;
            world[i] = new Vector3(-w.X, w.Y, w.Z);
            colours[i] = facingColours[facingOf[i]];
        }
    }

    private void DrawParticles(ParticleEffect effect)
    {
        // Soft discs facing the camera. See-through, they test depth but do not write it, so they never hide each other.
        var particle = textures.Particle;
        var alive = effect.Alive;
        state.Counts.Particles += alive.Length;
        Rlgl.CheckRenderBatchLimit(alive.Length * 4);
        Rlgl.SetTexture(particle.Id);
        Rlgl.Begin(GlQuads);
        for (var i = 0; i < alive.Length; i++)
        {
            ref readonly var p = ref alive[i];
            var k = p.Life <= 0f ? 1f : Math.Clamp(p.Age / p.Life, 0f, 1f);
            var colour = ColorRgba.Lerp(effect.StartColor, effect.EndColor, k);
            if (colour.A <= 0f)
            {
                continue;
            }

            var half = (effect.StartSize + ((effect.EndSize - effect.StartSize) * k)) / 2f;
            var c = Mirror(p.Position);
            var r = viewRight * half;
            var u = viewUp * half;
            Rlgl.Color4ub(Channel(colour.R * colour.A), Channel(colour.G * colour.A), Channel(colour.B * colour.A), Channel(colour.A));
            Corner(c - r + u, 0f, 0f);
            Corner(c - r - u, 0f, 1f);
            Corner(c + r - u, 1f, 1f);
            Corner(c + r + u, 1f, 0f);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector3 v, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Pack(byte r, byte g, byte b, byte a) => ((uint)r << 24) | ((uint)g << 16) | ((uint)b << 8) | a;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static byte Channel(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    private static float Inv(float v) => MathF.Abs(v) < 1e-8f ? 0f : 1f / v;
}
