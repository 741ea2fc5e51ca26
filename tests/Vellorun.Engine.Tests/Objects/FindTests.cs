/*
 * Checks how a slash-separated path is resolved to a scene object: names must match whole and in
 * case, empty segments after the first name are skipped, and a leading slash finds nothing.
 */
namespace Vellorun.Engine.Tests.Objects;

public sealed class FindTests
{
    [Theory]
    [InlineData("Canvas", "Canvas")]
    [InlineData("Canvas/Panels/Race", "Canvas/Panels/Race")]
    [InlineData("Canvas//Panels/", "Canvas/Panels")]
    [InlineData("Canvas/Panels/Rac", null)]
    [InlineData("Canvas/Panels/Race/More", null)]
    [InlineData("Canva", null)]
    [InlineData("canvas", null)]
    [InlineData("/Canvas", null)]
    [InlineData("Canvas/Gone", null)]
    [InlineData("Canvas/Panels/Twin", "Canvas/Panels/Twin")]
    public void A_path_finds_the_object_its_names_lead_to(string path, string? found)
    {
        using var host = TestWorld.Host(s =>
        {
            var canvas = s.CreateObject("Canvas");
            var panels = canvas.CreateChild("Panels");
            panels.CreateChild("Race");
            canvas.CreateChild("Gone");

            // Of two with one name the first is found; the second is told apart by its child.
            panels.CreateChild("Twin");
            panels.CreateChild("Twin").CreateChild("Second");
        });
        host.LoadScene(0);
        host.Get("Canvas/Gone").Destroy();
        // Destroy only takes effect at the end of a frame, so without this step "Canvas/Gone"
        // would still be found.
        host.Step();

        var o = host.Find(path);

        Assert.Equal(found, o?.Path);
        if (path.EndsWith("Twin", StringComparison.Ordinal))
        {
            // Both twins have the same path, so the path check cannot tell them apart; only the
            // second has a child.
            Assert.Equal(0, o!.Transform.ChildCount);
        }
    }
}
