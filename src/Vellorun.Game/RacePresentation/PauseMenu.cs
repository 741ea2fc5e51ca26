using Vellorun.Engine.Objects;
using Vellorun.Game.Race;

namespace Vellorun.Game.RacePresentation;

/// <summary>
/// The race's pause: the back key or the app going to the background shows the panel and stops
/// game time (time scale 0, as the share sheet does) and silences the sound; Resume gives both back. Once the
/// finish screen is up the race is over and nothing pauses.
/// </summary>
public sealed class PauseMenu : Component
{
    public SceneObject? panel;
    public GameController? controller;

    private float resumeScale = 1f;

    public bool IsPaused => panel is { ActiveSelf: true };

    /// <summary>False once the race has handed over to its finish screen.</summary>
    public bool CanPause => controller?.inGameFinishUI is not { GameObject.ActiveInHierarchy: true };

    /// <summary>Shows the panel and stops game time; false when the race cannot be paused now.</summary>
    public bool Pause()
    {
        if (panel is null || !CanPause)
        {
            return false;
        }

        if (!IsPaused)
        {
            resumeScale = Runtime.Time.TimeScale > 0f ? Runtime.Time.TimeScale : 1f;
            Runtime.Time.TimeScale = 0f;
            Runtime.AudioLevels.Held = true;
            panel.SetActive(true);
        }

        return true;
    }

    public void Resume()
    {
        if (!IsPaused)
        {
            return;
        }

        panel!.SetActive(false);
        Runtime.Time.TimeScale = resumeScale;
        Runtime.AudioLevels.Held = false;
    }

    /// <summary>Asks before quitting, over the pause panel.</summary>
    public void QuitGame() => Runtime.RequestQuit();

    protected override void OnAppPaused(bool paused)
    {
        if (paused)
        {
            Pause();
        }
    }

    /// <summary>A pause must not outlive its race: the next scene runs at full speed.</summary>
    protected override void OnDestroyed()
    {
        if (IsPaused)
        {
            Runtime.Time.TimeScale = resumeScale;
            Runtime.AudioLevels.Held = false;
        }
    }
}
