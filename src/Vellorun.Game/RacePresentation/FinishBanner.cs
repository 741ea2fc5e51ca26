/*
 * Polls the race each frame for the player's car among the finishers, writes its place on the
 * banner once, and hides the banner when its time is up. The place comes from the order of
 * GameController's m_finishedPlayers, so nothing has to notify this component.
 */
using System.Globalization;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Race;

namespace Vellorun.Game.RacePresentation;

/// <summary>A short banner when the player crosses the line: the place reached, then it clears away.</summary>
public sealed class FinishBanner : Component
{
    public const float ShownFor = 2.2f;

    public GameController? race;
    public SceneObject? banner;
    public Label? text;
    private bool shown;
    private double hideAt;

    /// <summary>"1ST PLACE!" for a podium place, "FINISHED 4TH" off it.</summary>
    public static string Line(int place)
    {
        var suffix = place switch { 1 => "ST", 2 => "ND", 3 => "RD", _ => "TH" };
        var p = place.ToString(CultureInfo.InvariantCulture) + suffix;
        return place <= 3 ? p + " PLACE!" : "FINISHED " + p;
    }

    protected override void OnFrame()
    {
        if (race?.playerCars is not { } player || banner is null)
        {
            return;
        }

        // IndexOf gives -1 for a car not yet listed, so adding 1 makes 0 mean "no place"; index 1
        // becomes 2, "2ND PLACE!". Once shown, place is forced to 0, leaving just the hiding
        // branch reachable.
        var place = shown ? 0 : race.m_finishedPlayers.IndexOf(player) + 1;
        if (place > 0)
        {
            shown = true;
            hideAt = Runtime.Time.Now + ShownFor;
            if (text is not null)
            {
                text.Text = Line(place);
            }

            banner.SetActive(true);
        }
        else if (shown && banner.ActiveSelf && Runtime.Time.Now >= hideAt)
        {
            banner.SetActive(false);
        }
    }
}
