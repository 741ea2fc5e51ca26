using System.Numerics;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Progression;
using Vellorun.Game.Race;
using Vellorun.Game.Services;
using Vellorun.Game.Scenes;
using Vellorun.Game.Ui;

namespace Vellorun.Game.Scenes.Menu;

/// <summary>The menu's player car, grade records, save coordinator, wallet display and share button.</summary>
public static class MenuServices
{
    public const float BarHeight = 96f;

    private static readonly Sprite CoinIcon = new Sprite("IconGold", 56f, 56f)
        .Circle(28f, 28f, 26f, Theme.AccentDark)
        .Circle(28f, 28f, 21f, Theme.Gold)
        .Rect(24f, 16f, 8f, 24f, Theme.AccentDark, 3f);

    private static readonly Sprite SpareIcon = new Sprite("IconSpare", 56f, 56f)
        .Rect(23f, 2f, 10f, 52f, Theme.Spare, 3f)
        .Rect(2f, 23f, 52f, 10f, Theme.Spare, 3f)
        .Line(9f, 9f, 47f, 47f, 10f, Theme.Spare)
        .Line(47f, 9f, 9f, 47f, 10f, Theme.Spare)
        .Circle(28f, 28f, 17f, Theme.Spare)
        .Circle(28f, 28f, 7f, Theme.Ink);

    private static readonly Sprite PlanIcon = new Sprite("IconPlan", 56f, 56f)
        .Rect(6f, 4f, 44f, 48f, Theme.Plan, 5f)
        .Rect(13f, 14f, 30f, 4f, Theme.Ink)
        .Rect(13f, 25f, 30f, 4f, Theme.Ink)
        .Rect(13f, 36f, 18f, 4f, Theme.Ink);

    private static readonly Sprite CupIcon = new Sprite("IconCup", 56f, 56f)
        .Ring(28f, 20f, 12f, 18f, Theme.Gold)
        .Rect(12f, 4f, 32f, 20f, Theme.Gold, 8f)
        .Rect(24f, 30f, 8f, 14f, Theme.Gold)
        .Rect(14f, 44f, 28f, 8f, Theme.Gold, 3f);

    public static void AddTo(Scene scene, SceneObject menuCanvas)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(menuCanvas);

        // The car comes before the save coordinator, so it has computed its speeds before the saved ones land on it.
        var car = PlayerCarData.AddPlayerCar(scene.CreateObject("PlayerCar"));
        SceneServices.AddTo(scene, car, car.carStats!, car.moduleStats!);
        AddCurrencyBar(menuCanvas);
        AddShareButton(menuCanvas);
    }

    private static void AddCurrencyBar(SceneObject canvas)
    {
        var bar = Kit.Rect(canvas, "CurrencyBar", Kit.Top, Vector2.Zero, new Vector2(Canvas.ReferenceWidth, BarHeight));
        var bg = bar.AddComponent<Image>();
        bg.Color = new ColorRgba(0f, 0f, 0f, 0.35f);
        var display = bar.AddComponent<DisplayCurrency>();
        // The chips sit left of centre, leaving the bar's right end to the settings button.
        const float chip = 154f;
        var left = (-1.5f * chip) - 42f;
        display.gold = Chip(bar, "Gold", CoinIcon, Theme.Gold, left);
        display.spare = Chip(bar, "Spare", SpareIcon, Theme.Spare, left + chip);
        display.plan = Chip(bar, "Plan", PlanIcon, Theme.Plan, left + (2 * chip));
        display.cup = Chip(bar, "Cup", CupIcon, Theme.TextLight, left + (3 * chip));
    }

    private static Label Chip(SceneObject bar, string name, Sprite icon, ColorRgba color, float x)
    {
        var chip = Kit.Rect(bar, name, Kit.Center, new Vector2(x, 0f), new Vector2(146f, 68f));
        var back = chip.AddComponent<Image>();
        back.Color = new ColorRgba(1f, 1f, 1f, 0.1f);
        back.CornerRadius = 34f;
        back.RaycastTarget = false;
        Kit.Picture(chip, "Icon", icon, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(44f, 44f));
        return Kit.Text(chip, "Value", "0", 32f, color, new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(84f, 60f), bold: true);
    }

    private static void AddShareButton(SceneObject canvas)
    {
        Kit.Button(canvas, "ShareButton", "Share", Theme.SkyDeep, Kit.TopRight, new Vector2(-24f, BarHeight + 20f), new Vector2(130f, 64f), Share, fontSize: 30f);
    }

    private static void Share() => FB_manager.Instance?.SocialShare();
}
