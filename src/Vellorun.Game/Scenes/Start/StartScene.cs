using System.Numerics;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;
using Vellorun.Game.RacePresentation;
using Vellorun.Game.Scenes;
using Vellorun.Game.Ui;
using Vellorun.Game.Scenes.Art;

namespace Vellorun.Game.Scenes.Start;

/// <summary>Build index 0: the title artwork and the start panel that moves on to the menu.</summary>
public static class StartScene
{
    public static void Build(Scene scene)
    {
        var canvas = Kit.Canvas(scene, "Canvas");
        var panel = Kit.Fill(canvas, "StartPanel");
        panel.AddComponent<StartPanel>();
        var bg = Kit.FillBlock(panel, "Background", ColorRgba.White);
        bg.Sprite = TitleArt.Background;
        // Only the sky: the road picture below carries its own grass, so no pixel is drawn twice.
        bg.FillMethod = FillMethod.Downward;
        bg.FillAmount = TitleArt.HorizonY / TitleArt.Background.Height;
        Kit.Picture(panel, "Artwork", TitleArt.Road, Kit.Bottom, new Vector2(0f, 0f));
        Kit.Picture(panel, "Car", TitleArt.Car, Kit.Center, new Vector2(0f, 250f));
        var title = Kit.Text(panel, "Title", "VELLORUN", 120f, Theme.TextLight, Kit.Top, new Vector2(0f, 230f), new Vector2(700f, 160f), bold: true);
        title.Shadow = new ColorRgba(0f, 0f, 0f, 0.35f);
        Kit.Text(panel, "Tagline", "STRAIGHT ROADS. FAST CARS.", 34f, Theme.Gold, Kit.Top, new Vector2(0f, 380f), new Vector2(700f, 60f), bold: true);
        SceneServices.AddStartServices(scene);
        // A pill of its own keeps the line readable over the road's dashes.
        var loading = Kit.Block(panel, "Loading", new ColorRgba(0.08f, 0.09f, 0.14f, 0.75f), Kit.Bottom, new Vector2(0f, -70f), new Vector2(220f, 56f), radius: 28f);
        Kit.Text(loading.GameObject, "Text", "Loading…", 28f, Theme.TextLight, Kit.Center, Vector2.Zero, new Vector2(220f, 56f));
    }
}
