using System.Numerics;
using Vellorun.Engine.Objects;
using Vellorun.Game.Scenes.Start;
using Vellorun.Game.Ui;

namespace Vellorun.Game.Scenes.Menu;

/// <summary>Build index 16, "Menu": the wallet bar on top, the title and car, and the race panel below.</summary>
public static class MenuScene
{
    public static void Build(Scene scene)
    {
        var canvas = Kit.Canvas(scene, "Canvas");
        var panel = Kit.Fill(canvas, "MainPanel");
        var bg = Kit.FillBlock(panel, "Background", Theme.Ink);
        bg.Sprite = TitleArt.Background;
        Kit.Text(panel, "Title", "VELLORUN", 96f, Theme.TextLight, Kit.Top, new Vector2(0f, 150f), new Vector2(700f, 130f), bold: true);
        Kit.Picture(panel, "Car", TitleArt.Car, Kit.Top, new Vector2(0f, 290f), TitleArt.Car.NativeSize * 0.76f);
        MenuServices.AddTo(scene, canvas);
        SettingsContent.AddTo(scene, canvas);
        RacePanelContent.AddTo(scene, canvas);
    }
}
