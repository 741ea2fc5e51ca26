/*
 * Exercises FilePreferenceStore over a DiskFileStore in a temporary folder, and with it the host's
 * commit per frame, the TimeStamp text form and the name check in GetPath. Values that are set
 * reach the disk at Commit, and a new store over the same folder reads them back, which is how the
 * tests play a restart. The stores a test builds by hand write to one MemoryLog, so its messages
 * add up across them.
 */
using Vellorun.Engine.Ports;

namespace Vellorun.Engine.Tests.Ports;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vellorun-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly ManualUtcClock clock = new(new DateTime(2026, 12, 30, 1, 2, 3, DateTimeKind.Utc));
    private readonly MemoryLog log = new();

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Values_survive_a_restart_with_their_types_and_exact_floats()
    {
        var files = new DiskFileStore(dir, clock);
        var first = new FilePreferenceStore(files, log);
        first.SetInt("CupSave", -3);
        // The float is compared below without a tolerance, so the text in the file must parse back
        // to exactly the same value.
        first.SetFloat("PrevFill", 0.1f + 0.2f);
        first.SetString("offTimer_0", "2026-12-30 01:02:03Z");
        first.Commit();

        var second = new FilePreferenceStore(new DiskFileStore(dir, clock), log);

        Assert.Equal(-3, second.GetInt("CupSave"));
        Assert.Equal(0.1f + 0.2f, second.GetFloat("PrevFill"));
        Assert.Equal("2026-12-30 01:02:03Z", second.GetString("offTimer_0"));
        Assert.Equal(0, second.GetInt("PrevFill"));
        Assert.False(second.HasKey("Missing"));
        // Carriage returns are taken out first, so the indented text compares alike whichever line
        // ending the platform writes.
        Assert.Contains("\"CupSave\": {\n    \"int\": -3\n  }", File.ReadAllText(Path.Combine(dir, FilePreferenceStore.FileName)).Replace("\r", "", StringComparison.Ordinal), StringComparison.Ordinal);
    }

    [Fact]
    public void A_failure_between_writing_and_renaming_leaves_the_old_file_whole()
    {
        var files = new DiskFileStore(dir, clock);
        var store = new FilePreferenceStore(files, log);
        store.SetInt("GoldSave", 100);
        store.Commit();

        // The hook runs when the new text is written but has not yet replaced the old file, so 100
        // must still be there. Commit reports the failure through the log and does not throw.
        files.BeforeReplace = _ => throw new IOException("disk full");
        store.SetInt("GoldSave", 999);
        store.Commit();

        var reread = new FilePreferenceStore(new DiskFileStore(dir, clock), log);
        Assert.Equal(100, reread.GetInt("GoldSave"));
        Assert.Contains(log.Texts, l => l.Contains("disk full", StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(dir, FilePreferenceStore.FileName + ".tmp")));

        // The change stays pending: the next commit tries again, with nothing else changed.
        store.Commit();
        // The hook is still set, so this retry fails as well, yet the log holds just one such
        // line: the same failure is not logged again on each attempt.
        Assert.Single(log.Texts, l => l.Contains("disk full", StringComparison.Ordinal));
        files.BeforeReplace = null;
        store.Commit();
        Assert.Equal(999, new FilePreferenceStore(new DiskFileStore(dir, clock), log).GetInt("GoldSave"));
    }

    /// <summary>
    /// The cases are text that is not JSON, JSON whose root is not an object, and an entry whose
    /// int is a word. One bad entry is enough to set the whole file aside.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2]")]
    [InlineData("{\"CupSave\": {\"int\": \"many\"}}")]
    public void A_damaged_file_is_moved_aside_logged_and_the_store_starts_empty(string content)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, FilePreferenceStore.FileName), content);

        var store = new FilePreferenceStore(new DiskFileStore(dir, clock), log);

        Assert.False(store.HasKey("CupSave"));
        // The old content stays byte for byte readable under a name stamped with the clock's time,
        // so a damaged file is not lost.
        Assert.Equal(content, File.ReadAllText(Path.Combine(dir, FilePreferenceStore.FileName + ".bad-20261230T010203Z")));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_run_writes_at_most_once_per_frame_and_only_when_something_changed()
    {
        using var host = TestWorld.Host(s => s.CreateObject("A"));
        host.LoadScene(0);
        // The count is taken after the scene has loaded, so commits made while loading do not
        // matter.
        var before = host.Preferences.CommitCount;

        host.Step(5);
        Assert.Equal(before, host.Preferences.CommitCount);

        // Two values are set before one frame, and the count must go up by one, not two.
        host.Preferences.SetInt("a", 1);
        host.Preferences.SetInt("b", 2);
        host.Step();
        Assert.Equal(before + 1, host.Preferences.CommitCount);
        Assert.True(File.Exists(Path.Combine(host.DataDirectory, FilePreferenceStore.FileName)));
    }

    [Fact]
    public void The_time_stamp_form_round_trips_and_rejects_other_forms()
    {
        var t = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);
        Assert.Equal("2026-03-04 05:06:07Z", TimeStamp.Format(t));
        Assert.True(TimeStamp.TryParse("2026-03-04 05:06:07Z", out var back));
        Assert.Equal(t, back);
        // DateTime equality compares ticks and ignores Kind, so the assert above would pass for a
        // local time too.
        Assert.Equal(DateTimeKind.Utc, back.Kind);
        Assert.False(TimeStamp.TryParse("2026-03-04T05:06:07Z", out _));
        Assert.False(TimeStamp.TryParse("", out _));
    }

    /// <summary>
    /// GetPath must refuse a name with a separator or a bare parent reference before giving out a
    /// path. The folder is never created here, so the check depends on the name alone.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData("..")]
    public void File_names_are_plain_names_inside_the_data_directory(string name) =>
        Assert.Throws<ArgumentException>(() => new DiskFileStore(dir, clock).GetPath(name));
}
