/*
 * Checks the small UI parts (price tag, currency chip, progress bar, tab bar, card and icon
 * button) on a headless host. The constructor loads a one-scene catalog whose build callback
 * stores the canvas, and each test creates its part under that canvas. Where geometry, visibility
 * or clicks matter, the host is stepped first, and the outcome is then read from the part's
 * properties or through scene paths such as Canvas/Price/Amount. xUnit constructs the class anew
 * for each test and theory row, so reused names like "Price" do not meet in one scene.
 */
using System.Numerics;
using Vellorun.Engine.Hosting;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Ui;

namespace Vellorun.Game.Tests.Ui;

public sealed class KitPartsTests : IDisposable
{
    private readonly HeadlessHost host;
    /// <summary>
    /// Set by the scene's build callback while the constructor loads scene 1, so it holds a canvas
    /// before a test body runs.
    /// </summary>
    private SceneObject canvas = null!;

    public KitPartsTests()
    {
        var catalog = new SceneCatalog();
        // The callback runs at LoadScene, not at Add; a test that used the canvas before the load
        // would get null.
        catalog.Add(1, "Parts", s => canvas = Kit.Canvas(s, "Canvas"));
        host = new HeadlessHost(catalog);
        host.LoadScene(1);
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(100, 99, false)]
    [InlineData(100, 100, true)]
    [InlineData(100, 5000, true)]
    [InlineData(0, -3, false)]
    public void A_price_turns_to_the_warning_colour_only_when_the_wallet_cannot_pay(int price, int wallet, bool affordable)
    {
        // The rows sit on the boundary: 99 cannot pay 100, exactly 100 can, and a wallet of -3
        // cannot pay even a price of 0.
        var tag = PriceTag.Create(canvas, "Price", Icons.Gold, price, new Vector2(200f, 80f), color: Theme.Gold);
        tag.Refresh(wallet);

        Assert.Equal(affordable, tag.Affordable);
        Assert.Equal(affordable ? Theme.Gold : Theme.Warning, tag.Amount.Color);
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), host.Text("Canvas/Price/Amount"));
    }

    [Fact]
    public void A_new_price_is_judged_against_the_wallet_at_the_next_refresh()
    {
        var tag = PriceTag.Create(canvas, "Price", Icons.Gold, 50, new Vector2(200f, 80f));
        tag.Refresh(60);
        // The wallet stays at 60 while the price goes from 50 to 70, so only the second Refresh
        // can turn the tag unaffordable.
        tag.SetPrice(70);
        tag.Refresh(60);

        Assert.Equal("70", tag.Amount.Text);
        Assert.False(tag.Affordable);
    }

    /// <summary>
    /// The text wins over the price of 5 given at creation. Reading stops at the first non-digit
    /// ("50 PLANS" gives 50), empty text counts as 0, and a number too large for an int is held at
    /// int.MaxValue, which the wallet in that row misses by one.
    /// </summary>
    [Theory]
    [InlineData("120", 100, 120)]
    [InlineData("50 PLANS", 50, 50)]
    [InlineData("", 0, 0)]
    [InlineData("99999999999", int.MaxValue - 1, int.MaxValue)]
    public void A_price_its_screen_wrote_into_the_text_is_read_back_from_the_leading_number(string text, int wallet, int price)
    {
        var tag = PriceTag.Create(canvas, "Price", Icons.Gold, 5, new Vector2(200f, 80f));
        tag.Amount.Text = text;
        tag.Refresh(wallet);

        Assert.Equal(price, tag.Price);
        Assert.Equal(wallet >= price, tag.Affordable);
    }

    [Fact]
    public void A_price_without_an_icon_is_its_own_text_with_the_suffix()
    {
        var tag = PriceTag.Create(canvas, "Price", null, 50, new Vector2(112f, 32f), Theme.Plan, suffix: " PLANS");
        tag.Refresh(49);

        Assert.Null(tag.Icon);
        // Without an icon the text sits on the tag's own object, so the path has no Amount child.
        Assert.Equal("50 PLANS", host.Text("Canvas/Price"));
        Assert.Equal(Theme.Warning, tag.Amount.Color);
        tag.Refresh(50);
        Assert.Equal(Theme.Plan, tag.Amount.Color);
    }

    [Fact]
    public void A_chip_rewrites_its_amount_only_when_it_changes()
    {
        var chip = CurrencyChip.Create(canvas, "Gold", Icons.Gold, Theme.Gold, new Vector2(160f, 68f));
        chip.SetAmount(-250);
        // Taken after the first write. Were the same amount written again, the version would move
        // on even though the text looks identical.
        var version = chip.Amount.Version;
        chip.SetAmount(-250);

        Assert.Equal("-250", host.Text("Canvas/Gold/Amount"));
        Assert.Equal(version, chip.Amount.Version);
    }

    [Fact]
    public void A_chip_lines_up_icon_caption_and_amount_inside_itself()
    {
        var chip = CurrencyChip.Create(canvas, "Line", Icons.Spare, Theme.Spare, new Vector2(380f, 92f), "PARTS", iconSide: 72f, padLeft: 22f, padRight: 30f, spacing: 14f);
        host.Step();

        var line = chip.Rect.ComputeRect();
        var icon = RectOf(chip.Icon);
        var caption = RectOf(chip.Caption!);
        var amount = RectOf(chip.Amount);
        // The chain is checked edge to edge: 22 of left padding, icon, 14 of spacing, caption, 14
        // again, amount, and the amount ends 30 short of the right edge.
        Assert.Equal(line.X + 22f, icon.X, 2);
        Assert.Equal(icon.Right + 14f, caption.X, 2);
        Assert.Equal(caption.Right + 14f, amount.X, 2);
        Assert.Equal(line.Right - 30f, amount.Right, 2);
        Assert.Equal(line.Center.Y, amount.Center.Y, 2);
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void A_progress_bar_fills_its_share_held_to_both_ends(float value, float shown)
    {
        var bar = ProgressBar.Create(canvas, "Bar", new Vector2(408f, 40f), Theme.Good, inset: 4f);
        bar.SetFraction(value);
        host.Step();

        Assert.Equal(shown, bar.Fraction);
        // At a share of 0 the fill is hidden rather than drawn at its least width. NaN counts as 0
        // and so hides it too.
        Assert.Equal(shown > 0f, host.IsVisible("Canvas/Bar/Fill"));
        if (shown > 0f)
        {
            // The inset takes 4 from both sides of 408, leaving 400: a share of 0.25 gives 100 and
            // a full bar 400. The expected width has a floor of 32.
            Assert.Equal(Math.Max(32f, 400f * shown), RectOf(bar.Fill).W, 2);
        }
    }

    [Fact]
    public void A_cut_progress_bar_keeps_its_fill_over_the_track_and_cuts_it_to_the_share()
    {
        var bar = ProgressBar.Create(canvas, "Bar", new Vector2(340f, 40f), Theme.Accent, inset: 0f, cut: true);
        // One bar goes through all three values in turn, so a value left over from the previous
        // round would show.
        foreach (var (value, shown) in new[] { (0f, 0f), (0.3f, 0.3f), (2f, 1f) })
        {
            bar.SetFraction(value);
            host.Step();

            Assert.Equal(shown, bar.Fill.FillAmount);
            // Unlike the bar without the cut, the fill stays visible at 0 and keeps the full 340
            // width; only FillAmount carries the share.
            Assert.True(host.IsVisible("Canvas/Bar/Fill"));
            Assert.Equal(340f, RectOf(bar.Fill).W, 2);
        }
    }

    [Fact]
    public void A_tab_tap_selects_it_and_tells_the_owner_while_code_can_select_quietly()
    {
        var picked = new List<int>();
        var bar = TabBar.Create(canvas, "Tabs", new Vector2(600f, 100f), [new("Home", "HOME"), new("Garage", "GARAGE", Icons.Spare), new("Map", "MAP")], picked.Add);
        host.Step();

        Assert.Equal(0, bar.Selected);
        Assert.True(host.Click("Canvas/Tabs/Map"));
        bar.Select(1, notify: false);
        // There are three tabs, so index 7 is out of range: it must neither move the selection
        // from 1 nor reach the owner.
        bar.Select(7);

        // Only the tap on Map is reported. The starting selection of 0 and the quiet Select(1)
        // leave no entry.
        Assert.Equal([2], picked);
        Assert.Equal(1, bar.Selected);
        Assert.Equal(Theme.Accent, host.Get("Canvas/Tabs/Garage").GetRequiredComponent<Image>().Color);
        Assert.Equal(Theme.InkSoft, host.Get("Canvas/Tabs/Map").GetRequiredComponent<Image>().Color);
        var home = RectOf(bar.Tabs[0]);
        var map = RectOf(bar.Tabs[2]);
        // From the left edge of the first tab to the right edge of the last, the tabs span the
        // bar's whole 600.
        Assert.Equal(600f, map.Right - home.X, 1);
        Assert.True(home.W >= Kit.MinTouchSide && home.H >= Kit.MinTouchSide);
    }

    [Fact]
    public void A_card_stacks_its_content_under_the_header_and_closes_the_gap_of_a_hidden_child()
    {
        var card = Card.Create(canvas, "Card", new Vector2(600f, 800f), "TITLE", spacing: 20f, headerHeight: 150f);
        var first = Kit.Rect(card.Root, "First", Kit.Center, Vector2.Zero, new Vector2(500f, 100f));
        var hidden = Kit.Rect(card.Root, "Hidden", Kit.Center, Vector2.Zero, new Vector2(500f, 100f));
        var last = Kit.Rect(card.Root, "Last", Kit.Center, Vector2.Zero, new Vector2(500f, 100f));
        hidden.SetActive(false);
        host.Step();

        var top = card.Rect.ComputeRect().Y;
        Assert.Equal("TITLE", host.Text("Canvas/Card/Header/Title"));
        // Y grows downwards: the header's 150 plus one spacing of 20 puts the first child at 170.
        Assert.Equal(top + 170f, RectOf(first).Y, 2);
        // 170 + 100 for the first child + 20 of spacing = 290. If the hidden child kept its place,
        // this would be 410.
        Assert.Equal(top + 290f, RectOf(last).Y, 2);
        Assert.Equal(card.Rect.ComputeRect().Center.X, RectOf(last).Center.X, 2);
    }

    [Fact]
    public void An_icon_button_clicks_through_to_its_owner()
    {
        var clicks = 0;
        var button = IconButton.Create(canvas, "Upgrade", Icons.Plan, Theme.Accent, new Vector2(120f, 120f), () => clicks++, caption: "UP");
        host.Step();

        Assert.True(host.Click("Canvas/Upgrade"));
        Assert.Equal(1, clicks);
        Assert.Equal("UP", host.Text("Canvas/Upgrade/Text"));
        // The icon must end above the caption's top, with half a unit allowed for rounding.
        Assert.True(RectOf(button.Icon).Bottom <= RectOf(button.Caption!).Y + 0.5f, "the caption sits over the icon");
    }

    private static UiRect RectOf(Component c) => c.GameObject.GetRequiredComponent<RectWidget>().ComputeRect();

    private static UiRect RectOf(SceneObject o) => o.GetRequiredComponent<RectWidget>().ComputeRect();
}
