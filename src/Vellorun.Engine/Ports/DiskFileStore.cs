using System.Globalization;

namespace Vellorun.Engine.Ports;

/// <summary>
/// Files in a folder on disk. A write goes to a temporary file in the same folder (named for this
/// process, so two processes never share one), is flushed to the disk and then renamed over the old
/// file, so a crash, a kill or a full disk leaves either the old content or the new one. Writes made
/// inside a change (<see cref="BeginChange"/>) reach the disk together at <see cref="CommitChange"/>:
/// every temporary file is written, then a journal naming them is put in place, then they are
/// renamed and the journal removed. A start (<see cref="Recover"/>) finishes the renames of a journal
/// it finds and removes temporary files no journal names, so after a kill at any moment every file
/// of a change is from before it or all are from after it. Only regular files up to
/// <see cref="MaxFileBytes"/> are read, and only as valid UTF-8 (or UTF-16 with its byte-order mark):
/// a pipe or a device in place of a save must neither block the start nor fill the memory.
/// Files are created readable by their owner only (they hold tokens and progress).
/// </summary>
public sealed class DiskFileStore : IFileStore
{
    /// <summary>
    /// The largest file read. The biggest file the game writes (the preferences, a few hundred keys)
    /// stays under 64 KiB; 1 MiB leaves room for growth while any size a save could really have stays readable.
    /// </summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>The journal of a change being put in place; present on disk only between its renames.</summary>
    public const string JournalName = "commit-journal";

    private static long tempCount;

    private readonly IUtcClock clock;

    // Files written while kept in memory, as the bytes the disk would hold.
    private readonly Dictionary<string, byte[]> kept = new(StringComparer.Ordinal);

    // Writes of the open change (or of one that failed, to be tried again), in the order first made.
    private readonly Dictionary<string, byte[]> staged = new(StringComparer.Ordinal);
    private readonly List<string> stagedOrder = [];
    private int changeDepth;

