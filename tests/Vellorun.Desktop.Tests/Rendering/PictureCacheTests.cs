/*
 * Exercises the disk cache of drawn pictures. Entries are found by key and size, live in a folder
 * named after the build, and a failed write leaves the cache not writable with a single warning.
 * Each test works in its own temporary folder and reads through the Read helper, where null means
 * a miss. The last test covers the key worked out from a sprite's content.
 */
using System.Numerics;
using System.Security.Cryptography;
using Vellorun.Desktop.Rendering;
using Vellorun.Desktop.Tests.Window;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Ports;
using Vellorun.Engine.Widgets;

namespace Vellorun.Desktop.Tests.Rendering;

public sealed class PictureCacheTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the fresh name keeps tests from seeing each
    /// other's pictures.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "vellorun-pictures-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after each test and removes only a directory. Tests that put a plain file at this path
    /// therefore delete it themselves.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Sizes the buffer at four bytes per pixel, the length TryRead insists on, so a null here is a
    /// real miss.
    /// </summary>
    private static byte[]? Read(PictureCache cache, string key, int width, int height)
    {
        var pixels = new byte[width * height * 4];
        return cache.TryRead(key, width, height, pixels) ? pixels : null;
    }

    [Fact]
    public void Pixels_come_back_for_the_same_content_and_size_and_anything_else_is_a_miss()
    {
        var log = new MemoryLog();
        var cache = new PictureCache(folder, log);
        byte[] pixels = [1, 2, 3, 4, 5, 6, 7, 8];
        cache.Write("disc red", 2, 1, pixels);

        // A second cache object does the reading, so the pixels must have come from disk and not
        // from the writer's memory.
        Assert.Equal(pixels, Read(new PictureCache(folder, log), "disc red", 2, 1));
        Assert.Null(Read(cache, "disc blue", 2, 1));
        // 1x2 needs the same 8 bytes as 2x1, so the length alone cannot tell them apart; the size
        // must be checked too.
        Assert.Null(Read(cache, "disc red", 1, 2));
        Assert.True(cache.Holds("disc red", 2, 1));
        Assert.False(cache.Holds("disc blue", 2, 1));

        // A file cut short (a full disk, a crash elsewhere) is not read as a picture.
        var path = cache.PathOf("disc red");
        File.WriteAllBytes(path, File.ReadAllBytes(path)[..^1]);
        Assert.Null(Read(cache, "disc red", 2, 1));
        Assert.False(cache.Holds("disc red", 2, 1));
        // The cut file is still the only one there: writing left no temporary file beside it, and
        // the failed read did not delete it.
        Assert.Equal([path], Directory.GetFiles(Path.GetDirectoryName(path)!));
        // A key full of path separators must still name a file inside the cache folder.
        Assert.StartsWith(folder, cache.PathOf("../../etc/passwd"), StringComparison.Ordinal);

        // A buffer of the wrong length is the caller's fault, not a miss that would be drawn over.
        Assert.Throws<ArgumentException>(() => cache.TryRead("disc red", 2, 1, new byte[4]));
    }

    [Fact]
    public void A_new_build_reads_none_of_an_old_builds_pictures_and_clears_them_at_its_first_write()
    {
        var log = new MemoryLog();
        var old = new PictureCache(folder, log, "build-a");
        old.Write("disc red", 1, 1, [1, 2, 3, 4]);
        // A file lying outside any build's folder must be cleared along with the old build.
        File.WriteAllBytes(Path.Combine(folder, "loose.rgba"), [0]);

        var current = new PictureCache(folder, log, "build-b");
        Assert.Null(Read(current, "disc red", 1, 1));
        current.Write("disc blue", 1, 1, [5, 6, 7, 8]);

        Assert.Equal([Path.Combine(folder, "build-b")], Directory.GetFileSystemEntries(folder));
        Assert.Equal([5, 6, 7, 8], Read(current, "disc blue", 1, 1));
    }

    [Fact]
    public void A_build_is_known_by_its_picture_sources_as_they_are_now()
    {
        // The plain and the ready-to-run copy share a folder only because this is what names it: a
        // hash left behind by an edit would let the next build read pictures it draws differently.
        var project = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(WindowRun.AppPath)!, "..", "..", ".."));
        // The list holds path=hash pairs separated by semicolons, with paths relative to the
        // project folder.
        var pairs = PictureCache.PictureSources.Split(';');
        Assert.Contains(pairs, p => p.Contains("SpriteRasterizer.cs=", StringComparison.Ordinal));
        foreach (var pair in pairs)
        {
            var (path, hash) = (pair[..pair.IndexOf('=', StringComparison.Ordinal)], pair[(pair.IndexOf('=', StringComparison.Ordinal) + 1)..]);
            // The listed paths may use backslashes, which are not separators on every platform.
            var file = Path.Combine(project, path.Replace('\\', '/'));
            Assert.True(hash == Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(file))), $"{path} changed since the build");
        }

        // The build's name also takes in the runtime and Raylib binding versions, so a change in
        // either is a new build even with the same sources.
        Assert.Equal(PictureCache.BuildOf(PictureCache.PictureSources, Environment.Version, typeof(Raylib_cs.Raylib).Assembly.GetName().Version), PictureCache.CurrentBuild);
        Assert.Contains(pairs, p => p.Contains("NotoSans-Bold.ttf=", StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_only_warns_once()
    {
        // A plain file at this path makes creating a folder below it fail, with no need to change
        // permissions.
        File.WriteAllText(folder, "a file where the folder should be");
        var log = new MemoryLog();
        var cache = new PictureCache(Path.Combine(folder, "pictures"), log);
        cache.Write("a", 1, 1, [0, 0, 0, 0]);
        cache.Write("b", 1, 1, [0, 0, 0, 0]);
        Assert.Null(Read(cache, "a", 1, 1));
        // Two writes failed but only one line was logged; the read that missed added none.
        Assert.Single(log.Lines);
        Assert.False(cache.Writable);
        File.Delete(folder);
    }

    [Fact]
    public void A_failure_on_another_thread_is_logged_on_the_cache_owners_thread_at_its_next_flush()
    {
        File.WriteAllText(folder, "a file where the folder should be");
        var log = new MemoryLog();
        var cache = new PictureCache(Path.Combine(folder, "pictures"), log);
        var worker = new Thread(() => cache.Write("a", 1, 1, [0, 0, 0, 0]));
        worker.Start();
        // Joining makes sure the write has finished before its effects are looked at.
        worker.Join();
        Assert.False(cache.Writable);
        // The failure shows in Writable at once, while its log line waits for FlushReports.
        Assert.Empty(log.Lines);

        cache.FlushReports();
        Assert.Single(log.Lines);
        // A report is handed over once, so a second flush must add nothing.
        cache.FlushReports();
        Assert.Single(log.Lines);
        File.Delete(folder);
    }

    [Fact]
    public void Sprites_drawn_alike_share_a_key_and_any_difference_parts_them()
    {
        static Sprite Arrow(float tip) => new Sprite("arrow", 40, 40)
            .Rect(0, 0, 40, 40, ColorRgba.White, 6)
            .Polygon(ColorRgba.Black, new Vector2(5, 5), new Vector2(tip, 20), new Vector2(5, 35));

        // The two arrows are separate objects, so an equal key can only come from their content.
        Assert.Equal(TextureStore.ContentKey(Arrow(35)), TextureStore.ContentKey(Arrow(35)));
        Assert.NotEqual(TextureStore.ContentKey(Arrow(35)), TextureStore.ContentKey(Arrow(36)));
        // Same name and no shapes, so only the height is left to part them.
        Assert.NotEqual(TextureStore.ContentKey(new Sprite("a", 40, 40)), TextureStore.ContentKey(new Sprite("a", 40, 41)));
    }
}
