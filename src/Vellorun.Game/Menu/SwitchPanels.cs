using Vellorun.Engine.Maths;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Persistence;
using Vellorun.Game.Services;
using Vellorun.Game.Shared;

namespace Vellorun.Game.Menu;

/// <summary>
/// The menu's navigation: one panel per main tab, the garage panel that takes the race panel's
/// place, and the choice of entry panel: the road map after a race, the home panel after a fresh
/// start. Its operations are bound to the menu's buttons.
/// </summary>
public sealed class SwitchPanels : Component
{
    /// <summary>The tab the menu switches to after a panel was closed: the race tab.</summary>
    public const int RaceTab = 1;

    public static readonly ColorRgba SelectedLabel = new(0.21960784f, 0.22745098f, 0.28235295f, 1f);
    public static readonly ColorRgba IdleLabel = new(1f, 1f, 1f, 1f);

    /// <summary>The tab buttons, left to right.</summary>
    public List<Button> buttonsMain = [];

    /// <summary>One selection marker per tab, in the same order.</summary>
    public List<SceneObject> tabMarkers = [];

    /// <summary>One panel per tab, in the order of <see cref="buttonsMain"/>.</summary>
    public List<SceneObject> panelsMain = [];

    /// <summary>One label per tab, in the same order.</summary>
    public List<Label> buttonMainText = [];

    public SceneObject? GaragePanel;
    public SceneObject? racePanel;
    public SceneObject? RoadMap;
    public SceneObject? Mainpanel;

    /// <summary>Takes one tab the tab bar built, in order from the left.</summary>
    public void AddTab(TabView tab)
    {
        ArgumentNullException.ThrowIfNull(tab);
        buttonsMain.Add(tab.Button);
        tabMarkers.Add(tab.Marker);
        buttonMainText.Add(tab.Label);
    }

    public void SwitchMainPanel(int index)
    {
        DeselectAll();
        tabMarkers[index].SetActive(true);
        buttonMainText[index].Color = SelectedLabel;
        panelsMain[index].SetActive(true);
    }

    /// <summary>Shows a panel outside the tabs; no tab stays selected.</summary>
    public void OpenPanel(SceneObject panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        DeselectAll();
        panel.SetActive(true);
    }

    /// <summary>Hides a panel, remembers that one was closed, and goes to the race tab.</summary>
    public void CLosePanel(SceneObject panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        panel.SetActive(false);
        Runtime.Preferences.SetInt(PreferenceKeys.StarPanel, 1);
        SwitchMainPanel(RaceTab);
    }

    public void OpenGraragePanel()
    {
        GaragePanel?.SetActive(true);
        racePanel?.SetActive(false);
    }

    public void CloseGaragePanel()
    {
        GaragePanel?.SetActive(false);
        racePanel?.SetActive(true);
    }

    public void PlayClickSound() => SoundManager.instance?.Click();

    protected override void OnCreated()
    {
        var afterRace = Runtime.Preferences.HasKey(PreferenceKeys.FirstStart);
        RoadMap?.SetActive(afterRace);
        Mainpanel?.SetActive(!afterRace);
    }

    protected override void OnFirstFrame()
    {
        if (Runtime.Preferences.HasKey(PreferenceKeys.StarPanel))
        {
            SwitchMainPanel(RaceTab);
        }
    }

    private void DeselectAll()
    {
        for (var i = 0; i < buttonsMain.Count; i++)
        {
            tabMarkers[i].SetActive(false);
            panelsMain[i].SetActive(false);
            buttonMainText[i].Color = IdleLabel;
        }
    }
}
