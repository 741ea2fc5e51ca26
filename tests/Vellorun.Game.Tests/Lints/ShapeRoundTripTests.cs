using System.Globalization;
using Vellorun.Engine.Hosting;
using Vellorun.Engine.Widgets;

namespace Vellorun.Game.Tests.Lints;

/// <summary>
/// A window turned to the other shape and back shows every screen as it was, and a window turned
/// from portrait shows what a window opened in landscape does: the portrait arrangement puts back the
/// places the builders made, which a landscape start never leaves.
/// </summary>
public sealed class ShapeRoundTripTests
{
    private const string Landscape = "16:9";

    public static TheoryData<string> States()
    {
        var data = new TheoryData<string>();
        foreach (var row in LintStates.Names())
        {
            if ((string)row[1]! == LintShapes.Portrait)
            {
                data.Add((string)row[0]!);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(States))]
    public void Turning_the_window_there_and_back_leaves_every_widget_where_it_was(string state)
    {
        foreach (var (from, to) in new[] { (LintShapes.Portrait, Landscape), (Landscape, LintShapes.Portrait) })
        {
            using var host = LintStates.Reach(state, from);
            var before = Places(host);
            Turn(host, to);
            Turn(host, from);
            AssertSame(before, Places(host), $"{state}, {from} to {to} and back");
        }
    }

    [Theory]
    [MemberData(nameof(States))]
    public void A_window_turned_to_landscape_shows_what_one_opened_in_landscape_does(string state)
    {
        using var opened = LintStates.Reach(state, Landscape);
        using var turned = LintStates.Reach(state, LintShapes.Portrait);
        Turn(turned, Landscape);
        AssertSame(Places(opened), Places(turned), state);
    }

    private static void Turn(HeadlessHost host, string shape)
    {
        var (w, h) = LintShapes.Windows[shape];
        host.SetWindowSize(w, h);
    }

    /// <summary>Every shown rectangle's own values and where it lands on the canvas.</summary>
    private static List<(string Path, string Place)> Places(HeadlessHost host)
    {
        var all = new List<(string, string)>();
        foreach (var r in SceneWalk.Components<RectWidget>(host.Scene))
        {
            // A hidden screen is re-laid when it is shown again, not while it is hidden.
            if (r.GameObject.ActiveInHierarchy)
            {
                var shown = r.ComputeRect();
                all.Add((r.GameObject.Path, string.Create(CultureInfo.InvariantCulture, $"{r.AnchorMin} {r.AnchorMax} {r.Pivot} {r.AnchoredPosition} {r.Size} at {shown.X} {shown.Y} {shown.W} {shown.H}")));
            }
        }

        return all;
    }

    private static void AssertSame(List<(string Path, string Place)> expected, List<(string Path, string Place)> actual, string what)
    {
        Assert.Equal(expected.Count, actual.Count);
        var moved = new List<string>();
        for (var i = 0; i < expected.Count; i++)
        {
            if (expected[i] != actual[i])
            {
                moved.Add($"{expected[i].Path}: {expected[i].Place} became {actual[i].Path}: {actual[i].Place}");
            }
        }

        Assert.True(moved.Count == 0, what + ":\n" + string.Join("\n", moved));
    }
}
