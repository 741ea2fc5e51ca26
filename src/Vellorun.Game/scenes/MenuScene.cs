using System.Numerics;
using Vellorun.Engine.Objects;

namespace Vellorun.Game.scenes;

/// <summary>Build index 16, "Menu".</summary>
public static class MenuScene
{
    public static void Build(Scene scene)
    {
        var canvas = Ui.Canvas(scene, "Canvas");
        var panel = Ui.Fill(canvas, "MainPanel");
        Ui.FillBlock(panel, "Background", Theme.Ink);
        Ui.Text(panel, "Title", "VELLORUN", 96f, Theme.TextLight, Ui.Top, new Vector2(0f, 160f), new Vector2(700f, 140f), bold: true);
        Ui.Text(panel, "Subtitle", "Garage opening soon", 36f, Theme.Gold, Ui.Top, new Vector2(0f, 300f), new Vector2(700f, 60f));
        MenuServices.AddTo(scene, canvas);
        RacePanelContent.AddTo(scene, canvas);
    }
}
