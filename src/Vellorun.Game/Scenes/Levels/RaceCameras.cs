using System.Numerics;
using Vellorun.Engine.Cameras;
using Vellorun.Engine.Drawing;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Physics;
using Vellorun.Game.Scenes.Art;
using Vellorun.Game.RacePresentation;

namespace Vellorun.Game.Scenes.Levels;

/// <summary>
/// The camera rig of a level: a dolly shot over the grid during the countdown, then fixed cameras
/// beside the track, each cut to when the player's car passes the trigger before it.
/// </summary>
public static class RaceCameras
{
    /// <summary>
    /// Waypoints of the opening dolly shot, all in front of the start gantry so the camera always looks
    /// at the grid through the gantry's opening (never through its posts or beam): low off the front
    /// left corner, across the front, then back down the road to a long head-on view of the player,
    /// who drives at the camera when the lights go green.
    /// </summary>
    public static readonly Vector3[] DollyWaypoints =
    [
        new(-12.5f, 3.2f, 17f),
        new(9f, 5.5f, 22f),
        new(4f, 7f, 42f),
    ];

    /// <summary>The dolly glides over the 6 s countdown.</summary>
    public const float DollySpeed = 7.2f;

    /// <summary>The dolly's picture at the player: the car and its neighbours, then the car alone head-on.</summary>
    public const float DollyFrameHeight = 10f;

    public const float FirstTriggerZ = 28f;
    public const float TriggerSpacing = 45f;
    public const float CameraLead = 34f;
    public const float CameraSide = 16f;
    public const float CameraHeight = 7f;

    /// <summary>
    /// World height the trackside cameras keep in the picture at the player's car: they zoom as it
    /// nears and leaves, so the car stays the clear subject (about two fifths of the picture's width).
    /// </summary>
    public const float ChaseFrameHeight = 15f;

    /// <summary>The cameras aim just over the car's roof, so the car sits a little below the middle of the tall picture.</summary>
    public static readonly Vector3 AimAtBody = new(0f, 1.5f, 0f);

    /// <summary>Boards stand beyond the camera line, so no camera ever looks through one at the car.</summary>
    public const float BoardSide = TrackPieces.HalfWidth + 9.5f;

    /// <summary>
    /// The finish screen's camera, from the finish line: at the end of the run-out looking back over
    /// the parked field (<see cref="Tuning.FinishTuning"/> parks it 12 to 32 units past the line), so
    /// no car comes near its lens and the player's car stands in the middle of the picture.
    /// </summary>
    public static readonly Vector3 FinishView = new(14f, 7.5f, 47f);

    public static readonly Vector3 FinishAim = new(0f, 1f, 20f);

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
        var dollyPoint = points.CreateChild("Point0", DollyWaypoints[0]);
        // The dolly keeps the player and its neighbours in view, then the car alone up to the first cut.
        Shot(dollyPoint, DollyFrameHeight, 50f);
        rig.pointsToCameras.Add(dollyPoint.Transform);
        var chain = Chain(finishZ);
        for (var i = 0; i < chain.Count; i++)
        {
            var n = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var point = points.CreateChild("Point" + n, chain[i].Camera);
            Shot(point, ChaseFrameHeight, 58f);
            rig.pointsToCameras.Add(point.Transform);
            var t = triggers.CreateChild("Trigger" + n, new Vector3(0f, TrackPieces.VolumeHeight / 2f, chain[i].TriggerZ));
            t.AddComponent<TriggerVolume>().Size = new Vector3(TrackPieces.Width + 2f, TrackPieces.VolumeHeight, 0.5f);
            t.AddComponent<CameraCollider>().camControll = rig;
        }

        var ui = scene.CreateObject("FinishCamera", finishZ * Vector3.UnitZ + FinishView);
        var uiCam = ui.AddComponent<Camera>();
        uiCam.FieldOfView = 45f;
        uiCam.Background = template.Background;
        ui.Transform.Rotation = Rotations.LookRotation(FinishAim - FinishView, Vector3.UnitY);
        ui.SetActive(false);
        rig.UIcamera = ui;

        rig.lookAtConstraint.AddRange(Billboards(scene, finishZ, templateObject.Transform));
        return rig;
    }

    private static Vector3 Nearest(IReadOnlyList<(float TriggerZ, Vector3 Camera)> chain, float z)
    {
        var best = chain[0].Camera;
        foreach (var (_, camera) in chain)
        {
            if (MathF.Abs(camera.Z - z) < MathF.Abs(best.Z - z))
            {
                best = camera;
            }
        }

        return best;
    }

    private static void Shot(SceneObject point, float frameHeight, float widest)
    {
        var shot = point.AddComponent<CameraShot>();
        shot.FieldOfView = 50f;
        shot.FrameHeight = frameHeight;
        shot.MinFieldOfView = 8f;
        shot.MaxFieldOfView = widest;
        shot.AimOffset = AimAtBody;
    }

    /// <summary>Boards beside the track that turn to face whichever camera is live.</summary>
    public static IReadOnlyList<LookAtConstraint> Billboards(Scene scene, float finishZ, Transform initialSource)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var list = new List<LookAtConstraint>();
        var root = scene.CreateObject("Billboards");
        var i = 0;
        var chain = Chain(finishZ);
        for (var z = 12f; z < finishZ; z += 70f)
        {
            // Across the track from the nearest camera: behind the car in its shot, never in front of it.
            var side = -MathF.Sign(Nearest(chain, z).X);
            var post = root.CreateChild("Board" + (++i).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector3(side * BoardSide, 0f, z));
            MeshShape.Add(post, ShapeKind.Cylinder, new Vector3(0.25f, 3f, 0.25f), ColorRgba.Hex("#6B7185"), new Vector3(0f, 1.5f, 0f));
            var panel = post.CreateChild("Panel", new Vector3(0f, 3.6f, 0f));
            // The boards turn to the camera, so their faces are often away from the sun: self-lit, they keep
            // their poster colours instead of going grey and navy.
            MeshShape.Add(panel, ShapeKind.Box, new Vector3(4.4f, 2.4f, 0.13f), ColorRgba.Hex("#383A48"));
            MeshShape.Add(panel, ShapeKind.Box, new Vector3(4.2f, 2.2f, 0.15f), ColorRgba.Hex("#F4F6FB")).Unlit = true;
            MeshShape.Add(panel, ShapeKind.Box, new Vector3(3.8f, 0.8f, 0.17f), i % 2 == 0 ? ColorRgba.Hex("#FF8A1F") : ColorRgba.Hex("#3F7FD1"), new Vector3(0f, 0.3f, 0f)).Unlit = true;
            MeshShape.Add(panel, ShapeKind.Box, new Vector3(3.0f, 0.3f, 0.17f), ColorRgba.Hex("#383A48"), new Vector3(0f, -0.5f, 0f)).Unlit = true;
            var look = panel.AddComponent<LookAtConstraint>();
            look.OnlyForLooks = true;
            look.AddSource(new ConstraintSource(initialSource, 1f));
            list.Add(look);
        }

        return list;
    }
}
