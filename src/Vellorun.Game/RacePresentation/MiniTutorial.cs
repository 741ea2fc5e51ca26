using Vellorun.Engine.Objects;
using Vellorun.Game.Persistence;
using Vellorun.Game.Shared;

namespace Vellorun.Game.RacePresentation;

/// <summary>
/// A one-time tap tutorial. Until the player has tapped it once on this installation it shows the
/// hint picture of whichever of two watched panels is visible; the tap moves it to its second step
/// and records that it has been seen, after which later scene loads hide it at once.
/// </summary>
public sealed class MiniTutorial : Component
{
    public const float ReadyDelay = 0.001f;

    /// <summary>Hint pictures; entry i belongs to watched panel i.</summary>
    public List<SceneObject> images = [];

    /// <summary>The two watched panels; only their own visibility flag counts.</summary>
    public List<SceneObject> panels = [];

    /// <summary>The tutorial's own panels: the first step, then the second.</summary>
    public List<SceneObject> tutorPanel = [];

    public float timer;
    public bool isActive = true;

    /// <summary>Bound to the tutorial's tap button.</summary>
    public void Tap()
    {
        isActive = false;
        foreach (var image in images)
        {
            image.SetActive(false);
        }

        tutorPanel[0].SetActive(false);
        tutorPanel[1].SetActive(true);
        timer = 0f;
        Runtime.Preferences.SetInt(PreferenceKeys.Tutorial, 1);
    }

    protected override void OnCreated()
    {
        if (Runtime.Preferences.HasKey(PreferenceKeys.Tutorial))
        {
            foreach (var panel in tutorPanel)
            {
                panel.SetActive(false);
            }
        }
        else
        {
            isActive = false;
        }
    }

    protected override void OnFrame()
    {
        if (isActive)
        {
            return;
        }

        timer += Time.DeltaTime;
        if (timer < ReadyDelay)
        {
            return;
        }

        isActive = true;
        if (panels[0].ActiveSelf)
        {
            images[0].SetActive(true);
        }
        else if (panels[1].ActiveSelf)
        {
            images[1].SetActive(true);
        }
    }
}
