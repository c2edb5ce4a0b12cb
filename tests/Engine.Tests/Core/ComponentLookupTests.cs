/*
 * Looks up components by class, base class and interface on one object, down its children, up its
 * parents and across the loaded scenes. Each test first calls BuildTree, which fills the four
 * object fields with a small tree holding one inactive object. The expected results rest on that
 * tree's order and on which objects are active.
 */
using Switchback.Engine;
using Switchback.Tests.Support;

namespace Switchback.Tests.Core;

public class ComponentLookupTests : HostedTest
{
    interface IMarker { }
    sealed class Marked : Behaviour, IMarker { }
    sealed class Plain : Component { }

    // root (Marked) / a (Counter) / a1 (Plain, inactive) ; root / b (Marked, Counter)
    GameObject _root, _a, _a1, _b;

    void BuildTree()
    {
        _root = new GameObject("root");
        _root.AddComponent<Marked>();
        _a = new GameObject("a", _root.Transform);
        _a.AddComponent<Counter>();
        _a1 = new GameObject("a1", _a.Transform);
        _a1.AddComponent<Plain>();
        _a1.SetActive(false);
        _b = new GameObject("b", _root.Transform);
        _b.AddComponent<Marked>();
        _b.AddComponent<Counter>();
    }

    [Fact]
    public void GetComponentFindsByClassBaseOrInterface()
    {
        BuildTree();
        Assert.NotNull(_root.GetComponent<Marked>());
        Assert.Same(_root.GetComponent<Marked>(), _root.GetComponent<IMarker>());
        // The root's only component is its Marked, so the class, the interface and the base class
        // must all lead to the same instance.
        Assert.Same(_root.GetComponent<Marked>(), _root.GetComponent<Behaviour>());
        Assert.Null(_root.GetComponent<Counter>());
        var list = new List<Behaviour>();
        _b.GetComponents(list);
        Assert.Equal(2, list.Count);
    }

    [Fact]
    public void GetComponentInChildrenSearchesDepthFirstAndSkipsInactiveUnlessAsked()
    {
        BuildTree();
        // Both a and b hold a Counter; a is the earlier child, so its Counter is the one found.
        Assert.Same(_a.GetComponent<Counter>(), _root.GetComponentInChildren<Counter>());
        Assert.Null(_root.GetComponentInChildren<Plain>());
        Assert.Same(_a1.GetComponent<Plain>(), _root.GetComponentInChildren<Plain>(includeInactive: true));
        // Being the starting object is no exception: a1 is inactive, so even its own component is
        // passed over.
        Assert.Null(_a1.GetComponentInChildren<Plain>());

        var counters = new List<Counter>();
        _root.GetComponentsInChildren(counters);
        Assert.Equal(new[] { "a", "b" }, counters.Select(c => c.Name));

        var all = new List<Component>();
        _root.GetComponentsInChildren(all);
        // Names come from the objects, so "b" appears twice, once for each of its two components.
        Assert.Equal(new[] { "root", "a", "b", "b" }, all.Select(c => c.Name));
        all.Clear();
        _root.GetComponentsInChildren(all, includeInactive: true);
        Assert.Equal(new[] { "root", "a", "a1", "b", "b" }, all.Select(c => c.Name));
    }

    [Fact]
    public void GetComponentInParentClimbsFromTheObjectItself()
    {
        BuildTree();
        // The root has a Marked too; getting b's own shows that the climb begins at the object
        // itself.
        Assert.Same(_b.GetComponent<Marked>(), _b.GetComponentInParent<Marked>());
        Assert.Same(_root.GetComponent<Marked>(), _a.GetComponentInParent<Marked>());
        Assert.Same(_a.GetComponent<Counter>(), _a1.GetComponentInParent<Counter>(includeInactive: true));
        // Counters exist only below the root, and a climb must not look down.
        Assert.Null(_root.GetComponentInParent<Counter>());
        Assert.Same(_root.GetComponent<Marked>(), _a.GetComponent<Counter>().GetComponentInParent<IMarker>());
    }

    [Fact]
    public void FindObjectsOfTypeLooksThroughEveryLoadedScene()
    {
        BuildTree();
        var kept = new GameObject("kept");
        kept.AddComponent<Counter>();
        GameObject.DontDestroyOnLoad(kept);
        SceneManager.Register("Extra", s => new GameObject("extra").AddComponent<Counter>());
        SceneManager.LoadScene("Extra");
        SceneManager.Register("Pending", s => new GameObject("pending").AddComponent<Counter>());
        var pending = SceneManager.LoadSceneAsync("Pending");
        // Holds the scene back from activation, so its Counter exists at most in a scene not yet
        // live while the steps run.
        pending.AllowSceneActivation = false;
        Host.Step(3);

        var found = new List<Counter>();
        World.FindObjectsOfType(found);
        // Sorted by name, so the test does not depend on the order of the search. The earlier tree
        // and the object kept across loads must both appear beside the new scene's.
        Assert.Equal(new[] { "a", "b", "extra", "kept" }, found.Select(c => c.Name).OrderBy(n => n, StringComparer.Ordinal));

        _b.SetActive(false);
        found.Clear();
        World.FindObjectsOfType(found);
        Assert.DoesNotContain(found, c => c.Name == "b");
        found.Clear();
        World.FindObjectsOfType(found, includeInactive: true);
        Assert.Contains(found, c => c.Name == "b");
        // Asking for inactive objects must not bring in those of a scene that is still waiting.
        Assert.DoesNotContain(found, c => c.Name == "pending");

        Assert.NotNull(World.FindObjectOfType<Counter>());
        Assert.Null(World.FindObjectOfType<Plain>());
        Assert.Same(_a1.GetComponent<Plain>(), World.FindObjectOfType<Plain>(includeInactive: true));
    }

    [Fact]
    public void WorldFindReturnsActiveObjectsByName()
    {
        BuildTree();
        Assert.Same(_b, World.Find("b"));
        // a1 exists but is inactive, so the search by name gives null, just as for a name nobody
        // has.
        Assert.Null(World.Find("a1"));
        Assert.Null(World.Find("nobody"));
        _b.SetActive(false);
        Assert.Null(World.Find("b"));
    }
}
