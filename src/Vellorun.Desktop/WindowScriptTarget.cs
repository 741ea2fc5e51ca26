using Raylib_cs;
using Vellorun.Desktop.Scripting;
using Vellorun.Engine.Widgets;

namespace Vellorun.Desktop;

/// <summary>Script actions in the window: F11 toggles full screen, screenshots save what the next drawn frame shows.</summary>
internal sealed class WindowScriptTarget(DesktopApp app) : RuntimeScriptTarget(() => app.Runtime)
{
    public override void Key(Key key)
    {
        app.Timeline?.Mark("key " + key);
        if (key == Engine.Widgets.Key.F11)
        {
            app.ToggleFullscreen();
        }
        else
        {
            base.Key(key);
        }
    }

    public override string? Click(string path)
    {
        app.Timeline?.Mark("click " + path);
        return base.Click(path);
    }

    public override void Screenshot(string path) => app.RequestScreenshot(path);

    /// <summary>The window itself is resized; the next frames take its new size as they take any other.</summary>
    public override void Resize(int width, int height) => Raylib.SetWindowSize(width, height);

    public override void Quit() => app.RequestQuit();

    public override void FollowClock()
    {
        app.Timeline?.Mark("realtime");
        app.FollowClock();
    }
}
