using Vellorun.Engine.Hosting;

namespace Vellorun.Game.Shared;

/// <summary>
/// Backing store of one of the game's static singletons. The game keeps its static names
/// (<c>Saver._instance</c>, <c>Currency.Gold</c>), but each run holds its own values, so a fresh
/// host is a fresh game and tests can run side by side.
/// </summary>
public sealed class RunSlot<T>
{
    public T? Value { get; set; }

    public static RunSlot<T> Current => GameRuntime.Current.Statics<RunSlot<T>>();
}
