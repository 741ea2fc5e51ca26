/*
 * Builds random scripts and argument lists from tricky words and random characters, then feeds
 * them to Script.Parse and CommandLine.TryParse. Acceptance and refusal are both good outcomes; a
 * test fails on an unexpected exception, an unusable message or a command with an impossible line
 * number. Both tests take their case count and seed from Cases and Seed, which read the
 * environment through Setting.
 */
using System.Globalization;
using System.Text;
using Vellorun.Desktop.Scripting;

namespace Vellorun.Desktop.Tests;

/// <summary>
/// Seeded hostile scripts and command lines: each is read or refused with a clear message, and
/// nothing else escapes. VELLORUN_FUZZ_CASES and VELLORUN_FUZZ_SEED run more or other cases.
/// </summary>
public sealed class FuzzTests
{
    /// <summary>
    /// Mixes real commands with near misses: numbers that are negative, not finite or too large for
    /// a double, wrong letter case, unfinished key chords and control characters.
    /// </summary>
    private static readonly string[] ScriptWords =
    [
        "wait", "click", "key", "screenshot", "quit", "#", " #", "0.5", "-1", "1e400", "NaN", "Infinity", "0", "shots/a.png", "a.PNG",
        "/tmp/x.png", "x.jpg", "Canvas/RacePanel/StartButton", "Escape", "F11", "escape", "Enter", "\t", "\r", "\u0000", "é", "",
        "say", "await", "expect", "pad", "focus", "shown", "text", "none", "connected", "South+Start", "+", "Down+",
    ];

    private static readonly string[] OptionWords =
    [
        "--data-dir", "--seed", "--size", "--windowed", "--fullscreen", "--scene", "--script", "--bench", "--frames", "--help", "-h",
        "--seed=", "--size=800x600", "--scene=16", "=", "--", "-", "", "1", "-7", "17", "800x600", "10x10", "0x0", "99999x1", "2147483648",
        "x", "/tmp/v", "\u0000", "--frames=0",
    ];

    private static int Cases => Setting("VELLORUN_FUZZ_CASES", 300);

    private static int Seed => Setting("VELLORUN_FUZZ_SEED", 20261230);

    [Fact]
    public void Every_hostile_script_is_read_or_refused_with_its_file_and_line()
    {
        for (var i = 0; i < Cases; i++)
        {
            var random = new Random(HashCode.Combine(Seed, i, 0x5C));
            var text = ScriptText(random);
            try
            {
                var script = Script.Parse("fuzz.txt", text);
                // Splitting on the line feed alone also handles CRLF endings. The final line end
                // adds an empty last piece, so the upper bound is one above the number of lines
                // written.
                Assert.All(script.Commands, c => Assert.InRange(c.Line, 1, text.Split('\n').Length));
            }
            catch (ScriptException e)
            {
                // Only ScriptException is caught, so another exception type fails the test. The
                // message must start with the file name and a line number, followed by a reason.
                Assert.Matches(@"^fuzz\.txt:\d+: \S", e.Message);
            }
        }
    }

    [Fact]
    public void Every_hostile_command_line_is_read_or_refused_with_a_message()
    {
        for (var i = 0; i < Cases; i++)
        {
            var random = new Random(HashCode.Combine(Seed, i, 0xC1));
            // Zero to seven arguments, so the empty command line is tried as well.
            var args = new string[random.Next(8)];
            for (var a = 0; a < args.Length; a++)
            {
                args[a] = random.Next(8) == 0 ? Garbage(random, random.Next(10)) : OptionWords[random.Next(OptionWords.Length)];
            }

            if (!CommandLine.TryParse(args, 16, out _, out var error))
            {
                Assert.False(string.IsNullOrWhiteSpace(error), string.Join(' ', args));
            }
        }
    }

    private static string ScriptText(Random random)
    {
        var sb = new StringBuilder();
        // The bound is drawn anew before each pass, so short scripts are more likely. There is at
        // least one line and there are at most eleven; the word loop below gives zero to three
        // words in the same way.
        for (var line = 0; line < random.Next(1, 12); line++)
        {
            for (var w = 0; w < random.Next(4); w++)
            {
                sb.Append(random.Next(8) == 0 ? Garbage(random, random.Next(6)) : ScriptWords[random.Next(ScriptWords.Length)]).Append(random.Next(5) == 0 ? "  " : " ");
            }

            sb.Append(random.Next(6) == 0 ? "\r\n" : "\n");
        }

        return sb.ToString();
    }

    private static string Garbage(Random random, int length)
    {
        var sb = new StringBuilder(length);
        for (var i = 0; i < length; i++)
        {
            // The upper bound is exclusive and lies below the surrogate range, so no half of a
            // surrogate pair is produced. NUL is left out here and comes from the word lists.
            sb.Append((char)random.Next(1, 0xD7FF));
        }

        return sb.ToString();
    }

    /// <summary>
    /// Unset, unreadable, zero and negative settings give the fallback, so the loops cannot be
    /// emptied by a count of 0.
    /// </summary>
    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : fallback;
}
