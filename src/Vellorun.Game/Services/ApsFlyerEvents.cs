using System.Globalization;
using Vellorun.Engine.Hosting;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Ports;

namespace Vellorun.Game.Services;

/// <summary>
/// The game's progress events for the analytics service. Names, keys, values and log lines reach
/// the service's dashboards as they stand, so they are kept letter for letter.
/// </summary>
public sealed class ApsFlyerEvents : Component
{
    public static void OpenLevel_event(int level_number)
    {
        var level = Number(level_number);
        Log("Events 'Open Level' sended with parametrs:  level_number = " + level);
        Send("level", [new("level_number", level), new("level_name", "race")]);
    }

    public static void LevelStatus_event(string status, int level_number, int cupsCount)
    {
        var level = Number(level_number);
        var cups = Number(cupsCount);
        Log("Events 'level Status' sended with parametrs:  status = " + status + " level number = " + level + " cups " + cups);
        Send("level_winrate", [new("status", status), new("level_number", level), new("level_name", "race"), new("bowls_number", cups)]);
    }

    public static void EngineUpgrade_event(string upgradeName, int gradeLevel)
    {
        var grade = Number(gradeLevel);
        Log("Events 'engie upgrade' sended with parametrs:  upgradeName = " + upgradeName + " gradeLevel = " + grade);
        Send("engine_upgrade", [new("upgrade_name", upgradeName), new("upgrade_level", grade)]);
    }

    public static void SessionStart_event(int spare, int gold)
    {
        var s = Number(spare);
        var g = Number(gold);
        Log("Events 'SessionStart_event upgrade' sended with parametrs:  spare = " + s + " gold = " + g);
        Send("session_start", [new("hard_currency", s), new("soft currency", g)]);
    }

    internal static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    internal static void Log(string line) => GameRuntime.Current.Log.Info(line);

    /// <summary>Hands the event to the run's analytics service; a run without one sends nothing.</summary>
    internal static void Send(string name, List<KeyValuePair<string, string>> parameters) =>
        GameRuntime.Current.FindService<IAnalyticsSdk>()?.SendEvent(name, parameters);

    protected override void OnCreated() => GameObject.KeepAcrossLoads();
}
