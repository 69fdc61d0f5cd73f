/*
 * Checks the scene tree of GameObjects: sibling order, path lookup, reparenting and component
 * search. The tests build a small hierarchy through a World, change it, and compare what the tree
 * then reports. xUnit creates a new instance of the class for each test, so objects with the same
 * name, such as "Root" or "A", never meet across tests.
 */
namespace Velmora.Engine.Tests;

public class TreeTests
{
    private readonly World _world = new();

    private static string Names(GameObject parent)
    {
        // Reads the children by index, so the joined string pins their order as well as their
        // membership.
        var names = new List<string>();
        for (int i = 0; i < parent.ChildCount; i++) names.Add(parent.GetChild(i).Name);
        return string.Join(",", names);
    }

    [Fact]
    public void Sibling_order_follows_insertion_and_moves()
    {
        var root = _world.CreateObject("Root");
        var a = _world.CreateObject("A", root);
        var b = _world.CreateObject("B", root);
        var c = _world.CreateObject("C", root);
        Assert.Equal("A,B,C", Names(root));

        a.SetAsLastSibling();
        Assert.Equal("B,C,A", Names(root));
        c.SetAsFirstSibling();
        Assert.Equal("C,B,A", Names(root));
        // An index past the end is clamped: B leaves C,B,A and lands last of three, at index 2.
        b.SetSiblingIndex(99);
        Assert.Equal("C,A,B", Names(root));
        Assert.Equal(2, b.SiblingIndex);

        var d = new GameObject("D");
        d.SetParent(root, 1);
        Assert.Equal("C,D,A,B", Names(root));

        var second = _world.CreateObject("Second");
        second.SetAsFirstSibling();
        Assert.Same(second, _world.Roots[0]);
    }

    [Theory]
    [InlineData("Panel/Buttons/Ok", "Root/Panel/Buttons/Ok")]
    [InlineData("Panel//Buttons/", "Root/Panel/Buttons")]
    [InlineData("", "Root")]
    [InlineData("Panel/Missing", null)]
    [InlineData("Buttons", null)]
    public void Find_walks_relative_paths(string path, string? expected)
    {
        var root = _world.CreateObject("Root");
        var panel = _world.CreateObject("Panel", root);
        var buttons = _world.CreateObject("Buttons", panel);
        _world.CreateObject("Ok", buttons);
        // Empty segments are skipped, and an empty path gives the starting object itself. Each
        // name must match a direct child of the step before, so "Buttons" finds nothing from Root,
        // and ?. carries that null through to the comparison.
        Assert.Equal(expected, root.Find(path)?.Path);
    }

    [Fact]
    public void World_find_and_host_find_report_the_missing_part()
    {
        var host = new HeadlessHost();
        var canvas = host.World.CreateObject("Canvas");
        host.World.CreateObject("Ok", host.World.CreateObject("Panel", canvas));
        Assert.Equal("Canvas/Panel/Ok", host.World.Find("Canvas/Panel/Ok")?.Path);
        Assert.Null(host.World.Find("Canvas/Nope"));

        // World.Find answers a missing path with null, while the host's Find throws, quoting the
        // full path and the first step that failed.
        var e = Assert.Throws<KeyNotFoundException>(() => host.Find("Canvas/Panel/Cancel"));
        Assert.Contains("'Canvas/Panel/Cancel'", e.Message);
        Assert.Contains("'Canvas/Panel' has no child named 'Cancel'", e.Message);
        Assert.Contains("no root named 'Menu'", Assert.Throws<KeyNotFoundException>(() => host.Find("Menu/Ok")).Message);
    }

    [Fact]
    public void Reparenting_rejects_cycles()
    {
        var a = _world.CreateObject("A");
        var b = _world.CreateObject("B", a);
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
    }

    [Fact]
    public void Component_lookups_search_self_children_and_parents()
    {
        var root = _world.CreateObject("Root");
        var mid = _world.CreateObject("Mid", root);
        var leaf = _world.CreateObject("Leaf", mid);
        var host = leaf.AddComponent<Host>();
        Assert.Same(host, root.GetComponentInChildren<Host>());
        Assert.Same(host, leaf.GetComponentInParent<Host>());
        Assert.Null(mid.GetComponent<Host>());
        // Only Mid is switched off. Leaf keeps its own flag, yet an inactive ancestor is enough to
        // hide it from the default search.
        mid.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Host>());
        Assert.Same(host, root.GetComponentInChildren<Host>(includeInactive: true));
    }
}
