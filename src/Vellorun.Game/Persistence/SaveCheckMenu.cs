using Vellorun.Engine.Objects;
using Vellorun.Game.Shared;

namespace Vellorun.Game.Persistence;

/// <summary>Saves the car and its grades when the app goes to the background, and resets the per-session flags.</summary>
public sealed class SaveCheckMenu : Component
{
    protected override void OnAppPaused(bool paused)
    {
        if (!paused)
        {
            return;
        }

        Saver._instance?.FullSave();
        var prefs = Runtime.Preferences;
        prefs.SetInt(PreferenceKeys.SessionEvent, 0);
        prefs.DeleteKey(PreferenceKeys.StarPanel);
        prefs.DeleteKey(PreferenceKeys.FirstStart);
        prefs.DeleteKey(PreferenceKeys.PreviousCups);
        prefs.DeleteKey(PreferenceKeys.IsFirstStart);
    }
}
