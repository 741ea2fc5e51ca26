namespace Vellorun.Engine.Ports;

/// <summary>The debug log: plain text lines.</summary>
public interface ILog
{
    void Info(string line);

    void Warning(string line);

    void Error(string line);
}

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>
/// Keeps the newest lines (every line of any test; a career of thousands of races keeps its last
/// <see cref="DefaultCapacity"/> and stays the same size), for tests and the script runner's messages.
/// </summary>
public sealed class MemoryLog(int capacity = MemoryLog.DefaultCapacity) : ILog
{
    public const int DefaultCapacity = 4096;

    private readonly RecentList<LogLine> lines = new(capacity);

    public IReadOnlyList<LogLine> Lines => lines;

    /// <summary>Every line logged, also those no longer kept.</summary>
    public long Total => lines.Total;

    public IEnumerable<string> Texts => lines.Select(l => l.Text);

    public void Info(string line) => lines.Add(new LogLine(LogLevel.Info, line));

    public void Warning(string line) => lines.Add(new LogLine(LogLevel.Warning, line));

    public void Error(string line) => lines.Add(new LogLine(LogLevel.Error, line));

    public void Clear() => lines.Clear();
}

/// <summary>Writes to a text writer (the console), with the level in front of warnings and errors.</summary>
public sealed class TextLog(TextWriter writer) : ILog
{
    public void Info(string line) => writer.WriteLine(line);

    public void Warning(string line) => writer.WriteLine("warning: " + line);

    public void Error(string line) => writer.WriteLine("error: " + line);
}

/// <summary>Sends each line to several logs.</summary>
public sealed class TeeLog(params ILog[] logs) : ILog
{
    public void Info(string line)
    {
        foreach (var l in logs)
        {
            l.Info(line);
        }
    }

    public void Warning(string line)
    {
        foreach (var l in logs)
        {
            l.Warning(line);
        }
    }

    public void Error(string line)
    {
        foreach (var l in logs)
        {
            l.Error(line);
        }
    }
}