    public DiskFileStore(string dataDirectory, IUtcClock clock)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        DataDirectory = System.IO.Path.GetFullPath(dataDirectory);
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
    }

    public string DataDirectory { get; }

    /// <summary>
    /// Whether a write waits for the disk before the rename (the default). A throwaway folder that no
    /// one reads after a crash, such as a simulated career's, may turn it off: the rename still makes
    /// every write whole for the process that reads it.
    /// </summary>
    public bool FlushToDisk { get; set; } = true;

    /// <summary>
    /// Whether writes stay in this process instead of going to the disk (off by default). A throwaway
    /// folder that nothing reads after the run, such as a simulated career's, may turn it on: a file
    /// written since then reads back, is found and is moved aside exactly as on disk, from the same
    /// bytes, without a system call; files it has not written are still read from the disk.
    /// </summary>
    public bool KeepInMemory { get; set; }

    /// <summary>For fault tests: runs once a temporary file is written and flushed, with its path.</summary>
    public Action<string>? AfterWrite { get; set; }

    /// <summary>For fault tests: runs before each rename into place (a file's or the journal's), with the final path.</summary>
    public Action<string>? BeforeReplace { get; set; }

    /// <summary>For fault tests: runs right after each rename.</summary>
    public Action<string>? AfterReplace { get; set; }

    /// <summary>For fault tests: runs once a write of its own or a whole change is in place.</summary>
    public Action? AfterCommit { get; set; }

    public SaveHealth Health { get; } = new();

    public int OpenChanges => changeDepth;

    public string GetPath(string name) => DataDirectory + "/" + SaveFileNames.Check(name);

    public bool Exists(string name) =>
        staged.ContainsKey(SaveFileNames.Check(name)) || (KeepInMemory && kept.ContainsKey(name)) || File.Exists(GetPath(name));

    public string ReadAllText(string name)
    {
        var (bytes, count) = ReadRaw(name);
        return SaveText.Decode(name, bytes, count);
    }

    /// <summary>
    /// The file as UTF-8 bytes, not checked: a UTF-8 byte-order mark is dropped and UTF-16 (after its
    /// mark) is turned into UTF-8, so a reader that checks each value itself can drop only the bad ones.
    /// </summary>
    public byte[] ReadAllUtf8(string name)
    {
        var (bytes, count) = ReadRaw(name);
        return SaveText.ToUtf8(name, bytes, count);
    }

    private (byte[] Bytes, int Count) ReadRaw(string name)
    {
        var path = GetPath(name);
        if (staged.TryGetValue(name, out var pending))
        {
            return (pending, pending.Length);
        }

        if (KeepInMemory && kept.TryGetValue(name, out var keptBytes))
        {
            return (keptBytes, keptBytes.Length);
        }

        return SaveFileReader.Read(path, name);
    }

    public void WriteAllText(string name, string content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var path = GetPath(name);
        var bytes = SaveText.Encode(content);
        if (changeDepth > 0)
        {
            if (staged.TryAdd(name, bytes))
            {
                stagedOrder.Add(name);
            }
            else
            {
                staged[name] = bytes;
            }

            return;
        }

        // A write of its own is newer than what a failed change still holds for the file.
        if (staged.Remove(name))
        {
            stagedOrder.Remove(name);
        }

        if (KeepInMemory)
        {
            kept[name] = bytes;
            Health.Succeeded(name);
            return;
        }

        try
        {
            PrepareFolder();
            WriteOne(path, bytes);
        }
        catch (Exception e)
        {
            Health.Failed(name, e);
            throw;
        }

        Health.Succeeded(name);
        AfterCommit?.Invoke();
    }

    public void BeginChange() => changeDepth++;

    /// <summary>
    /// Ends a change; the outermost one puts every file written since it began in place as one. A
    /// failure leaves every file as it was and keeps the writes, so the next commit tries them again;
    /// it is returned, never thrown. Null when all is on disk (or nothing was written).
    /// </summary>
    public Exception? CommitChange(bool evenInsideAnother = false)
    {
        if (changeDepth == 0)
        {
            throw new InvalidOperationException("No change is open.");
        }

        if ((--changeDepth > 0 && !evenInsideAnother) || stagedOrder.Count == 0)
        {
            return null;
        }

        // A folder in a file's place can never be replaced: that file stays pending and failing, and
        // the rest of the change still goes in as one rather than nothing being saved at all.
        List<string>? blocked = null;
        if (!KeepInMemory)
        {
            foreach (var name in stagedOrder)
            {
                if (Directory.Exists(GetPath(name)))
                {
                    (blocked ??= []).Add(name);
                }
            }
        }

        var names = stagedOrder;
        if (blocked is not null)
        {
            names = [];
            foreach (var name in stagedOrder)
            {
                if (!blocked.Contains(name))
                {
                    names.Add(name);
                }
            }
        }

        try
        {
            if (KeepInMemory)
            {
                foreach (var name in names)
                {
                    kept[name] = staged[name];
                }
            }
            else if (names.Count > 0)
            {
                PutInPlace(names);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            foreach (var name in stagedOrder)
            {
                Health.Failed(name, e);
            }

            return e;
        }

        foreach (var name in names)
        {
            Health.Succeeded(name);
            staged.Remove(name);
        }

        if (blocked is null)
        {
            stagedOrder.Clear();
            AfterCommit?.Invoke();
            return null;
        }

        stagedOrder.Clear();
        stagedOrder.AddRange(blocked);
        var error = new IOException($"A folder is in the way of '{string.Join("', '", blocked)}'.");
        foreach (var name in blocked)
        {
            Health.Failed(name, error);
        }

        return error;
    }

    /// <summary>
    /// Brings the folder to one side of any change a kill interrupted: a journal in place has its
    /// renames finished (rolled forward); temporary files no journal names are removed (rolled back).
    /// Call it once a process holds the folder, before anything reads it. Returns what it did, for the log.
    /// </summary>
    public IReadOnlyList<string> Recover()
    {
        var done = new List<string>();
        if (KeepInMemory || !Directory.Exists(DataDirectory))
        {
            return done;
        }

        try
        {
            var finished = CommitJournal.RollForward(DataDirectory, FlushToDisk);
            if (finished.Count > 0)
            {
                done.Add($"A save cut short was completed: {string.Join(", ", finished)}.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            var aside = MoveAside(JournalName);
            done.Add($"The save journal could not be used ({e.Message}); {(aside is null ? "it stays" : $"kept as '{aside}'")}, the cut-short save is undone.");
        }

        var removed = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(DataDirectory))
            {
                var fileName = System.IO.Path.GetFileName(file);
                if (SaveFileNames.IsTemp(fileName) && TryDelete(file))
                {
                    removed++;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            done.Add($"Temporary files could not be listed: {e.Message}");
        }

        if (removed > 0)
        {
            done.Add($"A save cut short was undone: {removed} temporary file(s) removed.");
        }

        return done;
    }

    /// <summary>Every staged file to a temporary file, then the journal, then the renames.</summary>
    private void PutInPlace(List<string> names)
    {
        PrepareFolder();
        if (names.Count == 1)
        {
            WriteOne(GetPath(names[0]), staged[names[0]]);
            return;
        }

        var temps = new List<string>(names.Count);
        try
        {
            var entries = new List<CommitJournal.Entry>(names.Count);
            foreach (var name in names)
            {
                var bytes = staged[name];
                var temp = WriteTemp(GetPath(name), bytes);
                temps.Add(temp);
                entries.Add(new CommitJournal.Entry(System.IO.Path.GetFileName(temp), name, bytes.Length));
            }

            var journalPath = GetPath(JournalName);
            Replace(WriteTemp(journalPath, CommitJournal.Format(entries)), journalPath);

            // The journal's rename must be on the disk before any file's: it is what finishes them.
            FlushFolder();
        }
        catch
        {
            // Before the journal is in place nothing has changed: the change is undone.
            foreach (var temp in temps)
            {
                TryDelete(temp);
            }

            throw;
        }

        // From here the change is made: a failure is finished by the next commit or the next start.
        for (var i = 0; i < temps.Count; i++)
        {
            Replace(temps[i], GetPath(names[i]), keepTempOnFailure: true);
        }

        File.Delete(GetPath(JournalName));
        FlushFolder();
    }

    /// <summary>
    /// The folder made, and a journal left by a commit that failed half way finished first, so a
    /// newer write is never put back in time by that journal's renames later.
    /// </summary>
    private void PrepareFolder()
    {
        Directory.CreateDirectory(DataDirectory);
        if (File.Exists(GetPath(JournalName)))
        {
            CommitJournal.RollForward(DataDirectory, FlushToDisk);
        }
    }

    /// <summary>One file in place on its own: written beside it, renamed over it, the rename made durable.</summary>
    private void WriteOne(string path, byte[] bytes)
    {
        Replace(WriteTemp(path, bytes), path);
        FlushFolder();
    }

    /// <summary>Writes and flushes a new temporary file beside <paramref name="path"/>, owner-readable only; returns its path.</summary>
    private string WriteTemp(string path, byte[] bytes)
    {
        var temp = SaveFileNames.TempBeside(path, Interlocked.Increment(ref tempCount));
        try
        {
            using (var stream = new FileStream(temp, CreateOptions()))
            {
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: FlushToDisk);
            }

            AfterWrite?.Invoke(temp);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }

        return temp;
    }

    /// <summary>
    /// Renames a written temporary file over its final name, removing the temporary file when that
    /// fails, except once a journal names it: then it is the journal's to finish.
    /// </summary>
    private void Replace(string temp, string path, bool keepTempOnFailure = false)
    {
        try
        {
            BeforeReplace?.Invoke(path);
            File.Move(temp, path, overwrite: true);
        }
        catch when (!keepTempOnFailure)
        {
            TryDelete(temp);
            throw;
        }

        AfterReplace?.Invoke(path);
    }

    /// <summary>A new file, opened for writing only by this process; on Unix readable by its owner alone.</summary>
    public static FileStreamOptions CreateOptions(FileMode mode = FileMode.CreateNew)
    {
        var options = new FileStreamOptions { Mode = mode, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        return options;
    }

    /// <summary>Makes this folder's renames durable, when writes wait for the disk at all.</summary>
    private void FlushFolder()
    {
        if (FlushToDisk)
        {
            FolderSync.Flush(DataDirectory);
        }
    }

    public string? MoveAside(string name)
    {
        var path = GetPath(name);
        if (KeepInMemory && kept.ContainsKey(name))
        {
            return MoveAsideInMemory(name);
        }

        if (!File.Exists(path) && new FileInfo(path).LinkTarget is null)
        {
            return null;
        }

        var stamp = clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.bad-{stamp}";
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = $"{path}.bad-{stamp}-{n}";
        }

        try
        {
            File.Move(path, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only folder: the damaged file stays where it is, and the caller goes on with defaults.
            return null;
        }

        return System.IO.Path.GetFileName(aside);
    }

    private string MoveAsideInMemory(string name)
    {
        kept.Remove(name, out var bytes);

        var stamp = clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{name}.bad-{stamp}";
        for (var n = 2; kept.ContainsKey(aside); n++)
        {
            aside = $"{name}.bad-{stamp}-{n}";
        }

        kept[aside] = bytes!;
        return aside;
    }

    internal static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}
