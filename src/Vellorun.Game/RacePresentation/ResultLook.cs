using System.Globalization;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Race;

namespace Vellorun.Game.RacePresentation;

/// <summary>
/// What the finish screen adds to the bare order: each row's time (the winner's) or gap to the
/// winner, a highlight and cup line that read as a win or a loss, and for places 4 and 5 a hint
/// that the garage makes the car faster. Times are taken as the cars cross the line.
/// </summary>
public sealed class ResultLook : Component
{
    public static readonly ColorRgba WinColour = ColorRgba.Hex("#3DDC84");
    public static readonly ColorRgba LossColour = ColorRgba.Hex("#E8574C");

    public GameController? race;
    public SceneObject? screen;
    public List<Label> times = [];
    public List<Label> names = [];
    public List<Image> highlights = [];
    public Label? cups;
    public SceneObject? hint;

    private readonly List<Car> crossed = new(8);
    private readonly List<double> crossedAt = new(8);
    private double goAt = -1;
    private bool applied;
    private bool ranked;

    /// <summary>"0:31.25" for the winner, "+5.48" behind it.</summary>
    public static string TimeText(double seconds, double winner, bool first) =>
        first
            ? string.Create(CultureInfo.InvariantCulture, $"{(int)(seconds / 60)}:{seconds % 60:00.00}")
            : string.Create(CultureInfo.InvariantCulture, $"+{seconds - winner:0.00}");

    protected override void OnFrame()
    {
        if (race?.playerCars is not { } player)
        {
            return;
        }

        if (goAt < 0 && player.isStarting)
        {
            goAt = Runtime.Time.Now;
        }

        // A car the skip ranks by distance has not crossed: from the first such car on, the order
        // holds no more crossings, so no time is taken for it or for any car after it.
        var finished = race.m_finishedPlayers;
        while (!ranked && crossed.Count < finished.Count)
        {
            var car = finished[crossed.Count];
            if (!car.isFinished)
            {
                ranked = true;
                break;
            }

            crossed.Add(car);
            crossedAt.Add(Runtime.Time.Now - Math.Max(goAt, 0));
        }

        if (!applied && screen is { ActiveInHierarchy: true } && finished.Count > 0)
        {
            applied = true;
            Apply(finished, player);
        }
    }

    private void Apply(List<Car> order, Car player)
    {
        var place = order.IndexOf(player) + 1;
        var win = place is >= 1 and <= 3;
        var winner = crossedAt.Count > 0 ? crossedAt[0] : 0;
        for (var i = 0; i < order.Count && i < times.Count; i++)
        {
            // Cars the race ranked without a crossing (skipped to the end) show no time.
            times[i].Text = i < crossedAt.Count ? TimeText(crossedAt[i], winner, i == 0) : string.Empty;

            // White on the player's coloured bar, so the row reads as clearly as the others.
            if (order[i] == player)
            {
                times[i].Color = ColorRgba.White;
                if (i < names.Count)
                {
                    names[i].Color = ColorRgba.White;
                }
            }
        }

        foreach (var h in highlights)
        {
            h.Color = win ? WinColour : LossColour;
        }

        if (cups is not null && place > 0)
        {
            cups.Color = win ? ColorRgba.Hex("#D8640A") : LossColour;
        }

        hint?.SetActive(place >= 4);
    }
}
