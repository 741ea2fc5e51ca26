using System.Numerics;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Progression;
using Vellorun.Game.Race;
using Vellorun.Game.Services;
using Vellorun.Game.Scenes;
using Vellorun.Game.Tuning;
using Vellorun.Game.Ui;
using Vellorun.Game.Persistence;

namespace Vellorun.Game.Scenes.Menu;

/// <summary>The menu's player car, grade records, save coordinator and wallet display.</summary>
public static class MenuServices
{
    public const float BarHeight = MenuLayout.BarHeight;

    /// <summary>A wallet chip of the bar; the menu's own panels use the same size.</summary>
    public static readonly Vector2 ChipSize = new(160f, 68f);

    /// <summary>The bar's chips are a little narrower, so the settings button fits at the row's end.</summary>
    public static readonly Vector2 BarChipSize = new(146f, 68f);

    /// <returns>The currency bar along the top, which the settings gear joins.</returns>
    public static SceneObject AddTo(Scene scene, SceneObject menuCanvas)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(menuCanvas);

        // The car comes before the save coordinator, so it has computed its speeds before the saved ones land on it.
        var car = PlayerCarData.AddPlayerCar(scene.CreateObject("PlayerCar"));
        SceneServices.AddTo(scene, car, car.carStats!, car.moduleStats!);
        SceneServices.AddMusic(scene, MusicClips.Get().Menu, SoundMixTuning.MenuMusicLevel);
        return AddCurrencyBar(menuCanvas);
    }

    /// <summary>The wallet bar: four chips in a centred row, their amounts written by <see cref="DisplayCurrency"/>.</summary>
    private static SceneObject AddCurrencyBar(SceneObject canvas)
    {
        var bar = Kit.Rect(canvas, "CurrencyBar", Kit.Top, Vector2.Zero, new Vector2(Canvas.ReferenceWidth, BarHeight));
        bar.AddComponent<Image>().Color = new ColorRgba(0f, 0f, 0f, 0.35f);
        var row = bar.AddComponent<StackLayout>();
        row.Axis = LayoutAxis.Horizontal;
        row.MainAlign = LayoutAlign.Center;
        row.CrossAlign = LayoutAlign.Center;
        row.Spacing = 8f;
        var rect = bar.GetRequiredComponent<RectWidget>();
        Kit.Arrange(
            bar,
            portrait: new BuiltPlaces(bar).Restore,
            // Spans the window; the chips stay a centred row.
            landscape: () => Kit.Span(rect, Vector2.Zero, Vector2.UnitX, Kit.Top, Vector2.Zero, new Vector2(0f, BarHeight)));
        var display = bar.AddComponent<DisplayCurrency>();
        display.gold = Chip(bar, "Gold", Icons.Gold, Theme.Gold);
        display.spare = Chip(bar, "Spare", Icons.Spare, Theme.Spare);
        display.plan = Chip(bar, "Plan", Icons.Plan, Theme.Plan);
        display.cup = Chip(bar, "Cup", Icons.Cup, Theme.TextLight);
        return bar;
    }

    private static Label Chip(SceneObject bar, string name, Sprite icon, ColorRgba color) =>
        CurrencyChip.Create(bar, name, icon, color, BarChipSize, amountName: "Value").Amount;
}
