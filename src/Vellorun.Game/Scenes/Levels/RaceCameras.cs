using System.Numerics;
using Vellorun.Engine.Cameras;
using Vellorun.Engine.Drawing;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Physics;
using Vellorun.Game.RacePresentation;

namespace Vellorun.Game.Scenes.Levels;

/// <summary>
/// The camera rig of a level: a dolly shot over the grid during the countdown, then fixed cameras
/// beside the track, each cut to when the player's car passes the trigger before it.
/// </summary>
public static class RaceCameras
{
    /// <summary>
    /// Waypoints of the opening dolly shot: low off a front corner of the grid, so the row of cars
    /// runs down through the middle of the tall picture instead of sitting above a field of asphalt,
    /// across the front, then over the start gantry's end and wide round the right side (clear of the
    /// outer lane) to a chase view behind the player.
    /// </summary>
    public static readonly Vector3[] DollyWaypoints =
    [
        new(-12f, 4f, 11f),
        new(9f, 6.5f, 19f),
        new(16.5f, 9f, -3f),
        new(1.5f, 5f, -10f),
    ];

    /// <summary>The dolly glides over the 6 s countdown.</summary>
    public const float DollySpeed = 11f;

    public const float FirstTriggerZ = 28f;
    public const float TriggerSpacing = 45f;
    public const float CameraLead = 34f;
    public const float CameraSide = 16f;
    public const float CameraHeight = 7f;

    /// <summary>Trigger and camera positions after the dolly camera, in the order the car passes them.</summary>
    public static IReadOnlyList<(float TriggerZ, Vector3 Camera)> Chain(float finishZ)
    {
        var chain = new List<(float, Vector3)>();
        var side = 1f;
        // The last fixed camera stands short of the finish trigger, so every trigger lies between its two cameras.
        for (var z = FirstTriggerZ; z + CameraLead < finishZ - 26f; z += TriggerSpacing)
        {
            chain.Add((z, new Vector3(side * CameraSide, CameraHeight, z + CameraLead)));
            side = -side;
        }

        // The last camera watches the cars cross the line.
        chain.Add((finishZ - 22f, new Vector3(12f, 4f, finishZ + 12f)));
        return chain;
    }

    public static CameraControll Build(Scene scene, float finishZ, LevelLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        ArgumentNullException.ThrowIfNull(scene);
        var templates = scene.CreateObject("CameraTemplates");
        templates.SetActive(false);
        var templateObject = templates.CreateChild("RaceCamera");
        var template = templateObject.AddComponent<VirtualCamera>();
        template.FieldOfView = 50f;
        template.Background = look.Sky;

        var rigObject = scene.CreateObject("CameraRig");
        var rig = rigObject.AddComponent<CameraControll>();
        rig.virtualCameraTemplate = template;

        var track = scene.CreateObject("DollyTrack");
        var path = track.AddComponent<DollyPath>();
        path.SetWaypoints(DollyWaypoints);
        track.SetActive(false);
        rig.dollyTrack = path;

        var cartObject = scene.CreateObject("DollyCart", DollyWaypoints[0]);
        var cart = cartObject.AddComponent<DollyCart>();
        cart.Path = path;
        cart.Speed = DollySpeed;
        cart.Enabled = false;
        rig.dollyCart = cart;

        var points = scene.CreateObject("CameraPoints");
        var triggers = scene.CreateObject("CameraTriggers");
        rig.pointsToCameras.Add(points.CreateChild("Point0", DollyWaypoints[0]).Transform);
        var chain = Chain(finishZ);
        for (var i = 0; i < chain.Count; i++)
        {
            var n = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            rig.pointsToCameras.Add(points.CreateChild("Point" + n, chain[i].Camera).Transform);
            var t = triggers.CreateChild("Trigger" + n, new Vector3(0f, TrackPieces.VolumeHeight / 2f, chain[i].TriggerZ));
            t.AddComponent<TriggerVolume>().Size = new Vector3(TrackPieces.Width + 2f, TrackPieces.VolumeHeight, 0.5f);
            t.AddComponent<CameraCollider>().camControll = rig;
        }

        var finishView = new Vector3(14f, 7.5f, finishZ + 30f);
        var ui = scene.CreateObject("FinishCamera", finishView);
        var uiCam = ui.AddComponent<Camera>();
        uiCam.FieldOfView = 45f;
        uiCam.Background = template.Background;
        ui.Transform.Rotation = Rotations.LookRotation(new Vector3(0f, 1f, finishZ + 12f) - finishView, Vector3.UnitY);
        ui.SetActive(false);
        rig.UIcamera = ui;

        rig.lookAtConstraint.AddRange(Billboards(scene, finishZ, templateObject.Transform));
        return rig;
    }

    /// <summary>Boards beside the track that turn to face whichever camera is live.</summary>
    public static IReadOnlyList<LookAtConstraint> Billboards(Scene scene, float finishZ, Transform initialSource)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var list = new List<LookAtConstraint>();
        var root = scene.CreateObject("Billboards");
        var i = 0;
        for (var z = 12f; z < finishZ; z += 70f)
        {
            var side = i % 2 == 0 ? 1f : -1f;
            var post = root.CreateChild("Board" + (++i).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector3(side * (TrackPieces.HalfWidth + 4f), 0f, z));
            MeshShape.Add(post, ShapeKind.Cylinder, new Vector3(0.25f, 3f, 0.25f), ColorRgba.Hex("#6B7185"), new Vector3(0f, 1.5f, 0f));
            var panel = post.CreateChild("Panel", new Vector3(0f, 3.6f, 0f));
            // The boards turn to the camera, so their faces are often away from the sun: self-lit, they keep
            // their poster colours instead of going grey and navy.
            MeshShape.Add(panel, ShapeKind.Box, new Vector3(4.4f, 2.4f, 0.13f), ColorRgba.Hex("#383A48"));
            MeshShape.Add(panel, ShapeKind.Box, new Vector3(4.2f, 2.2f, 0.15f), ColorRgba.Hex("#F4F6FB")).Unlit = true;
            MeshShape.Add(panel, ShapeKind.Box, new Vector3(3.8f, 0.8f, 0.17f), i % 2 == 0 ? ColorRgba.Hex("#FF8A1F") : ColorRgba.Hex("#3F7FD1"), new Vector3(0f, 0.3f, 0f)).Unlit = true;
            MeshShape.Add(panel, ShapeKind.Box, new Vector3(3.0f, 0.3f, 0.17f), ColorRgba.Hex("#383A48"), new Vector3(0f, -0.5f, 0f)).Unlit = true;
            var look = panel.AddComponent<LookAtConstraint>();
            look.AddSource(new ConstraintSource(initialSource, 1f));
            list.Add(look);
        }

        return list;
    }
}
