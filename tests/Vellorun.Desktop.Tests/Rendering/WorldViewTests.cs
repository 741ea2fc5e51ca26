using System.Numerics;
using Vellorun.Desktop.Rendering;
using Vellorun.Engine.Cameras;
using Vellorun.Engine.Drawing;
using Vellorun.Engine.Hosting;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Objects;

namespace Vellorun.Desktop.Tests.Rendering;

public sealed class WorldViewTests
{
    // Which way from the image's centre a point lands: -1 left or up, 0 on the centre line, 1 right or down.
    [Theory]
    // Looking along +Z: +X is to the right and +Y up, as the game's world has it.
    [InlineData(0f, 0f, 0f, 10f, 0, 0)]
    [InlineData(0f, 1f, 0f, 10f, 1, 0)]
    [InlineData(0f, 0f, 1f, 10f, 0, -1)]
    // Turned to look along +X, the right-hand side is -Z.
    [InlineData(90f, 10f, 0f, -1f, 1, 0)]
    [InlineData(90f, 10f, 0f, 1f, -1, 0)]
    public void A_world_point_lands_where_the_camera_sees_it(float yaw, float x, float y, float z, int sideX, int sideY)
    {
        using var host = CameraHost(yaw);
        var camera = host.Scene.FindComponent<Camera>()!;
        var vp = WorldPass.View(camera) * WorldPass.Perspective(camera.FieldOfView, 720f / 1280f);
        Assert.True(WorldPass.ProjectWith(vp, new Vector3(x, y, z), 720f, 1280f, out var screen));

        Assert.Equal(sideX, Side(screen.X, 360f));
        Assert.Equal(sideY, Side(screen.Y, 640f));
        Assert.False(WorldPass.ProjectWith(vp, Vector3.Transform(-Vector3.UnitZ * 5f, camera.Transform.Rotation), 720f, 1280f, out _));

        // The game's own projection (used to place and check what sits over the picture) agrees with the renderer's.
        var off = camera.Transform.Position + Vector3.Transform(new Vector3(2f, -1.5f, 8f), camera.Transform.Rotation);
        foreach (var p in new[] { new Vector3(x, y, z), off })
        {
            Assert.True(WorldPass.ProjectWith(vp, p, 720f, 1280f, out var drawn));
            Assert.True(camera.TryProject(p, 720f, 1280f, out var ours));
            Assert.True(Vector2.Distance(drawn, ours) < 0.5f, $"{p}: drawn at {drawn}, projected at {ours}");
        }

        Assert.False(camera.TryProject(Vector3.Transform(-Vector3.UnitZ * 5f, camera.Transform.Rotation), 720f, 1280f, out _));
    }

    [Theory]
    [InlineData(ShapeKind.Box)]
    [InlineData(ShapeKind.Sphere)]
    [InlineData(ShapeKind.Wheel)]
    [InlineData(ShapeKind.Cylinder)]
    [InlineData(ShapeKind.Wedge)]
    [InlineData(ShapeKind.Plane)]
    public void Shapes_fit_the_unit_box_and_their_faces_turn_outward(ShapeKind kind)
    {
        var mesh = ShapeMeshes.For(kind);
        Assert.Equal(0, mesh.VertexCount % 3);
        var centre = kind == ShapeKind.Wedge ? new Vector3(0f, -1f / 6f, -1f / 6f) : Vector3.Zero;
        for (var i = 0; i < mesh.VertexCount; i += 3)
        {
            var face = (mesh.Positions[i] + mesh.Positions[i + 1] + mesh.Positions[i + 2]) / 3f;
            if (kind != ShapeKind.Plane)
            {
                Assert.True(Vector3.Dot(mesh.Normals[i], face - centre) > 0f, $"{kind} face {i / 3} faces inward");
            }

            // Back faces are culled by winding, so each triangle must wind counter-clockwise about its normal.
            var winding = Vector3.Cross(mesh.Positions[i + 1] - mesh.Positions[i], mesh.Positions[i + 2] - mesh.Positions[i]);
            Assert.True(Vector3.Dot(winding, mesh.Normals[i]) > 0f, $"{kind} face {i / 3} winds the wrong way");
            Assert.InRange(mesh.Positions[i].Length(), 0f, 0.8661f);
        }
    }

    private static int Side(float value, float centre) => MathF.Abs(value - centre) < 0.5f ? 0 : Math.Sign(value - centre);

    private static HeadlessHost CameraHost(float yaw)
    {
        var scenes = new SceneCatalog().Add(0, "View", s =>
        {
            var o = s.CreateObject("Camera");
            o.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
            o.AddComponent<Camera>();
        });
        var host = new HeadlessHost(scenes);
        host.LoadScene(0);
        return host;
    }
}
