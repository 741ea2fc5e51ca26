/*
 * Drives DiskFileStore through nested changes, simulated kills, a damaged journal and shared
 * folders, and DataFolderLock through two takers. The hooks AfterWrite and BeforeReplace throw to
 * stop a commit at a chosen step, and a second store on the same folder then plays the next start
 * by calling Recover. A commit writes temporary files, puts a journal in place and then renames
 * the files one by one. Whether a sound journal is there therefore decides if recovery finishes
 * the change or drops it.
 */
using Vellorun.Engine.Ports;

namespace Vellorun.Engine.Tests.Ports;

/// <summary>Writes made in one change reach the disk together, and a start finishes or undoes one a kill cut short.</summary>
public sealed class ChangeTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each case, so the GUID gives each case its own
    /// folder. Only the path is made here: a test that places files by hand must create the folder
    /// first.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vellorun-change-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The clock stands still, so the stamp in a set-aside file's name can be compared exactly, as
    /// in 20261230T010203Z.
    /// </summary>
    private readonly ManualUtcClock clock = new(new DateTime(2026, 12, 30, 1, 2, 3, DateTimeKind.Utc));

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_change_reads_back_at_once_reaches_the_disk_whole_at_its_commit_and_leaves_owner_only_files()
    {
        var files = new DiskFileStore(dir, clock);
        files.WriteAllText("a", "old a");
        files.BeginChange();
        files.WriteAllText("a", "new a");
        files.WriteAllText("b", "new b");
        files.BeginChange();
        files.WriteAllText("c", "new c");
        // This commit closes only the inner change. It returns null because nothing failed, yet it
        // writes nothing: the disk changes when the outermost change is committed, as the asserts
        // below show.
        Assert.Null(files.CommitChange());

        // Inside the change the run sees its own writes; the disk does not yet.
        Assert.Equal("new b", files.ReadAllText("b"));
        Assert.True(files.Exists("c"));
        Assert.Equal("old a", File.ReadAllText(Path.Combine(dir, "a")));
        Assert.False(File.Exists(Path.Combine(dir, "b")));

        Assert.Null(files.CommitChange());
        // Comparing the whole folder also shows that the commit leaves no journal and no temporary
        // file behind.
        Assert.Equal(["a", "b", "c"], Directory.GetFiles(dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal("new a", File.ReadAllText(Path.Combine(dir, "a")));
        if (!OperatingSystem.IsWindows())
        {
            foreach (var f in Directory.GetFiles(dir))
            {
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(f));
            }
        }
    }

    public static TheoryData<int, string, string> Kills => new()
    {
        // renames done before the kill (-1: killed while the temporary files were written), what a start finds, what it leaves
        { -1, "temporary files only", "old old old" },
        { 0, "the journal in place", "new new new" },
        { 1, "one file renamed", "new new new" },
        { 2, "two files renamed", "new new new" },
    };

    [Theory]
    [MemberData(nameof(Kills))]
    public void A_start_after_a_kill_at_any_step_of_a_change_finds_every_file_from_before_or_all_from_after(int renamed, string what, string expected)
    {
        var files = new DiskFileStore(dir, clock);
        foreach (var name in (string[])["x", "y", "z"])
        {
            files.WriteAllText(name, "old");
        }

        // A kill is a stop that leaves the disk as it is: an exception out of the hook ends the commit there.
        var renames = 0;
        var temps = 0;
        files.AfterWrite = _ =>
        {
            // Throws after the second temporary file of the change, before the journal is in
            // place, so recovery has nothing to finish from and must keep the old texts. The hook
            // is set after the three "old" writes, so those are not counted.
            if (renamed < 0 && ++temps == 2)
            {
                throw new IOException("killed");
            }
        };
        files.BeforeReplace = path =>
        {
            // The journal's own rename is let through uncounted. The count is compared before it
            // goes up, so 0 stops the first file's rename, and 2 lets two files through and stops
            // the third. With -1 this never matches.
            if (Path.GetFileName(path) != DiskFileStore.JournalName && renames++ == renamed)
            {
                throw new IOException("killed");
            }
        };
        files.BeginChange();
        foreach (var name in (string[])["x", "y", "z"])
        {
            files.WriteAllText(name, "new");
        }

        // The exception from the hook does not escape: CommitChange catches it and returns a value
        // that is not null.
        Assert.NotNull(files.CommitChange());
        if (renamed < 0)
        {
            // The failed write removed its own temporary file; a kill would have left both.
            File.WriteAllText(Path.Combine(dir, "y.tmp-1-2"), "ne");
        }

        var start = new DiskFileStore(dir, clock);
        var log = start.Recover();
        // Joining the three texts makes any mixture, such as "new old old", fail in one
        // comparison. The description only labels the failure.
        Assert.True(expected == string.Join(' ', ((string[])["x", "y", "z"]).Select(start.ReadAllText)), what);
        Assert.Equal(["x", "y", "z"], Directory.GetFiles(dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Single(log);
    }

    [Fact]
    public void A_damaged_journal_is_kept_aside_and_its_change_undone()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "x"), "old");
        File.WriteAllText(Path.Combine(dir, "x.tmp-7-1"), "new");
        // The header and the end line agree on one entry, but that entry names a path that climbs
        // out of the folder, so the journal as a whole must be refused. The temporary file beside
        // x is then dropped instead of being renamed over it, and x keeps "old".
        File.WriteAllText(Path.Combine(dir, DiskFileStore.JournalName), "vellorun commit 1\n../../etc/passwd\tx\t3\nend 1\n");

        var start = new DiskFileStore(dir, clock);
        Assert.Equal(2, start.Recover().Count);
        Assert.Equal("old", start.ReadAllText("x"));
        Assert.Equal(["commit-journal.bad-20261230T010203Z", "x"], Directory.GetFiles(dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_write_of_its_own_after_a_change_cut_short_finishes_that_change_first_so_it_is_not_put_back_in_time()
    {
        var files = new DiskFileStore(dir, clock);
        files.WriteAllText("x", "old");
        files.WriteAllText("y", "old");

        // The journal is in place, then the first rename fails: the change is made but not yet finished.
        var failed = false;
        // Only the first rename of a data file throws. The flag then stays set, so a later attempt
        // would get through even with the hook in place.
        files.BeforeReplace = path =>
        {
            if (Path.GetFileName(path) != DiskFileStore.JournalName && !failed)
            {
                failed = true;
                throw new IOException("disk busy");
            }
        };
        files.BeginChange();
        files.WriteAllText("x", "changed");
        files.WriteAllText("y", "changed");
        Assert.NotNull(files.CommitChange());
        files.BeforeReplace = null;

        // This write comes with the journal still in place. If it left the journal there, the
        // Recover call below would rename the older "changed" over "newest". Finishing the pending
        // change first avoids that and also gives y its new text.
        files.WriteAllText("x", "newest");

        var start = new DiskFileStore(dir, clock);
        start.Recover();
        Assert.Equal(("newest", "changed"), (start.ReadAllText("x"), start.ReadAllText("y")));
    }

    [Fact]
    public async Task A_pipe_in_the_journals_place_neither_blocks_the_start_nor_stops_it()
    {
        if (!OperatingSystem.IsLinux())
        {
            return; // mkfifo is Linux's here
        }

        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "x"), "old");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [Path.Combine(dir, DiskFileStore.JournalName)]))
        {
            mkfifo.WaitForExit();
        }

        // Reading the pipe would wait for a writer forever; the bound only turns such a hang into a failure.
        var start = new DiskFileStore(dir, clock);
        // Recover is synchronous, so it runs on a pool thread to give WaitAsync a task it can stop
        // waiting for.
        await Task.Run(start.Recover).WaitAsync(TimeSpan.FromSeconds(60));
        Assert.Equal("old", start.ReadAllText("x"));
        Assert.False(File.Exists(Path.Combine(dir, DiskFileStore.JournalName)));
    }

    [Fact]
    public void Two_stores_on_one_folder_never_share_a_temporary_file()
    {
        var first = new DiskFileStore(dir, clock);
        var second = new DiskFileStore(dir, clock);
        var names = new List<string>();
        first.AfterWrite = names.Add;
        second.AfterWrite = names.Add;
        first.WriteAllText("a", "1");
        second.WriteAllText("a", "2");
        Assert.Equal(2, names.Distinct().Count());
        // Replace turns "a.tmp-12-1" into "a.12-1", so the check finds the process id right after
        // the dot. Both stores run in this process and share that id, so the rest of the name has
        // to tell their files apart.
        Assert.All(names, n => Assert.Contains("." + Environment.ProcessId + "-", n.Replace(".tmp-", ".", StringComparison.Ordinal), StringComparison.Ordinal));
    }

    [Fact]
    public void One_process_holds_a_data_folder_and_the_next_gets_it_once_it_lets_go()
    {
        Directory.CreateDirectory(dir);
        // The block ends the first hold before the third Take. The second lock is disposed inside
        // the block, and being refused must not disturb the holder.
        using (var held = DataFolderLock.Take(dir))
        {
            Assert.Equal(DataFolderLockState.Held, held.State);
            using var second = DataFolderLock.Take(dir);
            Assert.Equal(DataFolderLockState.Busy, second.State);
        }

        using var again = DataFolderLock.Take(dir);
        Assert.Equal(DataFolderLockState.Held, again.State);
    }
}
