/*
 * Checks that scene-wide and subtree searches leave out what is hidden, whether by its own flag or
 * through an ancestor. The tests build small trees, hide parts of them and compare what each
 * search returns, without stepping the runtime, so Show and Hide must count at once.
 */
using Yarnwork.Engine;

namespace Yarnwork.Engine.Tests.Scene;

public class FindTests
{
    private sealed class Marker : Behaviour
    {
    }

    [Fact]
    public void Find_first_shown_skips_hidden_objects_and_hidden_subtrees()
    {
        var rt = new Runtime();
        var hiddenRoot = rt.CreateObject("hiddenRoot");
        rt.CreateObject("underHidden", hiddenRoot.Node).AddComponent<Marker>();
        hiddenRoot.Hide();
        var hiddenSelf = rt.CreateObject("hiddenSelf").AddComponent<Marker>();
        hiddenSelf.Object.Hide();

        // Both markers are out of reach for different reasons: one sits under a hidden root, the
        // other is hidden itself.
        Assert.Null(rt.FindFirstShown<Marker>());

        var shownRoot = rt.CreateObject("shownRoot");
        var deep = rt.CreateObject("deep", rt.CreateObject("mid", shownRoot.Node).Node).AddComponent<Marker>();
        Assert.Same(deep, rt.FindFirstShown<Marker>());

        hiddenSelf.Object.Show();
        Assert.Same(hiddenSelf, rt.FindFirstShown<Marker>()); // roots are searched in order
    }

    [Fact]
    public void Find_all_shown_with_tag_returns_only_objects_shown_in_the_scene()
    {
        var rt = new Runtime();
        var a = rt.CreateObject("a");
        a.Tag = "VCam";
        var b = rt.CreateObject("b", a.Node);
        b.Tag = "VCam";
        var c = rt.CreateObject("c");
        c.Tag = "VCam";
        c.Hide();
        var d = rt.CreateObject("d", c.Node);
        d.Tag = "VCam";
        rt.CreateObject("e").Tag = "Knot";

        // Object d is not hidden itself but drops out with its parent c. The names are sorted, so
        // the order of the result is left open.
        Assert.Equal(["a", "b"], rt.FindAllShownWithTag("VCam").Select(o => o.Name).Order());
        Assert.Empty(rt.FindAllShownWithTag("Cutter"));
    }

    [Fact]
    public void Components_in_children_respect_shown_state_unless_hidden_ones_are_asked_for()
    {
        var rt = new Runtime();
        var root = rt.CreateObject("root");
        var hidden = rt.CreateObject("hidden", root.Node);
        var m = hidden.AddComponent<Marker>();
        hidden.Hide();

        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.Same(m, root.GetComponentInChildren<Marker>(includeHidden: true));
        Assert.Empty(root.GetComponentsInChildren<Marker>());
        Assert.Single(root.GetComponentsInChildren<Marker>(includeHidden: true));

        root.Hide();
        // The object a search starts from gets no exemption: its own Marker is left out while it
        // is hidden.
        Assert.Empty(hidden.GetComponentsInChildren<Marker>());
    }
}
