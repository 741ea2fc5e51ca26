namespace Vellorun.Engine.Ports;

/// <summary>The machine's clock: the only place that reads it.</summary>
public sealed class SystemUtcClock : IUtcClock
{
#pragma warning disable RS0030 // This is the real clock behind the port.
    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}
