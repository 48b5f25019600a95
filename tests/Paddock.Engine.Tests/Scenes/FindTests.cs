/*
 * Checks which component a scene search returns first. The objects that must be skipped are
 * created ahead of the live ones, so a search that wrongly accepted one would return its tag
 * instead of the expected one. Marker carries that tag, and later steps switch parts of the tree
 * on and off to move the answer.
 */
using Paddock.Engine.Scenes;

namespace Paddock.Engine.Tests.Scenes;

public class FindTests
{
    sealed class Marker : Component
    {
        public string Tag = "";
    }

    static Marker Mark(GameObject obj, string tag)
    {
        var m = obj.AddComponent<Marker>();
        m.Tag = tag;
        return m;
    }

    [Fact]
    public void Find_first_skips_inactive_disabled_and_destroyed_and_searches_depth_first()
    {
        var scene = new Scene();
        Assert.Null(scene.FindFirst<Marker>());

        var off = scene.CreateObject("off");
        Mark(off, "inactive object");
        off.SetActive(false);

        var hiddenParent = scene.CreateObject("hidden parent");
        Mark(scene.CreateObject("child", hiddenParent.Transform), "under an inactive parent");
        hiddenParent.SetActive(false);

        Mark(scene.CreateObject("disabled"), "disabled component").Enabled = false;

        var doomed = scene.CreateObject("doomed");
        Mark(doomed, "destroyed this frame");
        doomed.Destroy();

        var tree = scene.CreateObject("tree");
        var branch = scene.CreateObject("branch", tree.Transform);
        // Two levels down in an earlier root, this must come before the marker on the later root:
        // each tree is searched to its depth before the next.
        Mark(scene.CreateObject("leaf", branch.Transform), "deep first");
        Mark(scene.CreateObject("later root"), "later root");

        Assert.Equal("deep first", scene.FindFirst<Marker>()!.Tag);
        Assert.Equal(["deep first", "later root"], scene.FindAll<Marker>().Where(m => m.IsActiveAndEnabled).Select(m => m.Tag));

        branch.SetActive(false);
        Assert.Equal("later root", scene.FindFirst<Marker>()!.Tag);
        // Activating the parent makes its child eligible again, and its root stands before "later
        // root".
        hiddenParent.SetActive(true);
        Assert.Equal("under an inactive parent", scene.FindFirst<Marker>()!.Tag);
    }
}
