/*
 * Checks that ScreenFingerprint.Of gives a still screen the same hash from frame to frame and
 * another hash after a visible change. Still builds a scene with a label, an image, a box and a
 * camera and hands them out as Parts, so a case can alter one of them directly. The hash is taken
 * after the load's fade has passed, since the fade itself would move it.
 */
using System.Numerics;
using Vellorun.Engine.Cameras;
using Vellorun.Engine.Drawing;
using Vellorun.Engine.Hosting;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Media;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Ui;

namespace Vellorun.Desktop.Tests;

public sealed class ScreenFingerprintTests
{
    // Each change a player would see, made between two frames of an otherwise still screen.
    public static TheoryData<string> Changes => new() { "text", "text colour", "picture colour", "fill", "hidden", "moved shape", "shape colour", "resized window", "rect moved", "camera turned" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_still_screen_keeps_its_fingerprint_and_any_change_a_player_would_see_moves_it(string change)
    {
        using var host = Still(out var parts);
        var fp = new ScreenFingerprint();
        host.StepSeconds(2); // past the fade after the load
        var (before, animating) = fp.Of(host.Runtime, 1280, 720);
        host.Step(3);
        Assert.Equal(before, fp.Of(host.Runtime, 1280, 720).Hash);
        Assert.False(animating);

        var (width, height) = (1280, 720);
        // There is no default case: a name added to Changes without a case here alters nothing,
        // and the last assertion then fails.
        switch (change)
        {
            case "text": parts.Label.Text = "Other"; break;
            case "text colour": parts.Label.Color = ColorRgba.Hex("#FF0000"); break;
            case "picture colour": parts.Image.Color = ColorRgba.Hex("#00FF00"); break;
            case "fill": parts.Image.FillAmount = 0.5f; break;
            case "hidden": parts.Image.GameObject.SetActive(false); break;
            case "moved shape": parts.Shape.Transform.Position += new Vector3(0f, 0.01f, 0f); break;
            case "shape colour": parts.Shape.Color = ColorRgba.Hex("#123456"); break;
            // The host's own window stays as it was; the new width reaches the fingerprint through
            // the arguments of Of below.
            case "resized window": width = 1281; break;
            case "rect moved": parts.Image.GameObject.GetRequiredComponent<RectWidget>().AnchoredPosition += new Vector2(1f, 0f); break;
            case "camera turned": parts.Camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.01f, 0f, 0f); break;
        }

        host.Step();
        Assert.NotEqual(before, fp.Of(host.Runtime, width, height).Hash);
    }

    [Fact]
    public void Particles_in_flight_count_as_animating()
    {
        using var host = Still(out var parts);
        var effect = parts.Shape.GameObject.AddComponent<ParticleEffect>();
        effect.Play();
        host.Step(3);
        // A new fingerprint has no earlier frame to compare with, so Animating must come from the
        // running particles themselves.
        Assert.True(new ScreenFingerprint().Of(host.Runtime, 1280, 720).Animating);
    }

    private sealed record Parts(Label Label, Image Image, MeshShape Shape, Camera Camera);

    private static HeadlessHost Still(out Parts parts)
    {
        // The scene is built inside LoadScene, not when it is added to the catalog, so this stays
        // null until then. A lambda cannot capture an out parameter, hence the local that is
        // copied to parts afterwards.
        Parts? made = null;
        var catalog = new SceneCatalog().Add(1, "Still", scene =>
        {
            var canvas = Kit.Canvas(scene, "Canvas");
            var label = Kit.Text(canvas, "Text", "Still", 36f, ColorRgba.White, Kit.Center, Vector2.Zero, new Vector2(300f, 60f));
            var image = Kit.Block(canvas, "Block", ColorRgba.White, Kit.Center, new Vector2(0f, 100f), new Vector2(100f, 100f));
            var shape = MeshShape.Add(scene.CreateObject("Box", Vector3.Zero), ShapeKind.Box, Vector3.One, ColorRgba.White);
            var camera = scene.CreateObject("Camera", new Vector3(0f, 2f, -5f)).AddComponent<Camera>();
            made = new Parts(label, image, shape, camera);
        });
        var host = new HeadlessHost(catalog);
        host.LoadScene(1);
        parts = made!;
        return host;
    }
}
