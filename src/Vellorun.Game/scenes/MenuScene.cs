using System.Numerics;
using Vellorun.Engine.Objects;

namespace Vellorun.Game.scenes;

/// <summary>Build index 16, "Menu": the wallet bar on top, the title and car, and the race panel below.</summary>
public static class MenuScene
{
    public static void Build(Scene scene)
    {
        var canvas = Ui.Canvas(scene, "Canvas");
        var panel = Ui.Fill(canvas, "MainPanel");
        var bg = Ui.FillBlock(panel, "Background", Theme.Ink);
        bg.Sprite = TitleArt.Background;
        Ui.Text(panel, "Title", "VELLORUN", 96f, Theme.TextLight, Ui.Top, new Vector2(0f, 150f), new Vector2(700f, 130f), bold: true);
        Ui.Picture(panel, "Car", TitleArt.Car, Ui.Top, new Vector2(0f, 290f), TitleArt.Car.NativeSize * 0.76f);
        MenuServices.AddTo(scene, canvas);
        RacePanelContent.AddTo(scene, canvas);
    }
}
