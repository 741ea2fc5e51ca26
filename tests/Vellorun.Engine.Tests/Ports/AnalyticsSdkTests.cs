/*
 * Checks the analytics sink that appends each event as one JSON line to a file in the data folder.
 * The first test calls the static formatter alone, while the other two send events through a
 * DiskFileStore on a fresh temporary folder, which they delete in a finally block. Between them
 * they pin the exact text of a line, what happens when the append fails, and how a half-written
 * last line is dealt with.
 */
using Vellorun.Engine.Ports;

namespace Vellorun.Engine.Tests.Ports;

public sealed class AnalyticsSdkTests
{
    [Fact]
    public void A_line_holds_the_time_stamp_the_name_and_the_parameters_in_the_order_added_escaped()
    {
        var line = JsonLinesAnalyticsSdk.FormatLine(
            new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc),
            "odd \"name\"",
            [new("z", "1"), new("a b", "line\nbreak"), new("ключ", "значение")]);
        Assert.Equal(
            "{\"utc\": \"2026-03-04 05:06:07Z\", \"name\": \"odd \\\"name\\\"\", \"params\": {\"z\": \"1\", \"a b\": \"line\\nbreak\", \"ключ\": \"значение\"}}",
            line);
        // Parsing the line proves that the escaped text is valid JSON, and "z" coming before "a b"
        // proves that the keys are not sorted.
        using var doc = System.Text.Json.JsonDocument.Parse(line);
        Assert.Equal(["z", "a b", "ключ"], doc.RootElement.GetProperty("params").EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void A_failed_append_is_logged_and_does_not_throw()
    {
        var dir = Path.Combine(Path.GetTempPath(), "vellorun-" + Guid.NewGuid().ToString("N"));
        // A folder under the file's own name makes the append fail without needing a full disk or
        // changed permissions.
        Directory.CreateDirectory(Path.Combine(dir, JsonLinesAnalyticsSdk.FileName));
        try
        {
            var clock = new ManualUtcClock(new DateTime(2026, 1, 1));
            var log = new MemoryLog();
            var sdk = new JsonLinesAnalyticsSdk(new DiskFileStore(dir, clock), clock, log, new AnalyticsConfig("key", "app"));
            sdk.SendEvent("level", [new("level_number", "1")]);
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("Analytics event 'level' not recorded", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// The second value is what must survive of the first: everything up to and including its last
    /// newline. A text with no newline at all is one cut line, so nothing of it stays.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("{\"a\": 1}\n", "{\"a\": 1}\n")]
    [InlineData("{\"a\": 1}\n{\"utc\": \"2026-", "{\"a\": 1}\n")]
    [InlineData("{\"utc\": \"2026-", "")]
    public void A_line_cut_short_by_a_full_disk_is_removed_before_the_next_line_is_appended(string before, string kept)
    {
        var dir = Path.Combine(Path.GetTempPath(), "vellorun-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, JsonLinesAnalyticsSdk.FileName);
        File.WriteAllText(path, before);
        try
        {
            var clock = new ManualUtcClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));
            var sdk = new JsonLinesAnalyticsSdk(new DiskFileStore(dir, clock), clock, new MemoryLog(), new AnalyticsConfig("", ""));
            sdk.SendEvent("one", []);
            sdk.SendEvent("two", []);

            var text = File.ReadAllText(path);
            Assert.StartsWith(kept, text, StringComparison.Ordinal);
            // Each event ends in a newline, so two events split into two lines and an empty tail,
            // which makes three parts.
            var lines = text[kept.Length..].Split('\n');
            Assert.Equal(3, lines.Length);
            Assert.Equal("", lines[2]);
            Assert.All(lines[..2], l => System.Text.Json.JsonDocument.Parse(l).Dispose());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
