/*
 * Checks the progress reset, which moves the save files into a dated folder under backups and
 * notes that folder's name in a journal while it works. Each test starts from a folder with all
 * progress files plus settings and a log, built by the constructor, and a clock that stands still,
 * so backup names are known in advance. The tests cover a complete reset, one cut short and
 * finished at the next start, a journal with a bad name, and a move that fails and is undone.
 */
using Vellorun.Engine.Ports;
using Vellorun.Game.Persistence;

namespace Vellorun.Game.Tests.Persistence;

/// <summary>A reset moves all five progress files into one dated backup or, when one cannot move, none of them.</summary>
public sealed class ProgressResetTests : IDisposable
{
    /// <summary>
    /// The order counts for the cut-short test, which moves the first few names in this list by
    /// hand.
    /// </summary>
    private static readonly string[] Progress = ["carSaver", "moduleSaver", "StatsSaver", "boxesSaver", "preferences.json"];
    private readonly string folder = Path.Combine(Path.GetTempPath(), "vellorun-reset-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// 9 March 2026, 07:05:03 UTC gives the folder name progress-20260309-070503 that the tests
    /// spell out.
    /// </summary>
    private readonly ManualUtcClock clock = new(new DateTime(2026, 3, 9, 7, 5, 3, DateTimeKind.Utc));
    private readonly MemoryLog log = new();

    public ProgressResetTests()
    {
        Directory.CreateDirectory(folder);
        // Each file holds its own name, so a test can tell that the right content ended up under
        // the right name. The two extra files are there to show that a reset leaves them alone.
        foreach (var name in Progress.Append("settings.json").Append("analytics.log"))
        {
            File.WriteAllText(Path.Combine(folder, name), "kept " + name);
        }
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void All_five_progress_files_move_into_the_dated_backup_and_the_settings_and_logs_stay()
    {
        var backup = ProgressReset.MoveToBackup(new DiskFileStore(folder, clock), clock, log);

        Assert.Equal(Path.Combine(folder, "backups", "progress-20260309-070503"), backup);
        // GetFiles promises no order, so both sides are sorted the same way before they are
        // compared.
        Assert.Equal(Progress.Order(StringComparer.Ordinal), Directory.GetFiles(backup!).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.All(Progress, name => Assert.Equal("kept " + name, File.ReadAllText(Path.Combine(backup!, name))));
        // GetFiles looks only at the top level, so the files now under backups don't count, and a
        // journal left behind would show up here.
        Assert.Equal(["analytics.log", "settings.json"], Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Info && l.Text.Contains(backup!, StringComparison.Ordinal));
    }

    [Fact]
    public void Resets_in_the_same_second_each_get_a_backup_of_their_own_numbered_on()
    {
        var files = new DiskFileStore(folder, clock);
        var first = ProgressReset.MoveToBackup(files, clock, log);
        var second = ProgressReset.MoveToBackup(files, clock, log);
        var third = ProgressReset.MoveToBackup(files, clock, log);

        // The clock doesn't move between the calls, so all three want the same name and the later
        // ones get -2 and -3.
        Assert.Equal((first + "-2", first + "-3"), (second, third));
        // The first backup still has all its files; the later resets neither added to it nor took
        // from it.
        Assert.Equal(Progress.Length, Directory.GetFiles(first!).Length);
    }

    /// <summary>
    /// The rows are a stop before any move, one halfway and one with a single file left to go.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void A_reset_a_kill_cut_short_after_some_moves_is_finished_at_the_next_start(int movedBeforeTheKill)
    {
        var backup = Path.Combine(folder, "backups", "progress-20260309-070503");
        Directory.CreateDirectory(backup);
        // Together with the backup folder and the moves below, this rebuilds what a killed reset
        // leaves on disk: the journal names the folder the remaining files belong in.
        File.WriteAllText(Path.Combine(folder, ProgressReset.JournalName), "progress-20260309-070503");
        foreach (var name in Progress.Take(movedBeforeTheKill))
        {
            File.Move(Path.Combine(folder, name), Path.Combine(backup, name));
        }

        // Creating the host is enough to finish the reset; no scene has to be loaded.
        using var host = VellorunGame.CreateHeadless(dataDirectory: folder);

        Assert.All(Progress, name => Assert.Equal("kept " + name, File.ReadAllText(Path.Combine(backup, name))));
        Assert.False(File.Exists(Path.Combine(folder, ProgressReset.JournalName)));
        // The old preferences are in the backup, so the game starts again from zero cups.
        Assert.Equal(0, host.Preferences.GetInt("CupSave"));
        Assert.Contains(host.Log.Lines, l => l.Text.Contains("progress reset cut short was finished", StringComparison.Ordinal));
    }

    /// <summary>
    /// The second name does begin with progress- but climbs out of the backups folder further on,
    /// so checking the beginning alone wouldn't do. The third is a plain name without that
    /// beginning.
    /// </summary>
    [Theory]
    [InlineData("../../elsewhere")]
    [InlineData("progress-1/../../x")]
    [InlineData("settings")]
    public void A_reset_journal_naming_anything_but_a_backup_folder_is_set_aside_and_nothing_moves(string named)
    {
        File.WriteAllText(Path.Combine(folder, ProgressReset.JournalName), named);

        ProgressReset.FinishInterrupted(new DiskFileStore(folder, clock), log);

        Assert.All(Progress, name => Assert.True(File.Exists(Path.Combine(folder, name)), name + " moved"));
        // The bad journal is taken away as well, so the next start doesn't meet it again.
        Assert.False(File.Exists(Path.Combine(folder, ProgressReset.JournalName)));
        Assert.False(Directory.Exists(Path.Combine(folder, "backups")));
    }

    [Fact]
    public void A_finished_reset_leaves_no_journal()
    {
        ProgressReset.MoveToBackup(new DiskFileStore(folder, clock), clock, log);
        Assert.False(File.Exists(Path.Combine(folder, ProgressReset.JournalName)));
    }

    [Theory]
    [InlineData("carSaver")]
    [InlineData("StatsSaver")]
    [InlineData("preferences.json")]
    public void When_one_file_cannot_move_those_moved_go_back_and_nothing_is_reset(string blocked)
    {
        // A folder of that name in the backup stands in the way of the one file's move.
        var backup = Path.Combine(folder, "backups", "progress-20260309-070503");
        // The blocked names are the first, a middle and the last of the Progress list, so the
        // failure is tried at different points of the reset.
        var files = new BlockingStore(new DiskFileStore(folder, clock), blocked, Path.Combine(backup, blocked));

        // Null tells the caller that no reset took place.
        Assert.Null(ProgressReset.MoveToBackup(files, clock, log));

        Assert.All(Progress, name => Assert.Equal("kept " + name, File.ReadAllText(Path.Combine(folder, name))));
        // GetFiles doesn't list folders, so the one put in the way doesn't count. What must be
        // gone are the files already moved.
        Assert.Empty(Directory.GetFiles(backup));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("kept as it was", StringComparison.Ordinal));
    }

    /// <summary>The data folder, with a folder made in the way of one file's move just before it is moved.</summary>
    private sealed class BlockingStore(IFileStore inner, string blocked, string inTheWay) : IFileStore
    {
        public string DataDirectory => inner.DataDirectory;

        public SaveHealth Health => inner.Health;

        public string GetPath(string name)
        {
            // The folder is made only when the path of the blocked file is asked for. Made
            // earlier, it would bring the backup folder into being too, and the reset would take
            // the name ending in -2 and miss the obstacle. CreateDirectory accepts a folder that
            // exists, so repeated calls do no harm.
            if (name == blocked)
            {
                Directory.CreateDirectory(inTheWay);
            }

            return inner.GetPath(name);
        }

        public bool Exists(string name) => inner.Exists(name);

        public string ReadAllText(string name) => inner.ReadAllText(name);

        public void WriteAllText(string name, string content) => inner.WriteAllText(name, content);

        public string? MoveAside(string name) => inner.MoveAside(name);

        public byte[] ReadAllUtf8(string name) => inner.ReadAllUtf8(name);

        public void BeginChange() => inner.BeginChange();

        public int OpenChanges => inner.OpenChanges;

        public Exception? CommitChange(bool evenInsideAnother = false) => inner.CommitChange(evenInsideAnother);
    }
}
