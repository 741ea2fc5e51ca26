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
        // The landscape sun and hills, over the sky and under the road (children draw before later siblings).
        var horizon = Kit.Picture(bg.GameObject, "Horizon", TitleArt.WideHorizon, Kit.Top, new Vector2(0f, TitleArt.WideHorizonY - TitleArt.WideHorizonAbove));
        var road = Kit.Picture(panel, "Artwork", TitleArt.Road, Kit.Bottom, new Vector2(0f, 0f));
        var car = Kit.Picture(panel, "Car", TitleArt.Car, Kit.Center, new Vector2(0f, 250f));
        var title = Kit.Text(panel, "Title", "VELLORUN", 120f, Theme.TextLight, Kit.Top, new Vector2(0f, 230f), new Vector2(700f, 160f), bold: true);
        title.Shadow = new ColorRgba(0f, 0f, 0f, 0.35f);
        var tagline = Kit.Text(panel, "Tagline", "STRAIGHT ROADS. FAST CARS.", 34f, Theme.Gold, Kit.Top, new Vector2(0f, 380f), new Vector2(700f, 60f), bold: true);
        SceneServices.AddStartServices(scene);
        // A pill of its own keeps the line readable over the road's dashes.
        var loading = Kit.Block(panel, "Loading", new ColorRgba(0.08f, 0.09f, 0.14f, 0.75f), Kit.Bottom, new Vector2(0f, -70f), new Vector2(220f, 56f), radius: 28f);
        Kit.Text(loading.GameObject, "Text", "Loading…", 28f, Theme.TextLight, Kit.Center, Vector2.Zero, new Vector2(220f, 56f));

        var roadRect = road.GameObject.GetRequiredComponent<RectWidget>();
        var portrait = new BuiltPlaces(bg.GameObject, road.GameObject, car.GameObject, title.GameObject, tagline.GameObject, loading.GameObject);
        Kit.Arrange(
            panel,
            portrait: () =>
            {
                bg.Sprite = TitleArt.Background;
                // Only the sky: the road picture below carries its own grass, so no pixel is drawn twice.
                bg.FillMethod = FillMethod.Downward;
                bg.FillAmount = TitleArt.HorizonY / TitleArt.Background.Height;
                horizon.GameObject.SetActive(false);
                road.Sprite = TitleArt.Road;
                portrait.Restore();
            },
            landscape: () =>
            {
                // A sky of bands and a road that both stretch across any width, the sun and hills at
                // their own size in the middle, the title over the sky and the car on the road.
                bg.Sprite = TitleArt.WideSky;
                bg.FillMethod = FillMethod.Downward;
                bg.FillAmount = 1f;
                bg.GameObject.GetRequiredComponent<RectWidget>().Stretch(bottom: 720f - TitleArt.WideHorizonY);
                horizon.GameObject.SetActive(true);
                road.Sprite = TitleArt.WideRoad;
                Kit.Span(roadRect, new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, TitleArt.WideRoad.Height));
                Place(car, Kit.Bottom, new Vector2(0f, -40f));
                Place(title, Kit.Top, new Vector2(0f, 70f));
                Place(tagline, Kit.Top, new Vector2(0f, 220f));
                Place(loading, Kit.BottomRight, new Vector2(-24f, -24f));
            });
    }

    private static void Place(Component widget, Vector2 anchor, Vector2 offset)
    {
        var rect = widget.GameObject.GetRequiredComponent<RectWidget>();
        rect.Place(anchor, offset, rect.Size);
    }
}
