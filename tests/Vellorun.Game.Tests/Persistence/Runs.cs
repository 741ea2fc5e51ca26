/*
 * Starts headless runs of the game for tests and reads or writes files in a run's data directory.
 * New builds the host, registers the recording analytics service and then calls the caller's
 * preparation; the Menu overloads go through New and load the menu scene last, so seeded saves and
 * preferences are in place when that scene starts. The caller owns the returned host and disposes
 * it.
 */
using Vellorun.Engine.Hosting;
using Vellorun.Engine.Ports;
using Vellorun.Game.Race;
using Vellorun.Game.Shared;

namespace Vellorun.Game.Tests.Persistence;

/// <summary>Headless runs of the game for the save, wallet and service tests.</summary>
internal static class Runs
{
    /// <summary>A run with a recording analytics service, its data directory prepared before any scene loads.</summary>
    public static HeadlessHost New(out RecordingAnalyticsSdk analytics, string? dataDirectory = null, Action<HeadlessHost>? prepare = null)
    {
        var host = VellorunGame.CreateHeadless(dataDirectory: dataDirectory);
        analytics = new RecordingAnalyticsSdk(host.Clock);
        host.Runtime.AddService<IAnalyticsSdk>(analytics);
        prepare?.Invoke(host);
        return host;
    }

    public static HeadlessHost Menu(out RecordingAnalyticsSdk analytics, string? dataDirectory = null, Action<HeadlessHost>? prepare = null)
    {
        var host = New(out analytics, dataDirectory, prepare);
        host.LoadScene(GameScenes.Menu);
        return host;
    }

    public static HeadlessHost Menu(Action<HeadlessHost>? prepare = null) => Menu(out _, null, prepare);

    public static Car PlayerCar(this HeadlessHost host) => host.Get("PlayerCar").GetRequiredComponent<Car>();

    public static void WriteSave(this HeadlessHost host, string name, string text) =>
        File.WriteAllText(Path.Combine(host.DataDirectory, name), text);

    /// <summary>
    /// Null means the file does not exist, which lets a test tell "not written" from "written
    /// empty".
    /// </summary>
    public static string? ReadSave(this HeadlessHost host, string name)
    {
        var path = Path.Combine(host.DataDirectory, name);
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    /// <summary>
    /// Ordinal sorting gives two listings the same order, so they can be compared element by
    /// element.
    /// </summary>
    public static string[] FilesIn(this HeadlessHost host) =>
        [.. Directory.GetFiles(host.DataDirectory).Select(Path.GetFileName).Order(StringComparer.Ordinal)!];
}
