/*
 * Builds the currency and cup sprites once, when the class is first used, by chaining shapes in
 * Theme colours. Coordinates are in the 56-unit square, so 28, 28 is its centre. Shapes are listed
 * back to front; a reordered chain would hide the smaller details.
 */
using Vellorun.Engine.Widgets;

namespace Vellorun.Game.Ui;

/// <summary>The currencies' small icons, drawn at 56 x 56 and scaled where used.</summary>
public static class Icons
{
    /// <summary>
    /// Radius 26 under radius 21 leaves a dark rim 5 wide.
    /// </summary>
    public static readonly Sprite Gold = new Sprite("IconGold", 56f, 56f)
        .Circle(28f, 28f, 26f, Theme.AccentDark)
        .Circle(28f, 28f, 21f, Theme.Gold)
        .Rect(24f, 16f, 8f, 24f, Theme.AccentDark, 3f);

    /// <summary>
    /// The diagonals run about 54 long, close to the bars' 52, giving eight even teeth.
    /// </summary>
    public static readonly Sprite Spare = new Sprite("IconSpare", 56f, 56f)
        .Rect(23f, 2f, 10f, 52f, Theme.Spare, 3f)
        .Rect(2f, 23f, 52f, 10f, Theme.Spare, 3f)
        .Line(9f, 9f, 47f, 47f, 10f, Theme.Spare)
        .Line(47f, 9f, 9f, 47f, 10f, Theme.Spare)
        .Circle(28f, 28f, 17f, Theme.Spare)
        .Circle(28f, 28f, 7f, Theme.Ink);

    public static readonly Sprite Plan = new Sprite("IconPlan", 56f, 56f)
        .Rect(6f, 4f, 44f, 48f, Theme.Plan, 5f)
        .Rect(13f, 14f, 30f, 4f, Theme.Ink)
        .Rect(13f, 25f, 30f, 4f, Theme.Ink)
        .Rect(13f, 36f, 18f, 4f, Theme.Ink);

    public static readonly Sprite Cup = new Sprite("IconCup", 56f, 56f)
        .Ring(28f, 20f, 12f, 18f, Theme.Gold)
        .Rect(12f, 4f, 32f, 20f, Theme.Gold, 8f)
        .Rect(24f, 30f, 8f, 14f, Theme.Gold)
        .Rect(14f, 44f, 28f, 8f, Theme.Gold, 3f);
}
