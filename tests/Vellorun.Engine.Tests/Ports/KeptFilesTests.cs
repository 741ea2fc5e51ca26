/*
 * Runs one script of calls against two DiskFileStore instances, one plain and one with
 * KeepInMemory set, and compares the two lists of answers. Both folders start with the same file,
 * and both stores share a clock that stands still, so even the names of set-aside files can match.
 * The order of the script matters, because later steps act on what earlier ones wrote.
 */
using Vellorun.Engine.Ports;

namespace Vellorun.Engine.Tests.Ports;

/// <summary>A file store kept in memory must answer exactly as the disk would, or a simulated career would drift from a played one.</summary>
public sealed class KeptFilesTests : IDisposable
{
    private readonly string onDisk = Path.Combine(Path.GetTempPath(), "vellorun-disk-" + Guid.NewGuid().ToString("N"));
    private readonly string inMemory = Path.Combine(Path.GetTempPath(), "vellorun-kept-" + Guid.NewGuid().ToString("N"));
    private readonly ManualUtcClock clock = new(new DateTime(2026, 12, 30, 1, 2, 3, DateTimeKind.Utc));

    public void Dispose()
    {
        foreach (var d in (string[])[onDisk, inMemory])
        {
            if (Directory.Exists(d))
            {
                Directory.Delete(d, recursive: true);
            }
        }
    }

    [Fact]
    public void Kept_files_read_exist_and_move_aside_as_on_disk_and_never_reach_it()
    {
        Directory.CreateDirectory(inMemory);
        File.WriteAllText(Path.Combine(inMemory, "old"), "from before");
        Directory.CreateDirectory(onDisk);
        File.WriteAllText(Path.Combine(onDisk, "old"), "from before");

        var disk = new DiskFileStore(onDisk, clock);
        var kept = new DiskFileStore(inMemory, clock) { KeepInMemory = true };

        Assert.Equal(Script(disk), Script(kept));
        // The folder is listed directly, since the store itself would answer from memory. Only the
        // file seeded by hand may be there.
        Assert.Equal(["old"], Directory.GetFiles(inMemory).Select(Path.GetFileName));
    }

    /// <summary>What a store answers to writes, reads, look-ups and set-asides, including a text that starts with a byte-order mark.</summary>
    private static List<string> Script(DiskFileStore files)
    {
        var seen = new List<string> { files.ReadAllText("old"), files.Exists("save").ToString() };
        files.WriteAllText("save", "{\"name\": \"Zoë\"}");
        seen.Add(files.ReadAllText("save"));
        seen.Add(files.Exists("save").ToString());
        // Reading a text file normally drops a leading byte-order mark, so a string simply kept in
        // memory could differ from the disk here.
        files.WriteAllText("save", "\uFEFF[1, 2]");
        seen.Add(files.ReadAllText("save"));
        files.WriteAllText("empty", string.Empty);
        seen.Add(files.ReadAllText("empty") + "|" + files.Exists("empty"));
        seen.Add(files.MoveAside("save") ?? "null");
        files.WriteAllText("save", "again");
        // The name is set aside a second time at the same clock reading, so the stamped name from
        // the first time is already taken. Both stores must settle that clash in the same way.
        seen.Add(files.MoveAside("save") ?? "null");
        seen.Add(files.ReadAllText("save") + "|" + files.Exists("save"));
        seen.Add(files.MoveAside("missing") ?? "null");
        seen.Add(files.Health.IsFailing.ToString());
        return seen;
    }
}
