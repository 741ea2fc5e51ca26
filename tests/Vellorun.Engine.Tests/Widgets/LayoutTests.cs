/*
 * Builds small scenes in a headless host and compares the rectangles that stack and grid layouts
 * produce with numbers worked out by hand. Each test loads scene 0 and reads rectangles through
 * ComputeRect, often changing a size, parent or visibility in between to show that a read catches
 * up without a frame being stepped. StackHost, Child and Rect supply the common panel, the sized
 * children and the reading. Expected values are in canvas units, with y growing downwards from the
 * top-left corner of a 720x1280 canvas.
 */
using System.Numerics;
using Vellorun.Engine.Hosting;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;

namespace Vellorun.Engine.Tests.Widgets;

public sealed class LayoutTests
{
    /// <summary>A 400x600 panel at the canvas's top-left with a stack and three children of 100x50, 80x40, 60x30; the middle one may be hidden.</summary>
    private static HeadlessHost StackHost(Action<StackLayout> configure, bool hideMiddle = false)
    {
        var host = TestWorld.Host(s =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var panel = canvas.CreateChild("Panel");
            panel.AddComponent<RectWidget>().Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 600));
            configure(panel.AddComponent<StackLayout>());
            Child(panel, "A", 100, 50);
            Child(panel, "B", 80, 40).SetActive(!hideMiddle);
            Child(panel, "C", 60, 30);
        });
        host.LoadScene(0);
        return host;
    }

    /// <summary>
    /// Sets nothing but the size, because under a layout the parent decides the position. A size of
    /// 0 on one axis suits a child whose own fitted stack works out that length.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name, float w, float h)
    {
        var o = parent.CreateChild(name);
        o.AddComponent<RectWidget>().Size = new Vector2(w, h);
        return o;
    }

    private static UiRect Rect(HeadlessHost host, string path) => host.Get(path).GetRequiredComponent<RectWidget>().ComputeRect();

    /// <summary>
    /// B is not listed because C's position already contains B's size and both gaps. A name must
    /// match an arm of the switch in the test, or it runs with the stack's defaults.
    /// </summary>
    public static TheoryData<string, UiRect, UiRect> StackCases() => new()
    {
        // name, rect of A, rect of C
        { "vertical centred", new UiRect(150, 0, 100, 50), new UiRect(170, 90, 60, 30) },
        { "vertical spaced and padded, start", new UiRect(10, 20, 100, 50), new UiRect(10, 130, 60, 30) },
        { "vertical stretched", new UiRect(10, 20, 370, 50), new UiRect(10, 130, 370, 30) },
        { "vertical end, main centred", new UiRect(280, 237.5f, 100, 50), new UiRect(320, 347.5f, 60, 30) },
        { "horizontal spaced and padded", new UiRect(10, 20, 100, 50), new UiRect(210, 20, 60, 30) },
        { "hidden middle leaves no gap", new UiRect(150, 0, 100, 50), new UiRect(170, 50, 60, 30) },
    };

    [Theory]
    [MemberData(nameof(StackCases))]
    public void A_stack_lines_up_its_shown_children_with_spacing_padding_and_alignment(string name, UiRect a, UiRect c)
    {
        // The order is left, top, right, bottom. Stretched children are 400 - 10 - 20 = 370 wide,
        // and A aligned to the end starts at 400 - 20 - 100 = 280. Centring along the axis works
        // inside the padding: 575 of height less 140 of content leaves 435, half of which plus the
        // top 20 puts A at 237.5.
        var padded = new Padding(10, 20, 20, 5);
        // The centred and the hidden case both leave the stack untouched, which pins its defaults:
        // vertical, no spacing or padding, packed from the top and centred across.
        Action<StackLayout> setup = name switch
        {
            "vertical centred" => _ => { },
            "vertical spaced and padded, start" => s => { s.Spacing = 10; s.Padding = padded; s.CrossAlign = LayoutAlign.Start; },
            "vertical stretched" => s => { s.Spacing = 10; s.Padding = padded; s.CrossAlign = LayoutAlign.Stretch; },
            "vertical end, main centred" => s => { s.Spacing = 10; s.Padding = padded; s.CrossAlign = LayoutAlign.End; s.MainAlign = LayoutAlign.Center; },
            "horizontal spaced and padded" => s => { s.Axis = LayoutAxis.Horizontal; s.Spacing = 10; s.Padding = padded; s.CrossAlign = LayoutAlign.Start; },
            _ => _ => { },
        };
        using var host = StackHost(setup, hideMiddle: name.StartsWith("hidden", StringComparison.Ordinal));

        Assert.Equal(a, Rect(host, "Canvas/Panel/A"));
        Assert.Equal(c, Rect(host, "Canvas/Panel/C"));
    }

    [Fact]
    public void A_fitted_stack_grows_and_shrinks_with_its_children_before_anything_reads_a_rectangle()
    {
        // Three children, two gaps of 10 and a padding of 5 at each end make 150, which replaces
        // the 600 that StackHost placed.
        using var host = StackHost(s => { s.Spacing = 10; s.Padding = Padding.All(5); s.FitToContent = true; });
        Assert.Equal(50 + 40 + 30 + 20 + 10, Rect(host, "Canvas/Panel").H);

        // Mid-frame changes are seen by the next read, with no frame in between.
        host.Get("Canvas/Panel/B").SetActive(false);
        // Hiding B takes away its 40 and one gap, so 150 drops to 100.
        Assert.Equal(50 + 30 + 10 + 10, Rect(host, "Canvas/Panel").H);
        host.Get("Canvas/Panel/A").GetRequiredComponent<RectWidget>().Size = new Vector2(100, 150);
        Assert.Equal(150 + 30 + 10 + 10, Rect(host, "Canvas/Panel").H);
        Assert.Equal(5 + 150 + 10, Rect(host, "Canvas/Panel/C").Y);
    }

    [Fact]
    public void A_fitted_stack_inside_a_fitted_stack_is_measured_before_its_parent()
    {
        // Outer (vertical, fitted): Head 40, Inner (vertical, fitted: X 50, Y 50), Tail 30, spacing 10.
        using var host = TestWorld.Host(s =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var outer = canvas.CreateChild("Outer");
            outer.AddComponent<RectWidget>().Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 0));
            var os = outer.AddComponent<StackLayout>();
            os.Spacing = 10;
            os.FitToContent = true;
            Child(outer, "Head", 100, 40);
            var inner = Child(outer, "Inner", 200, 0);
            var ins = inner.AddComponent<StackLayout>();
            ins.Spacing = 10;
            ins.FitToContent = true;
            Child(inner, "X", 100, 50);
            Child(inner, "Y", 100, 50);
            Child(outer, "Tail", 100, 30);
        });
        host.LoadScene(0);

        Assert.Equal(110, Rect(host, "Canvas/Outer/Inner").H);
        Assert.Equal(40 + 110 + 30 + 20, Rect(host, "Canvas/Outer").H);
        Assert.Equal(40 + 10 + 110 + 10, Rect(host, "Canvas/Outer/Tail").Y);

        // A grandchild's change reaches the outer stack in the same read.
        host.Get("Canvas/Outer/Inner/Y").GetRequiredComponent<RectWidget>().Size = new Vector2(100, 90);
        // Inner grows to 50 + 10 + 90 = 150, which lifts Outer from 200 to 240. Measuring Outer
        // first would add up Inner's old 110.
        Assert.Equal(40 + 150 + 30 + 20, Rect(host, "Canvas/Outer").H);
    }

    /// <summary>
    /// In each case two settings claim the same length of one rectangle: one derives it from the
    /// content, the other from the parent.
    /// </summary>
    public static TheoryData<string> ContradictionCases() => new()
    {
        "fitted stack stretched along its axis",
        "anchors stretched after the stack was fitted",
        "stretching stack over a child fitted across it",
        "fitted grid stretched vertically",
    };

    [Theory]
    [MemberData(nameof(ContradictionCases))]
    public void Contradictory_layout_settings_throw_instead_of_one_silently_winning(string name)
    {
        using var host = TestWorld.Host(_ => { });
        host.LoadScene(0);
        var canvas = host.Scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = canvas.CreateChild("Panel");
        var rw = panel.AddComponent<RectWidget>();
        switch (name)
        {
            case "fitted stack stretched along its axis":
                rw.Stretch();
                Assert.Throws<InvalidOperationException>(() => panel.AddComponent<StackLayout>().FitToContent = true);
                break;
            case "anchors stretched after the stack was fitted":
                rw.Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 0));
                panel.AddComponent<StackLayout>().FitToContent = true;
                // This call stands outside Assert.Throws, so changing the anchors must still
                // succeed; the conflict surfaces at the next read of the rectangle.
                rw.Stretch();
                Assert.Throws<InvalidOperationException>(() => rw.ComputeRect());
                break;
            case "stretching stack over a child fitted across it":
                rw.Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 600));
                // A fitted horizontal row works out its own width, here starting from 0. The
                // vertical stack stretching across its axis would set that same width.
                var row = Child(panel, "Row", 0, 50).AddComponent<StackLayout>();
                row.Axis = LayoutAxis.Horizontal;
                row.FitToContent = true;
                Assert.Throws<InvalidOperationException>(() => panel.AddComponent<StackLayout>().CrossAlign = LayoutAlign.Stretch);
                break;
            // Runs the grid case. The anchors span 0 to 1 on y only, so the height that fitting
            // would take from the rows is already tied to the parent. A case name without its own
            // label would also land here.
            default:
                rw.AnchorMin = Vector2.Zero;
                rw.AnchorMax = new Vector2(0f, 1f);
                Assert.Throws<InvalidOperationException>(() => panel.AddComponent<GridLayout>().FitToContent = true);
                break;
        }
    }

    [Fact]
    public void Nested_rectangles_follow_when_a_parent_moves_or_a_child_is_moved_to_another_parent()
    {
        using var host = TestWorld.Host(s =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var outer = canvas.CreateChild("Outer");
            outer.AddComponent<RectWidget>().Place(Vector2.Zero, Vector2.Zero, new Vector2(300, 300));
            var stack = outer.CreateChild("Stack");
            stack.AddComponent<RectWidget>().Stretch();
            stack.AddComponent<StackLayout>().CrossAlign = LayoutAlign.Start;
            Child(stack, "A", 50, 50);
            var item = Child(Child(stack, "B", 50, 50), "Leaf", 10, 10);
            // The anchor serves as the pivot too, so the leaf's bottom-right corner sits on B's. B
            // lies at (0, 50), which gives 50 - 10 = 40 and 100 - 10 = 90.
            item.GetRequiredComponent<RectWidget>().Place(Vector2.One, Vector2.Zero, new Vector2(10, 10));
            var other = canvas.CreateChild("Other");
            other.AddComponent<RectWidget>().Place(Vector2.One, Vector2.Zero, new Vector2(100, 100));
        });
        host.LoadScene(0);
        var leaf = host.Get("Canvas/Outer/Stack/B/Leaf");
        Assert.Equal(new UiRect(40, 90, 10, 10), Rect(host, "Canvas/Outer/Stack/B/Leaf"));

        // Only the outermost panel moves; the leaf, three levels down, has to shift by the same
        // (100, 200).
        host.Get("Canvas/Outer").GetRequiredComponent<RectWidget>().AnchoredPosition = new Vector2(100, 200);
        Assert.Equal(new UiRect(140, 290, 10, 10), leaf.GetRequiredComponent<RectWidget>().ComputeRect());

        host.Get("Canvas/Outer/Stack/A").SetActive(false);
        Assert.Equal(new UiRect(140, 240, 10, 10), leaf.GetRequiredComponent<RectWidget>().ComputeRect());

        // Other covers the canvas's last 100x100, from (620, 1180), and the leaf keeps its
        // bottom-right anchor, hence 710 and 1270. From here the leaf is read through its
        // reference, since its path has changed.
        leaf.Transform.SetParent(host.Get("Canvas/Other").Transform);
        Assert.Equal(new UiRect(710, 1270, 10, 10), leaf.GetRequiredComponent<RectWidget>().ComputeRect());
    }

    [Fact]
    public void A_grid_fills_rows_of_cells_skipping_hidden_children_and_fits_its_height()
    {
        using var host = TestWorld.Host(s =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var panel = canvas.CreateChild("Grid");
            panel.AddComponent<RectWidget>().Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 10));
            var grid = panel.AddComponent<GridLayout>();
            grid.Columns = 3;
            grid.CellSize = new Vector2(100, 80);
            grid.Spacing = new Vector2(10, 20);
            grid.Padding = new Padding(5, 7, 5, 3);
            grid.FitToContent = true;
            for (var i = 0; i < 6; i++)
            {
                // With Cell1 hidden, five cells fill two rows: 0, 2, 3 and then 4, 5. A column
                // starts at 5 + 110 * column and a row at 7 + 100 * row, and CellSize overrides
                // the children's own 1x1.
                Child(panel, "Cell" + i, 1, 1).SetActive(i != 1);
            }
        });
        host.LoadScene(0);

        Assert.Equal(new UiRect(5, 7, 100, 80), Rect(host, "Canvas/Grid/Cell0"));
        Assert.Equal(new UiRect(115, 7, 100, 80), Rect(host, "Canvas/Grid/Cell2"));
        Assert.Equal(new UiRect(5, 107, 100, 80), Rect(host, "Canvas/Grid/Cell4"));
        Assert.Equal(new UiRect(115, 107, 100, 80), Rect(host, "Canvas/Grid/Cell5"));
        Assert.Equal(7 + 80 + 20 + 80 + 3, Rect(host, "Canvas/Grid").H);

        // Six cells still need two rows, so the height stays 190, but Cell3 is pushed from the end
        // of the first row to the start of the second.
        host.Get("Canvas/Grid/Cell1").SetActive(true);
        Assert.Equal(7 + 80 + 20 + 80 + 3, Rect(host, "Canvas/Grid").H);
        Assert.Equal(new UiRect(5, 107, 100, 80), Rect(host, "Canvas/Grid/Cell3"));
    }

    [Fact]
    public void A_steady_frame_recomputes_no_rectangle_and_allocates_nothing()
    {
        using var host = StackHost(s => s.FitToContent = true);
        host.Step(3);
        // Taken after three frames have settled the layout but before the warm-up, so a
        // recomputation in any of the five rounds fails the check.
        var version = host.Runtime.Layout.Version;
        var c = host.Get("Canvas/Panel/C").GetRequiredComponent<RectWidget>();
        // Warm-up rounds let the runtime finish compiling these paths.
        for (var round = 0; round < 4; round++)
        {
            Read(c);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        Read(c);

        Assert.Equal(version, host.Runtime.Layout.Version);
        // Anything allocated per read would add at least 24 bytes a time, 12 kB in all; a few hundred bytes are the runtime's own.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 2048);

        void Read(RectWidget widget)
        {
            // The point (200, 20) lies within A, which spans x 150 to 250 and y 0 to 50, so the
            // hit test runs over the laid-out stack.
            for (var i = 0; i < 500; i++)
            {
                host.Runtime.Layout.EnsureCurrent();
                _ = host.Runtime.Pointer.HitTest(new Vector2(200, 20));
                _ = widget.ComputeRect();
            }
        }
    }
}
