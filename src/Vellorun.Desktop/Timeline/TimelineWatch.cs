using Vellorun.Engine.Hosting;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;

namespace Vellorun.Desktop.Timeline;

/// <summary>
/// Marks on the timeline what a player sees of the race's moments: the countdown's digits, the
/// finish screen and the reward chest showing and hiding. Checked after every frame, only when a
/// timeline is written.
/// </summary>
internal sealed class TimelineWatch(Timeline timeline)
{
    public const string Countdown = "HUD/Countdown";

    private static readonly string[] Watched = [Countdown, "FinishCanvas/FinishScreen", "FinishCanvas/ChestPanel"];
    private readonly SceneObject?[] objects = new SceneObject?[Watched.Length];
    private readonly bool[] shown = new bool[Watched.Length];
    private Scene? scene;
    private string? digit;

    public void Check(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var active = runtime.Scenes.Active;
        if (!ReferenceEquals(active, scene))
        {
            scene = active;
            digit = null;
            for (var i = 0; i < Watched.Length; i++)
            {
                objects[i] = runtime.Scenes.Find(Watched[i]);
                shown[i] = false;
            }
        }

        for (var i = 0; i < Watched.Length; i++)
        {
            var now = objects[i] is { ActiveInHierarchy: true, IsDestroyed: false };
            if (now != shown[i])
            {
                shown[i] = now;
                timeline.Mark((now ? "shown " : "hidden ") + Watched[i]);
            }
        }

        var text = shown[0] ? objects[0]!.GetComponent<Label>()?.Text : null;
        if (text != digit)
        {
            digit = text;
            if (text is not null)
            {
                timeline.Mark($"text {Countdown} {text}");
            }
        }
    }
}
