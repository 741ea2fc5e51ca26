using System.Numerics;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Menu;
using Vellorun.Game.Scenes.Start;
using Vellorun.Game.Ui;
using Vellorun.Game.Garage;
using Vellorun.Game.Progression;
using Vellorun.Game.Scenes.Art;
using Vellorun.Game.Settings;

namespace Vellorun.Game.Scenes.Menu;

/// <summary>
/// Build index 16, "Menu": the wallet bar on top, the tab bar at the bottom (tuning, race, home),
/// one panel per tab between them, the road map over them, the tutorial and the prize panel on top.
/// </summary>
public static class MenuScene
{
    /// <summary>The tab a fresh start shows, with the home panel.</summary>
    public const int HomeTab = 2;

    public const string PanelsPath = "Canvas/Panels";
    public const string RacePanelPath = PanelsPath + "/Race/RacePanel";
    public const string HomePath = PanelsPath + "/Home";
    public const string RoadMapPath = "Canvas/RoadMap";
    public const string TabBarPath = "Canvas/TabBar";

    // The garage's back button heads its panel; the engine card starts below it.
    private const float BackTop = 20f;
    private const float BackHeight = 80f;

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var nav = scene.CreateObject("Navigation").AddComponent<SwitchPanels>();
        nav.GameObject.AddComponent<TabKeys>().nav = nav;
        var prize = RacePanelContent.AddPrizePanel(scene);
        var canvas = Kit.Canvas(scene, "Canvas");

        var panels = Kit.Fill(canvas, "Panels");
        var panelsRect = panels.GetRequiredComponent<RectWidget>();
        Kit.Arrange(
            panels,
            portrait: () => panelsRect.Stretch(top: MenuLayout.BarHeight, bottom: MenuLayout.TabBarHeight),
            landscape: () => panelsRect.Stretch(left: MenuLayout.RailWidth, top: MenuLayout.BarHeight));

        var tuning = Kit.Fill(panels, "Tuning");
        // The tuning screen's own card carries its title.
        Backdrop(tuning, null);
        tuning.SetActive(false);

        var raceTab = Kit.Fill(panels, "Race");
        Kit.FillBlock(raceTab, "Background", Theme.Ink).Sprite = TitleArt.Background;
        var race = RacePanelContent.AddTo(scene, raceTab, nav);
        var garage = Kit.Fill(raceTab, "GaragePanel");
        // The engine card below carries the title; the back button heads the panel alone.
        Backdrop(garage, null);
        var back = Kit.Button(garage, "BackButton", "BACK", Theme.SkyDeep, Kit.TopLeft, new Vector2(24f, BackTop), new Vector2(170f, BackHeight), nav.CloseGaragePanel, 34f);
        // Esc goes back as BACK does; the tuning tab's Esc is its X.
        garage.AddComponent<ClosesOnBack>().Close = nav.CloseGaragePanel;
        garage.SetActive(false);
        raceTab.SetActive(false);

        var home = HomePanelContent.Build(panels, prize);
        TabBarContent.Build(canvas, nav, HomeTab);

        // The road map covers the tabs, so it comes after them.
        var roadMapView = RoadMapContent.Build(canvas, prize);
        var roadMap = roadMapView.Map;
        home.Home.roadMap = roadMap.GameObject;
        RoadMapContent.AddCloseButton(roadMapView, home.Home, nav.CLosePanel);
        var roadMapObject = roadMap.GameObject;
        home.RoadMapButton.AddListener(() => nav.OpenPanel(roadMapObject));
        prize.HomePanel = home.Home;
        prize.RoadMap = roadMap;

        nav.panelsMain.Add(tuning);
        nav.panelsMain.Add(raceTab);
        nav.panelsMain.Add(home.Home.GameObject);
        nav.racePanel = race.Panel;
        nav.GaragePanel = garage;
        nav.RoadMap = roadMap.GameObject;
        nav.Mainpanel = home.Home.GameObject;

        var currencyBar = MenuServices.AddTo(scene, canvas);
        SettingsContent.AddTo(scene, currencyBar);
        TutorialContent.Build(canvas, nav, home.Home.GameObject, raceTab, race);
        void CloseTuning() => nav.CLosePanel(tuning);
        tuning.AddComponent<ClosesOnBack>().Close = CloseTuning;
        var slots = new GarageSlots(garage, tuning, home.Speeds, race.Speeds, home.Showroom, nav.CloseGaragePanel, CloseTuning, back, BackTop + BackHeight);
        var grades = GarageContent.AddTo(scene, slots);
        prize.GradeTimer = grades.InitializeBlocks;
    }

    private static void Backdrop(SceneObject panel, string? title)
    {
        Kit.FillBlock(panel, "Background", Theme.Ink);
        if (title is null)
        {
            return;
        }

        Kit.Text(panel, "Title", title, 56f, Theme.TextLight, Kit.Top, new Vector2(0f, 24f), new Vector2(400f, 80f), bold: true);
    }
}
