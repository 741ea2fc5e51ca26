using System.Numerics;
using Vellorun.Engine.Cameras;
using Vellorun.Engine.Objects;
using Vellorun.Game.Race;

namespace Vellorun.Game.RacePresentation;

/// <summary>
/// The leading player's shot: when the player leads and no rival has been in the live camera's
/// picture for <see cref="lonelySeconds"/> (across the cuts), the live camera turns to the nearest car
/// behind for <see cref="packSeconds"/>, so the player sees the pack it is beating, then back to the
/// player's car. Only the cameras' aim changes: the race, the cuts and their order stay as they are.
/// </summary>
public sealed class LeaderShot : Component
{
    public CameraControll? rig;
    public GameController? race;

    /// <summary>How long the leader may be alone in the picture before the pack is shown.</summary>
    public float lonelySeconds = 3f;

    /// <summary>How long the pack stays in the shot.</summary>
    public float packSeconds = 2f;

    private VirtualCamera? turned;
    private Transform? ownTarget;
    private float alone;
    private float showing;

    /// <summary>True while a camera is turned to the pack.</summary>
    public bool ShowsPack => turned is not null;

    protected override void OnFrame()
    {
        var player = race?.playerCars;
        var live = Runtime.ActiveCamera as VirtualCamera;
        if (live != turned)
        {
            TurnBack();
        }

        if (player is null || live is null || rig is null || !player.isStarting || player.isFinished || !rig.allCameras.Contains(live))
        {
            TurnBack();
            alone = 0f;
            showing = 0f;
            return;
        }

        var behind = NearestBehind(player);
        if (behind is null)
        {
            TurnBack();
            alone = 0f;
            showing = 0f;
            return;
        }

        if (showing > 0f)
        {
            showing -= Time.DeltaTime;
            if (showing <= 0f)
            {
                TurnBack();
                alone = 0f;
                return;
            }

            if (turned is null)
            {
                turned = live;
                ownTarget = live.AimTarget;
            }

            live.AimTarget = behind.Transform;
            return;
        }

        alone = AnyRivalInPicture(live) ? 0f : alone + Time.DeltaTime;
        if (alone >= lonelySeconds)
        {
            showing = packSeconds;
        }
    }

    private void TurnBack()
    {
        if (turned is not null)
        {
            turned.AimTarget = ownTarget;
        }

        turned = null;
        ownTarget = null;
    }

    /// <summary>The nearest rival behind the player when the player leads them all; null otherwise.</summary>
    private Car? NearestBehind(Car player)
    {
        Car? nearest = null;
        foreach (var car in race!.enemyCars)
        {
            if (car.Distance <= player.Distance)
            {
                return null;
            }

            if (nearest is null || car.Distance < nearest.Distance)
            {
                nearest = car;
            }
        }

        return nearest;
    }

    private bool AnyRivalInPicture(Camera view)
    {
        var w = Runtime.Screen.Width;
        var h = Runtime.Screen.Height;
        foreach (var car in race!.enemyCars)
        {
            if (view.TryProject(car.Transform.Position + Vector3.UnitY, w, h, out var p) && p.X >= 0f && p.X <= w && p.Y >= 0f && p.Y <= h)
            {
                return true;
            }
        }

        return false;
    }
}
