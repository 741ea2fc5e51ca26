using System.Numerics;
using Vellorun.Engine.Cameras;
using Vellorun.Engine.Objects;

namespace Vellorun.Game.RacePresentation;

/// <summary>
/// The race's camera chain, all aimed at the player's car: the first rides a dolly during the
/// countdown, each camera trigger cuts to the next, and the finish screen has a camera of its own.
/// </summary>
public sealed class CameraControll : Component
{
    public List<VirtualCamera> allCameras = [];
    public List<Transform> pointsToCameras = [];
    public VirtualCamera? virtualCameraTemplate;
    public List<LookAtConstraint> lookAtConstraint = [];
    public DollyCart? dollyCart;
    public DollyPath? dollyTrack;
    public SceneObject? UIcamera;
    public Transform? m_target;
    public int m_currentCamIndex;

    public void SetTarget(Transform target)
    {
        m_target = target;
        CreateCamera();
        ActivateFirstCam();
    }

    public void StartDolly()
    {
        if (dollyCart is not null)
        {
            dollyCart.Enabled = true;
        }
    }

    /// <summary>Cuts to the next camera of the chain; nothing once the chain is used up.</summary>
    public void SwitchCamera()
    {
        if (m_currentCamIndex == allCameras.Count)
        {
            return;
        }

        AimConstraintsAt(allCameras[m_currentCamIndex]);
        allCameras[m_currentCamIndex - 1].GameObject.SetActive(false);
        allCameras[m_currentCamIndex].GameObject.SetActive(true);
        m_currentCamIndex++;
    }

    /// <summary>The race cameras go off and the finish screen's camera on.</summary>
    public void UIcam()
    {
        foreach (var cam in allCameras)
        {
            cam.GameObject.SetActive(false);
        }

        UIcamera?.SetActive(true);
    }

    protected override void OnCreated()
    {
        if (dollyCart is not null)
        {
            dollyCart.Position = 0f;
        }

        dollyTrack?.GameObject.SetActive(true);
    }

    private void CreateCamera()
    {
        var template = virtualCameraTemplate ?? throw new InvalidOperationException("The camera rig has no camera template.");
        for (var i = 0; i < pointsToCameras.Count; i++)
        {
            var clone = Cloner.Instantiate(template.GameObject, pointsToCameras[i].Position, Quaternion.Identity);
            if (i == 0 && dollyCart is not null)
            {
                clone.Transform.SetParent(dollyCart.Transform);
                clone.Transform.LocalPosition = Vector3.Zero;
            }

            var cam = clone.GetRequiredComponent<VirtualCamera>();
            allCameras.Add(cam);
            cam.AimTarget = m_target;
            pointsToCameras[i].Owner.GetComponent<CameraShot>()?.ApplyTo(cam);
        }
    }

    private void ActivateFirstCam()
    {
        for (var i = 1; i < allCameras.Count; i++)
        {
            allCameras[i].GameObject.SetActive(false);
        }

        if (allCameras.Count > 0)
        {
            AimConstraintsAt(allCameras[m_currentCamIndex]);
        }

        m_currentCamIndex++;
    }

    private void AimConstraintsAt(VirtualCamera cam)
    {
        foreach (var c in lookAtConstraint)
        {
            c.RemoveSource(0);
            c.AddSource(new ConstraintSource(cam.Transform, 1f));
        }
    }
}
