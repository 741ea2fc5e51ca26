/*
 * Checks that Canvas.InDrawOrder fills a list with canvases from the lowest sort order to the
 * highest. A text such as "5,0,-1" becomes three objects, A to C, and the names that come back
 * show the order.
 */
using Vellorun.Engine.Widgets;

namespace Vellorun.Engine.Tests.Widgets;

public sealed class CanvasOrderTests
{
    // Canvases A, B, C, ... are shown in that order with the given sort orders.
    [Theory]
    [InlineData("0,0,0", "A,B,C")]
    [InlineData("5,0,-1", "C,B,A")]
    [InlineData("1,0,1,0", "B,D,A,C")]
    [InlineData("10", "A")]
    public void Canvases_go_bottom_to_top_by_sort_order_and_ties_keep_the_order_they_were_shown_in(string sortOrders, string expected)
    {
        var orders = sortOrders.Split(',').Select(int.Parse).ToArray();
        using var host = TestWorld.Host(s =>
        {
            for (var i = 0; i < orders.Length; i++)
            {
                s.CreateObject(((char)('A' + i)).ToString()).AddComponent<Canvas>().SortOrder = orders[i];
            }
        });
        host.LoadScene(0);
        // The list starts with A already in it, so an InDrawOrder that only appended would return
        // A twice and fail.
        var into = new List<Canvas> { host.Get("A").GetRequiredComponent<Canvas>() };

        Canvas.InDrawOrder(host.Runtime.Canvases, into);

        Assert.Equal(expected, string.Join(",", into.Select(c => c.Name)));
    }
}
