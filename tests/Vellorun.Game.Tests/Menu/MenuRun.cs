using System.Globalization;
using Vellorun.Engine.Hosting;
using Vellorun.Engine.Ports;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Scenes.Menu;
using Vellorun.Game.Shared;
using Vellorun.Game.Menu;

namespace Vellorun.Game.Tests.Menu;

/// <summary>The real menu on a headless run, its store and saves prepared before it loads.</summary>
internal sealed class MenuRun : IDisposable
{
    public const string Road = MenuScene.RoadMapPath;
    public const string Track = Road + "/Viewport/Origin/Track";
    public const string Home = MenuScene.HomePath;
    public const string LargeBox = Home + "/BoxCard/BoxSlot";
    public const string Tabs = MenuScene.TabBarPath;

    private MenuRun(HeadlessHost host, RecordingAnalyticsSdk analytics)
    {
        Host = host;
        Analytics = analytics;
    }

    public HeadlessHost Host { get; }

    public RecordingAnalyticsSdk Analytics { get; }

    /// <summary>
    /// Loads the menu with this many cups and boxes taken (the first <paramref name="taken"/> flagged
    /// opened), back from a race when <paramref name="afterRace"/>, the tutorial already tapped
    /// through unless said otherwise; steps until the panels have looked.
    /// </summary>
    public static MenuRun Open(int cups, int taken = 0, bool afterRace = false, int level = 0, string? dataDirectory = null, Action<HeadlessHost>? prepare = null, bool tutorialSeen = true)
    {
        var host = VellorunGame.CreateHeadless(dataDirectory: dataDirectory);
        var analytics = new RecordingAnalyticsSdk(host.Clock);
        host.Runtime.AddService<IAnalyticsSdk>(analytics);
        host.Preferences.SetInt(PreferenceKeys.CupSave, cups);
        host.Preferences.SetInt(PreferenceKeys.CurrentBoxIndex, taken);
        if (level > 0)
        {
            host.Preferences.SetInt(PreferenceKeys.LvlSave, level);
        }

        if (tutorialSeen)
        {
            host.Preferences.SetInt(PreferenceKeys.Tutorial, 1);
        }

        if (afterRace)
        {
            host.Preferences.SetInt(PreferenceKeys.FirstStart, 1);
        }

        var flags = new List<string>();
        for (var i = 0; i < 15; i++)
        {
            flags.Add(i < taken ? "{\"box\":true}" : "{\"box\":false}");
        }

        File.WriteAllText(Path.Combine(host.DataDirectory, "boxesSaver"), "{\"Items\":[" + string.Join(",", flags) + "]}");
        prepare?.Invoke(host);
        host.LoadScene(GameScenes.Menu);
        host.Step(2);
        return new MenuRun(host, analytics);
    }

    public static string Box(int i) => Track + "/Box" + i.ToString(CultureInfo.InvariantCulture);

    public T Get<T>(string path)
        where T : class => Host.Get(path).GetRequiredComponent<T>();

    public RectWidget Rect(string path) => Get<RectWidget>(path);

    /// <summary>The boxes shown ready on the road map.</summary>
    public int[] ReadyBoxes()
    {
        var ready = new List<int>();
        for (var i = 0; i < 15; i++)
        {
            if (Host.IsVisible(Box(i) + "/Ready"))
            {
                ready.Add(i);
            }
        }

        return [.. ready];
    }

    /// <summary>Three taps on the open prize panel's road-map box, then its closing control.</summary>
    public void CollectPrize()
    {
        var panel = RacePanelContent.PrizePanelPath;
        Assert.True(Host.IsVisible(panel));
        for (var tap = 0; tap < 3; tap++)
        {
            Assert.True(Host.Click(panel + "/RoadBox/TapArea"));
            Host.StepSeconds(0.35);
        }

        Assert.True(Host.StepUntil(() => Host.IsVisible(panel + "/TapToClose"), 10));
        Assert.True(Host.Click(panel + "/TapToClose"));
        Host.Step(2);
    }

    public void Dispose() => Host.Dispose();
}
