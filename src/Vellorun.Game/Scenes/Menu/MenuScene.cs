using System.Numerics;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Scenes.Start;
using Vellorun.Game.Ui;

namespace Vellorun.Game.Scenes.Menu;

/// <summary>
/// Build index 16, "Menu": the wallet bar on top, the showroom car, and below it the race panel,
/// which the garage's engine panel or tuning screen replace while one of them is open.
/// </summary>
public static class MenuScene
{
    public const string TabsName = "Tabs";

    private const float TabsHeight = 136f;

    public static void Build(Scene scene)
    {
        var canvas = Kit.Canvas(scene, "Canvas");
        var panel = Kit.Fill(canvas, "MainPanel");
        var bg = Kit.FillBlock(panel, "Background", Theme.Ink);
        bg.Sprite = TitleArt.Background;
        var showroom = Kit.Rect(panel, "Showroom", Kit.Top, new Vector2(0f, MenuServices.BarHeight), new Vector2(Canvas.ReferenceWidth, 390f));
        var homeSpeeds = Kit.Rect(panel, "HomeSpeeds", Kit.TopLeft, new Vector2(10f, MenuServices.BarHeight + 14f), new Vector2(540f, 56f));
        MenuServices.AddTo(scene, canvas);
        RacePanelContent.AddTo(scene, canvas);

        var racePanel = canvas.Find("RacePanel")!;
        var raceSpeeds = Kit.Rect(racePanel, "RaceSpeeds", Kit.Top, new Vector2(0f, 424f), new Vector2(580f, 52f));
        var garage = Kit.Fill(canvas, "GaragePanel");
        garage.GetRequiredComponent<RectWidget>().Stretch(top: MenuServices.BarHeight, bottom: TabsHeight);
        var tuning = Kit.Fill(canvas, "TuningPanel");
        tuning.GetRequiredComponent<RectWidget>().Stretch(top: MenuServices.BarHeight, bottom: TabsHeight);
        Kit.FillBlock(garage, "Backdrop", Theme.Ink.WithAlpha(0.92f));
        Kit.FillBlock(tuning, "Backdrop", Theme.Ink.WithAlpha(0.92f));
        garage.AddComponent<ClosesOnBack>();
        tuning.AddComponent<ClosesOnBack>();
        garage.SetActive(false);
        tuning.SetActive(false);
        GarageContent.AddTo(scene, new GarageSlots(garage, tuning, homeSpeeds, raceSpeeds, showroom));

        var tabs = Kit.Rect(canvas, TabsName, Kit.Bottom, new Vector2(0f, -16f), new Vector2(660f, 110f));
        tabs.AddComponent<LowerPanels>().Set(racePanel, garage, tuning);
        Tab(tabs, "RaceTab", "RACE", -220f, () => Show(garage, tuning, null));
        Tab(tabs, "GarageTab", "GARAGE", 0f, () => Show(garage, tuning, garage));
        Tab(tabs, "TuningTab", "TUNING", 220f, () => Show(garage, tuning, tuning));
    }

    private static void Tab(SceneObject tabs, string name, string caption, float x, Action open) =>
        Kit.Button(tabs, name, caption, Theme.SkyDeep, Kit.Center, new Vector2(x, 0f), new Vector2(200f, 96f), open, 34f);

    private static void Show(SceneObject garage, SceneObject tuning, SceneObject? open)
    {
        Services.SoundManager.instance?.Click();
        garage.SetActive(open == garage);
        tuning.SetActive(open == tuning);
    }

    /// <summary>The race panel shows whenever neither garage panel is open.</summary>
    private sealed class LowerPanels : Component
    {
        private SceneObject? race;
        private SceneObject? garage;
        private SceneObject? tuning;

        public void Set(SceneObject racePanel, SceneObject garagePanel, SceneObject tuningPanel) =>
            (race, garage, tuning) = (racePanel, garagePanel, tuningPanel);

        protected override void OnLateFrame() => race?.SetActive(garage is { ActiveSelf: false } && tuning is { ActiveSelf: false });
    }
}
