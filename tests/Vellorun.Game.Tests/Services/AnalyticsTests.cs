/*
 * Checks analytics from the static event calls down to what the service receives or writes. Some
 * tests use Runs.New, which hands back a service that records events in memory; the others use the
 * headless game's own service, which appends JSON lines to a file in the data directory. The host
 * has to exist before an event is sent, since the static calls take no host. The settings tests
 * write their file before creating the host and delete the directory afterwards.
 */
using Vellorun.Engine.Ports;
using Vellorun.Game.Services;
using Vellorun.Game.Shared;
using Vellorun.Game.Tests.Persistence;

namespace Vellorun.Game.Tests.Services;

public sealed class AnalyticsTests
{
    /// <summary>
    /// Each row holds the call, the log line, the event name and the parameters joined by bars.
    /// They are compared character for character, so spelling and spaces, as in "soft currency",
    /// count as part of the output.
    /// </summary>
    public static TheoryData<Action, string, string, string> Events => new()
    {
        {
            () => ApsFlyerEvents.OpenLevel_event(1),
            "Events 'Open Level' sended with parametrs:  level_number = 1",
            "level",
            "level_number=1|level_name=race"
        },
        {
            () => ApsFlyerEvents.LevelStatus_event("lose", 7, -1),
            "Events 'level Status' sended with parametrs:  status = lose level number = 7 cups -1",
            "level_winrate",
            "status=lose|level_number=7|level_name=race|bowls_number=-1"
        },
        {
            () => ApsFlyerEvents.EngineUpgrade_event("tires_grade", 3),
            "Events 'engie upgrade' sended with parametrs:  upgradeName = tires_grade gradeLevel = 3",
            "engine_upgrade",
            "upgrade_name=tires_grade|upgrade_level=3"
        },
        {
            () => ApsFlyerEvents.SessionStart_event(12, 3400),
            "Events 'SessionStart_event upgrade' sended with parametrs:  spare = 12 gold = 3400",
            "session_start",
            "hard_currency=12|soft currency=3400"
        },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_logs_its_line_and_sends_its_name_and_parameters_in_order(Action send, string line, string name, string parameters)
    {
        using var host = Runs.New(out var analytics);
        send();
        // Assert.Single also fails on a second entry, so the call may log this line and nothing
        // more.
        Assert.Equal(line, Assert.Single(host.Log.Texts));
        var e = Assert.Single(analytics.Events);
        Assert.Equal(name, e.Name);
        // Joining in list order makes the order of the parameters part of the check, not just
        // their values.
        Assert.Equal(parameters, string.Join('|', e.Parameters.Select(p => p.Key + "=" + p.Value)));
    }

    [Fact]
    public void The_local_service_appends_one_json_line_per_event_to_analytics_jsonl()
    {
        using var host = VellorunGame.CreateHeadless();
        ApsFlyerEvents.LevelStatus_event("win", 3, -12);
        // The host's clock moves only by what the test gives it here, so 61 seconds after 12:00:00
        // the second line must read 12:01:01.
        host.Clock.Advance(TimeSpan.FromSeconds(61));
        ApsFlyerEvents.SessionStart_event(0, 5);

        Assert.Equal(
            "{\"utc\": \"2026-01-01 12:00:00Z\", \"name\": \"level_winrate\", \"params\": {\"status\": \"win\", \"level_number\": \"3\", \"level_name\": \"race\", \"bowls_number\": \"-12\"}}\n"
            + "{\"utc\": \"2026-01-01 12:01:01Z\", \"name\": \"session_start\", \"params\": {\"hard_currency\": \"0\", \"soft currency\": \"5\"}}\n",
            host.ReadSave("analytics.jsonl"));
        // The file ends with a newline, which would leave an empty last piece to parse, so empty
        // entries are dropped. Each line has to be a complete JSON document with three properties.
        foreach (var line in host.ReadSave("analytics.jsonl")!.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            using var doc = System.Text.Json.JsonDocument.Parse(line);
            Assert.Equal(3, doc.RootElement.EnumerateObject().Count());
        }
    }

    [Fact]
    public void The_session_event_goes_out_once_half_a_second_after_the_start_scene_with_the_stored_amounts()
    {
        // The gold is stored while the host is being prepared, before the start scene loads, and
        // comes back as the event's second value.
        using var host = Runs.New(out var analytics, prepare: h => h.Preferences.SetInt(PreferenceKeys.GoldSave, 90));
        host.LoadScene(GameScenes.Start);
        // The two waits bracket the half second: nothing at 0.45 s, one event by 0.55 s.
        host.StepSeconds(0.45);
        Assert.Empty(analytics.Events);

        host.StepSeconds(0.1);
        var e = Assert.Single(analytics.Events);
        Assert.Equal("session_start", e.Name);
        Assert.Equal(["0", "90"], e.Parameters.Select(p => p.Value));

        // Three more seconds carry the game on into the menu, which must not send the session
        // event again.
        host.StepSeconds(3);
        Assert.Equal(GameScenes.Menu, host.Scene.BuildIndex);
        Assert.Single(analytics.Events, e => e.Name == "session_start");
    }

    [Fact]
    public void The_settings_file_configures_analytics_and_the_key_never_reaches_the_log()
    {
        var dir = Path.Combine(Path.GetTempPath(), "vellorun-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, "settings.json"), "{\"analytics.developerKey\": \"s3cr3t-key\", \"analytics.appId\": \"id123\", \"share.host\": \"example.org\"}");
            using var host = VellorunGame.CreateHeadless(dataDirectory: dir);
            host.LoadScene(GameScenes.Menu);
            // Sending an event gives the analytics file some content, so the search for the key
            // below has something to look through.
            ApsFlyerEvents.OpenLevel_event(2);
            var settings = host.Runtime.GetService<ServiceSettings>();
            Assert.Equal(("s3cr3t-key", "id123"), (settings.Analytics.DeveloperKey, settings.Analytics.AppId));
            Assert.Equal("example.org", settings.ShareHost);
            // The service must hold the same configuration that was read from the file, not just
            // the settings object.
            Assert.Equal(settings.Analytics, ((JsonLinesAnalyticsSdk)host.Runtime.GetService<IAnalyticsSdk>()).Config);
            Assert.DoesNotContain(host.Log.Texts, l => l.Contains("s3cr3t", StringComparison.Ordinal));
            Assert.DoesNotContain("s3cr3t", host.ReadSave("analytics.jsonl"), StringComparison.Ordinal);
            // The configuration's own text form must leave the key out, so that printing the
            // object does not reveal it.
            Assert.DoesNotContain("s3cr3t", settings.Analytics.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before its directory is
            // deleted here.
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_settings_file_with_a_repeated_key_is_set_aside_and_the_game_starts_with_the_defaults()
    {
        var dir = Path.Combine(Path.GetTempPath(), "vellorun-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // Neither of the two hosts may win: the default is expected, and the file is renamed
            // with the clock's time in its name.
            File.WriteAllText(Path.Combine(dir, "settings.json"), "{\"share.host\": \"a.example\", \"share.host\": \"b.example\"}");
            using var host = VellorunGame.CreateHeadless(dataDirectory: dir);
            host.LoadScene(GameScenes.Menu);
            Assert.Equal(ServiceSettings.DefaultShareHost, host.Runtime.GetService<ServiceSettings>().ShareHost);
            Assert.Contains("settings.json.bad-20260101T120000Z", host.FilesIn());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
