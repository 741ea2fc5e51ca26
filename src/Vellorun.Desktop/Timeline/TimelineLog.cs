using Vellorun.Engine.Ports;

namespace Vellorun.Desktop.Timeline;

/// <summary>Marks every log line (scene loads among them) on the timeline.</summary>
internal sealed class TimelineLog(Timeline timeline) : ILog
{
    public void Info(string line) => timeline.Mark("log " + line);

    public void Warning(string line) => timeline.Mark("log warning: " + line);

    public void Error(string line) => timeline.Mark("log error: " + line);
}
