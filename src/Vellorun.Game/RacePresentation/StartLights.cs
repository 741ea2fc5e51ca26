/*
 * Turns the start gantry's lamps green once, on the first frame in which the player's car reports
 * isStarting; from then on OnFrame returns at once.
 */
using Vellorun.Engine.Drawing;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Objects;
using Vellorun.Game.Race;

namespace Vellorun.Game.RacePresentation;

/// <summary>The start gantry's lamps: red through the countdown, green once the cars go.</summary>
public sealed class StartLights : Component
{
    public static readonly ColorRgba Red = ColorRgba.Hex("#E8413C");
    public static readonly ColorRgba Green = ColorRgba.Hex("#3DDC84");

    public List<MeshShape> lamps = [];
    private GameController? race;
    private bool green;

    protected override void OnFrame()
    {
        if (green)
        {
            return;
        }

        // Searched for until found, then kept. With no controller or player's car yet, the next
        // frame tries again.
        race ??= GameObject.Scene.FindComponent<GameController>();
        if (race?.playerCars is not { isStarting: true })
        {
            return;
        }

        green = true;
        foreach (var lamp in lamps)
        {
            lamp.Color = Green;
        }
    }
}
