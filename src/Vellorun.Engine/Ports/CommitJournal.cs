using System.Globalization;
using System.Text;

namespace Vellorun.Engine.Ports;

/// <summary>
/// The journal of a change of several files: a header, one line a file (its temporary name, its final
/// name and its length, tab-separated) and an "end N" line, so a journal cut short or edited by hand
/// is told from a whole one. A journal in place means the change is made: its renames are finished at
/// the next commit or start.
/// </summary>
internal static class CommitJournal
{
    private const string Header = "vellorun commit 1";

    public readonly record struct Entry(string Temp, string Name, long Length);

    public static byte[] Format(IReadOnlyList<Entry> entries)
    {
        var text = new StringBuilder(Header).Append('\n');
        foreach (var (temp, name, length) in entries)
        {
            text.Append(temp).Append('\t').Append(name).Append('\t')
                .Append(length.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }

        text.Append("end ").Append(entries.Count.ToString(CultureInfo.InvariantCulture)).Append('\n');
        return SaveText.Encode(text.ToString());
    }

    /// <summary>
    /// The entries of a whole journal. A FormatException when it is not one, or names anything but a
    /// temporary file of ours and a plain file of the folder: the names come from a file, so they are checked.
    /// </summary>
    public static List<Entry> Parse(string text)
    {
        var lines = text.Split('\n');
        if (lines.Length < 3 || lines[0] != Header || lines[^1].Length != 0
            || lines[^2] != "end " + (lines.Length - 3).ToString(CultureInfo.InvariantCulture))
        {
            throw new FormatException("it is not a whole journal");
        }

        var entries = new List<Entry>(lines.Length - 3);
        for (var i = 1; i < lines.Length - 2; i++)
        {
            var parts = lines[i].Split('\t');
            if (parts.Length != 3 || !SaveFileNames.IsPlain(parts[0]) || !SaveFileNames.IsTemp(parts[0])
                || !SaveFileNames.IsPlain(parts[1])
                || !long.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var length))
            {
                throw new FormatException($"line {i + 1} is not a file of a save");
            }

            entries.Add(new Entry(parts[0], parts[1], length));
        }

        return entries;
    }

    /// <summary>Finishes the renames a journal in place names; returns the files it put in place.</summary>
    /// <remarks>
    /// A FormatException when the journal is not whole or does not match its files; then nothing
    /// further is moved and the caller sets the journal aside.
    /// </remarks>
    public static List<string> RollForward(string folder, bool flushToDisk)
    {
        var journalPath = Path.Combine(folder, DiskFileStore.JournalName);
        var finished = new List<string>();
        if (!File.Exists(journalPath))
        {
            return finished;
        }

        // Read as any save is: a pipe in the journal's place reads as empty instead of blocking the start.
        var (bytes, count) = SaveFileReader.Read(journalPath, DiskFileStore.JournalName);
        var entries = Parse(SaveText.Decode(DiskFileStore.JournalName, bytes, count));
        foreach (var (temp, name, length) in entries)
        {
            var tempPath = Path.Combine(folder, temp);
            var tempInfo = new FileInfo(tempPath);
            if (!tempInfo.Exists)
            {
                // Renamed before the kill.
                continue;
            }

            if (tempInfo.Length != length)
            {
                throw new FormatException($"'{temp}' is not the file it names");
            }

            try
            {
                File.Move(tempPath, Path.Combine(folder, name), overwrite: true);
                finished.Add(name);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // One file that cannot be put in place (a folder in its way) must not hold back the others.
                DiskFileStore.TryDelete(tempPath);
            }
        }

        File.Delete(journalPath);
        if (flushToDisk)
        {
            FolderSync.Flush(folder);
        }

        return finished;
    }
}
