/*
 * Checks how records and lists are written to save files and read back through FileHandler, using
 * a small record of its own instead of the game's. Each test first makes a host with Runs.New, and
 * the static FileHandler calls then work in that host's data folder, which the test inspects
 * through FilesIn, ReadSave and WriteSave. The tests fix the exact text on disk, what counts as
 * absent and what counts as damaged, since damaged files are moved aside and absent ones aren't.
 * The last two cover a failed replacement and paths that lead out of the folder.
 */
using Vellorun.Engine.Ports;
using Vellorun.Game.Persistence;

namespace Vellorun.Game.Tests.Persistence;

public sealed class FileHandlerTests
{
    /// <summary>
    /// Has one field of each kind the tests need, written to JSON in the order declared here; the
    /// exact text expected below depends on that order. The only constructor takes arguments, so a
    /// reader that needs a parameterless one can't build this type.
    /// </summary>
    private sealed class Sample
    {
        public float speed;
        public int count;
        public bool flag;

        public Sample(float speed, int count, bool flag)
        {
            this.speed = speed;
            this.count = count;
            this.flag = flag;
        }
    }

    [Fact]
    public void A_name_never_saved_reads_as_absent_and_creates_nothing()
    {
        using var host = Runs.New(out _);
        Assert.Null(FileHandler.ReadFromJSON<Sample>("carSaver"));
        Assert.Empty(FileHandler.ReadListFromJSON<Sample>("boxesSaver"));
        // Reading must leave no empty file behind, or a later start would find a save where none
        // was made.
        Assert.Empty(host.FilesIn());
    }

    [Fact]
    public void Preparing_the_serializer_takes_every_save_record_through_it_and_touches_no_file()
    {
        // The window warms it on a background thread and drops a failure, which would only cost speed unseen.
        using var host = Runs.New(out _);
        JsonHelper.Prepare();
        Assert.Empty(host.FilesIn());
    }

    [Fact]
    public void A_list_reads_back_in_order_and_an_empty_list_as_empty()
    {
        using var host = Runs.New(out _);
        // 0.1f has no exact binary form, so the equality below also catches a list that loses
        // precision.
        FileHandler.SaveToJSON(new List<Sample> { new(1.5f, 1, true), new(2f, 2, false), new(0.1f, 3, true) }, "list");
        var back = FileHandler.ReadListFromJSON<Sample>("list");
        Assert.Equal([(1.5f, 1, true), (2f, 2, false), (0.1f, 3, true)], back.Select(s => (s.speed, s.count, s.flag)));

        FileHandler.SaveToJSON(new List<Sample>(), "list");
        Assert.Empty(FileHandler.ReadListFromJSON<Sample>("list"));
        // An empty list is still written as an object with an empty Items array, so the file stays
        // a valid list and isn't an empty text.
        Assert.Contains("\"Items\": []", host.ReadSave("list"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_record_is_one_compact_line_and_a_list_is_a_pretty_Items_object()
    {
        using var host = Runs.New(out _);
        FileHandler.SaveToJSON(new Sample(104f, -2, true), "one");
        // A whole float is written without a fraction, 104f as 104, and there is no space or line
        // break anywhere.
        Assert.Equal("{\"speed\":104,\"count\":-2,\"flag\":true}", host.ReadSave("one"));

        FileHandler.SaveToJSON(new List<Sample> { new(1f, 1, false) }, "many");
        // Splitting on \n alone also fixes the line ending: with \r\n the first line would be "{"
        // plus \r and fail. The last line being "}" means no newline follows it.
        var lines = host.ReadSave("many")!.Split('\n');
        Assert.Equal("{", lines[0]);
        Assert.Equal("  \"Items\": [", lines[1]);
        Assert.Equal("}", lines[^1]);
        Assert.Contains(host.Log.Texts, l => l == FileHandler.GetPath("many"));
    }

    /// <summary>
    /// Includes the largest float, the smallest above zero and numbers that need all their digits.
    /// The comparison has no tolerance, so writing too few digits fails.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(123456.79f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.Epsilon)]
    [InlineData(-7.0000005f)]
    public void Floats_read_back_to_the_same_single_precision_value(float value)
    {
        using var host = Runs.New(out _);
        FileHandler.SaveToJSON(new Sample(value, 0, false), "f");
        Assert.Equal(value, FileHandler.ReadFromJSON<Sample>("f")!.speed);
    }

    [Fact]
    public void A_record_is_read_without_running_its_constructor()
    {
        using var host = Runs.New(out _);
        // The text is put on disk by hand, so this tests reading alone and doesn't lean on a save
        // made by the same code.
        host.WriteSave("one", "{\"speed\":2.5,\"count\":7,\"flag\":true}");
        var s = FileHandler.ReadFromJSON<Sample>("one")!;
        Assert.Equal((2.5f, 7, true), (s.speed, s.count, s.flag));
    }

    [Theory]
    [InlineData("utf-8")]
    [InlineData("utf-16")]
    public void A_file_with_a_byte_order_mark_is_read_in_its_encoding(string encoding)
    {
        using var host = Runs.New(out _);
        var text = "{\"speed\":2.5,\"count\":7,\"flag\":true}";
        var enc = System.Text.Encoding.GetEncoding(encoding);
        // GetBytes doesn't add the mark, so the preamble is put in front by hand: EF BB BF for
        // UTF-8, FF FE for UTF-16.
        File.WriteAllBytes(Path.Combine(host.DataDirectory, "one"), [.. enc.GetPreamble(), .. enc.GetBytes(text)]);
        Assert.Equal(7, FileHandler.ReadFromJSON<Sample>("one")!.count);

        FileHandler.SaveToJSON(new Sample(1f, 1, true), "one");
        // The next save drops the mark: the first byte is the brace itself, even where the old
        // file was UTF-16.
        Assert.Equal((byte)'{', File.ReadAllBytes(Path.Combine(host.DataDirectory, "one"))[0]);
    }

    [Fact]
    public void An_empty_file_or_empty_braces_read_as_absent_and_stay_in_place()
    {
        using var host = Runs.New(out _);
        host.WriteSave("one", string.Empty);
        // Only these exact two characters count as absent. With a space between them, "{ }", the
        // file is treated as damaged and moved aside, as a row further down shows.
        host.WriteSave("two", "{}");
        Assert.Null(FileHandler.ReadFromJSON<Sample>("one"));
        Assert.Null(FileHandler.ReadFromJSON<Sample>("two"));
        Assert.Empty(FileHandler.ReadListFromJSON<Sample>("two"));
        Assert.Equal(["one", "two"], host.FilesIn());
    }

    [Fact]
    public void A_shorter_save_over_a_longer_file_leaves_only_the_shorter_text()
    {
        using var host = Runs.New(out _);
        FileHandler.SaveToJSON(new List<Sample> { new(1f, 1, true), new(2f, 2, true), new(3f, 3, true) }, "list");
        // Three items are replaced by one. If the old file were overwritten without being cut, the
        // tail of the longer text would follow the new one and spoil it.
        FileHandler.SaveToJSON(new List<Sample> { new(9f, 9, false) }, "list");
        Assert.Equal([9], FileHandler.ReadListFromJSON<Sample>("list").Select(s => s.count));
        Assert.Equal(JsonHelper.ToJson(new[] { new Sample(9f, 9, false) }, prettyPrint: true), host.ReadSave("list"));
    }

    [Fact]
    public void File_names_are_used_unchanged()
    {
        using var host = Runs.New(out _);
        FileHandler.SaveToJSON(new Sample(1f, 1, true), "StatsSaver");
        // The names differ only in case and must stay two files, so the test needs a file system
        // that tells case apart.
        FileHandler.SaveToJSON(new Sample(2f, 2, true), "statssaver");
        Assert.Equal(host.DataDirectory + "/StatsSaver", FileHandler.GetPath("StatsSaver"));
        Assert.Equal(1, FileHandler.ReadFromJSON<Sample>("StatsSaver")!.count);
        Assert.Equal(2, FileHandler.ReadFromJSON<Sample>("statssaver")!.count);
    }

    /// <summary>
    /// The rows are text that isn't JSON, a root that isn't a filled object, a missing field, a
    /// value of the wrong type, a cut-off file and numbers past the float range. A missing field is
    /// damage here and isn't filled with a default.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("null")]
    [InlineData("{ }")]
    [InlineData("{\"speed\":1,\"count\":2}")]
    [InlineData("{\"speed\":\"fast\",\"count\":2,\"flag\":true}")]
    [InlineData("{\"speed\":1,\"count\":2.5,\"flag\":true}")]
    [InlineData("{\"speed\":1,\"count\":2,\"flag\":true")]
    [InlineData("{\"speed\":1e39,\"count\":2,\"flag\":true}")]
    [InlineData("{\"speed\":-1e39,\"count\":2,\"flag\":true}")]
    public void A_damaged_record_file_is_moved_aside_logged_and_read_as_absent(string text)
    {
        using var host = Runs.New(out _);
        host.WriteSave("one", text);
        Assert.Null(FileHandler.ReadFromJSON<Sample>("one"));
        // The full listing shows both halves of the move: the copy is there and nothing is left
        // under the old name.
        Assert.Equal(["one.bad-20260101T120000Z"], host.FilesIn());
        Assert.Equal(text, host.ReadSave("one.bad-20260101T120000Z"));
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("'one'", StringComparison.Ordinal));
    }

    /// <summary>
    /// One bad item spoils the whole list: a null entry or a record with fields missing gives an
    /// empty list, not a shorter one. A bare array is refused too, since the items must be under
    /// Items.
    /// </summary>
    [Theory]
    [InlineData("{\"Stuff\": []}")]
    [InlineData("{\"Items\": [null]}")]
    [InlineData("{\"Items\": 3}")]
    [InlineData("{\"Items\": [{\"speed\":1}]}")]
    [InlineData("[{\"speed\":1,\"count\":2,\"flag\":true}]")]
    public void A_damaged_list_file_is_moved_aside_and_read_as_empty(string text)
    {
        using var host = Runs.New(out _);
        host.WriteSave("list", text);
        Assert.Empty(FileHandler.ReadListFromJSON<Sample>("list"));
        Assert.Equal(["list.bad-20260101T120000Z"], host.FilesIn());
    }

    [Fact]
    public void A_failure_between_writing_and_renaming_leaves_the_old_save_whole()
    {
        using var host = Runs.New(out _);
        FileHandler.SaveToJSON(new Sample(1f, 1, true), "one");
        var before = host.ReadSave("one");
        // By the time the hook throws, the new text has been written but the old file is still in
        // place.
        host.Files.BeforeReplace = _ => throw new IOException("disk full");

        // The failure doesn't reach the caller; it shows up only in the log.
        FileHandler.SaveToJSON(new Sample(2f, 2, false), "one");

        Assert.Equal(before, host.ReadSave("one"));
        // The half-finished new file must be gone too, not just kept out of the old one's place.
        Assert.Equal(["one"], host.FilesIn());
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("disk full", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("/tmp/elsewhere")]
    [InlineData("../outside")]
    public void Paths_outside_the_data_directory_are_neither_written_nor_read(string relative)
    {
        using var host = Runs.New(out _);
        // An absolute path gets a random ending so that it can't meet a file already there. For
        // the relative one, GetPath("x") without its last letter is the folder with its slash,
        // giving a path of the form folder/../outside.
        var path = relative.StartsWith('/') ? relative + Guid.NewGuid().ToString("N") : FileHandler.GetPath("x")[..^1] + relative;
        FileHandler.WriteFile(path, "x");
        Assert.False(File.Exists(path));
        // A refused read gives an empty text, not an exception.
        Assert.Equal(string.Empty, FileHandler.ReadFile(path));
    }
}
