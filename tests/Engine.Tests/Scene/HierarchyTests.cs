/*
 * Checks the scene tree through its public calls: lookups by path, name, tag and component type,
 * sibling order, reparenting, and deep copies made by Instantiate. The test framework builds a
 * fresh instance for each test, so the host exists before the test body creates its first
 * SceneObject, and it is disposed afterwards. Most lookup tests start from BuildTree and tell
 * objects of the same name apart by Tag. Tests about callbacks read them from the shared Recorder,
 * cleared just before the step under test. The copy tests use the component types nested at the
 * end, whose members differ in visibility, attribute and declaring class.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Scene;

public sealed class HierarchyTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Recorder is static, so events left by an earlier test would otherwise count in this one.
    /// </summary>
    public HierarchyTests() => Recorder.Clear();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Root
    ///   Anchor
    ///     List (inactive)
    ///       Grid
    ///     Item
    ///   Item
    ///     Grid
    /// </summary>
    private static SceneObject BuildTree()
    {
        // Root gets no tag here; tests that expect to find it set one themselves.
        var root = new SceneObject("Root");
        var anchor = new SceneObject("Anchor", root);
        var list = new SceneObject("List", anchor);
        // Grid and Item each occur twice, so a name alone cannot show which one a lookup returned;
        // the tags can.
        new SceneObject("Grid", list).Tag = "first-grid";
        new SceneObject("Item", anchor).Tag = "inner-item";
        var item = new SceneObject("Item", root);
        item.Tag = "outer-item";
        new SceneObject("Grid", item).Tag = "second-grid";
        // Switches off List and, through it, the first Grid, whose own ActiveSelf is untouched.
        // This gives the tests an inactive branch that comes first in hierarchy order.
        list.SetActive(false);
        return root;
    }

    /// <summary>
    /// An empty path yields the starting object. "Anchor/Grid" and "Grid" yield null although such
    /// objects exist deeper down, since no segment may skip a level.
    /// </summary>
    [Theory]
    [InlineData("Anchor/List/Grid", "first-grid")]
    [InlineData("Item/Grid", "second-grid")]
    [InlineData("Anchor/Item", "inner-item")]
    [InlineData("Item", "outer-item")]
    [InlineData("", "root")]
    [InlineData("Anchor/Grid", null)]
    [InlineData("Grid", null)]
    [InlineData("Anchor/List/Grid/Deeper", null)]
    public void A_child_path_walks_direct_children_one_segment_at_a_time_through_inactive_ones(string path, string? expectedTag)
    {
        SceneObject root = BuildTree();
        root.Tag = "root";
        Assert.Equal(expectedTag, root.Find(path)?.Tag);
    }

    /// <summary>
    /// "Item" separates the search orders: pre-order visits Root, Anchor, List, Grid and then the
    /// inner Item, while a breadth-first search would meet the shallower outer Item first.
    /// </summary>
    [Theory]
    [InlineData("Grid", "first-grid")]
    [InlineData("Item", "inner-item")]
    [InlineData("Root", "root")]
    [InlineData("Nothing", null)]
    public void Recursive_find_is_depth_first_pre_order_and_starts_with_the_object_itself(string name, string? expectedTag)
    {
        SceneObject root = BuildTree();
        root.Tag = "root";
        Assert.Equal(expectedTag, root.FindRecursive(name)?.Tag);
    }

    [Fact]
    public void FindChild_looks_at_direct_children_only()
    {
        SceneObject root = BuildTree();
        Assert.Equal("outer-item", root.FindChild("Item")?.Tag);
        Assert.Null(root.FindChild("Grid"));
    }

    [Fact]
    public void Components_below_an_object_come_in_hierarchy_order_with_inactive_ones_only_when_asked()
    {
        SceneObject root = BuildTree();
        // The probes are added in an order unlike the tree's, so a result sorted by time of adding
        // would fail the assertions below.
        foreach (string path in new[] { "Item/Grid", "Anchor/List/Grid", "Anchor", "Anchor/Item" })
        {
            root.Find(path)!.AddComponent<Probe>();
        }

        // The parent's name is included to separate the two Grids. Root carries no probe, so
        // Parent is not null for any probe found.
        string[] Paths(bool includeInactive) =>
            [.. root.GetComponentsInChildren<Probe>(includeInactive).Select(p => $"{p.SceneObject.Parent!.Name}/{p.Name}")];

        Assert.Equal(["Root/Anchor", "Anchor/Item", "Item/Grid"], Paths(false));
        Assert.Equal(["Root/Anchor", "List/Grid", "Anchor/Item", "Item/Grid"], Paths(true));
        Assert.Equal("Anchor", root.GetComponentInChildren<Probe>()!.Name);
        // List itself is inactive, so the default search finds nothing beneath it even though its
        // Grid holds a probe.
        Assert.Null(root.Find("Anchor/List")!.GetComponentInChildren<Probe>());
        Assert.NotNull(root.Find("Anchor/List")!.GetComponentInChildren<Probe>(includeInactive: true));
    }

    [Fact]
    public void A_component_is_found_on_the_object_or_its_nearest_ancestor()
    {
        SceneObject root = BuildTree();
        // ThrowIn serves here as a label that tells the two probes apart.
        root.AddComponent<Probe>().ThrowIn = "root";
        root.Find("Anchor")!.AddComponent<Probe>().ThrowIn = "anchor";
        // The climb from Grid passes List, which has no probe, and stops at Anchor before reaching
        // Root. From the second Grid it passes Item and ends at Root.
        Assert.Equal("anchor", root.Find("Anchor/List/Grid")!.GetComponentInParent<Probe>()!.ThrowIn);
        Assert.Equal("root", root.Find("Item/Grid")!.GetComponentInParent<Probe>()!.ThrowIn);
        Assert.Null(root.GetComponentInParent<Spin>());
    }

    [Fact]
    public void The_sibling_index_reorders_children()
    {
        var parent = new SceneObject("P");
        var a = new SceneObject("a", parent);
        var b = new SceneObject("b", parent);
        var c = new SceneObject("c", parent);

        // From a, b, c, moving c to index 0 shifts the others back and gives c, a, b. Sending a to
        // the end then gives c, b, a, which leaves b at index 1 without being moved itself.
        c.SiblingIndex = 0;
        Assert.Equal(["c", "a", "b"], parent.Children.Select(x => x.Name));
        a.SetAsLastSibling();
        Assert.Equal(["c", "b", "a"], parent.Children.Select(x => x.Name));
        Assert.Equal(1, b.SiblingIndex);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Moving_to_another_parent_keeps_either_the_world_pose_or_the_local_values(bool keepWorldPose)
    {
        var parent = new SceneObject("Parent");
        parent.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        parent.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var child = new SceneObject("Child");
        child.Transform.LocalPosition = new Vector3(1f, 2f, 3f);

        child.SetParent(parent, keepWorldPose);

        if (keepWorldPose)
        {
            // The child had no parent before, so its local values were its world pose. Keeping
            // that pose means the new local values must cancel the parent's offset, 90 degree turn
            // and doubled scale.
            AssertNear(new Vector3(1f, 2f, 3f), child.Transform.Position);
            AssertNear(Vector3.One, child.Transform.LossyScale);
            AssertNear(Vector3.UnitZ, child.Transform.Forward);
        }
        else
        {
            AssertNear(new Vector3(1f, 2f, 3f), child.Transform.LocalPosition);
            // Local (1, 2, 3) is doubled to (2, 4, 6), turned 90 degrees about Y to (6, 4, -2),
            // then shifted by 10 along X to (16, 4, -2).
            AssertNear(new Vector3(10f + 6f, 4f, -2f), child.Transform.Position);
        }

        Assert.Same(parent, child.Parent);
        Assert.DoesNotContain(child, _host.World.Roots);
    }

    [Fact]
    public void An_object_cannot_become_its_own_ancestor()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b", a);
        // Either call would close a loop in the parent chain, so SetParent must throw for a
        // descendant and for the object itself.
        Assert.Throws<ArgumentException>(() => a.SetParent(b));
        Assert.Throws<ArgumentException>(() => a.SetParent(a));
    }

    [Fact]
    public void Moving_under_an_inactive_parent_disables_and_moving_out_enables()
    {
        var hidden = new SceneObject("Hidden");
        hidden.SetActive(false);
        var obj = new SceneObject("Obj");
        obj.AddComponent<Probe>();
        Recorder.Clear();

        obj.SetParent(hidden);
        Assert.False(obj.ActiveInHierarchy);
        // ActiveSelf stays true under the hidden parent, which is why moving out enables the probe
        // again without a SetActive call.
        Assert.True(obj.ActiveSelf);
        obj.SetParent(null);
        Assert.Equal(["Obj.Disabled", "Obj.Enabled"], Recorder.Events);
    }

    [Fact]
    public void Find_by_tag_sees_active_objects_in_hierarchy_order()
    {
        SceneObject root = BuildTree();
        root.Find("Anchor/Item")!.Tag = "Hit";
        root.Find("Anchor/List/Grid")!.Tag = "Hit";
        root.Find("Item/Grid")!.Tag = "Hit";

        // The Grid under List comes earlier in hierarchy order but is inactive, so Anchor/Item is
        // the first match and two of the three tagged objects are counted.
        Assert.Same(root.Find("Anchor/Item"), SceneObject.FindWithTag("Hit"));
        Assert.Equal(2, SceneObject.FindAllWithTag("Hit").Length);
        Assert.True(root.Find("Item")!.CompareTag("outer-item"));
    }

    [Fact]
    public void A_copy_is_deep_and_references_inside_the_copied_tree_point_into_the_copy()
    {
        var outside = new SceneObject("Outside");
        var original = new SceneObject("Panel");
        original.Tag = "Panel";
        original.Layer = 9;
        original.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        var label = new SceneObject("Label", original);
        var hiddenChild = new SceneObject("Hidden", original);
        hiddenChild.SetActive(false);
        var labelSpin = label.AddComponent<Spin>();
        var view = original.AddComponent<View>();
        view.Label = label;
        view.LabelSpin = labelSpin;
        view.Elsewhere = outside;
        view.Spins = [labelSpin];
        view.Count = 7;
        view.SetSecret(42);
        view.SetNotCopied(5);
        view.Enabled = false;
        var parent = new SceneObject("Parent");
        parent.Transform.LocalPosition = new Vector3(100f, 0f, 0f);

        // Passing a component copies its whole object with the children and returns the matching
        // component on the copy.
        View copyView = EngineObject.Instantiate(view, parent);

        SceneObject copy = copyView.SceneObject;
        Assert.NotSame(original, copy);
        Assert.Same(parent, copy.Parent);
        Assert.Equal(("Panel", "Panel", 9), (copy.Name, copy.Tag, copy.Layer));
        // The parent sits at X 100, yet the local position is unchanged: the copy keeps its local
        // values, not its world pose.
        Assert.Equal(new Vector3(1f, 2f, 3f), copy.Transform.LocalPosition);
        Assert.Equal(["Label", "Hidden"], copy.Children.Select(c => c.Name));
        Assert.False(copy.Find("Hidden")!.ActiveSelf);
        Assert.Same(copy.Find("Label"), copyView.Label);
        Assert.Same(copy.Find("Label")!.GetComponent<Spin>(), copyView.LabelSpin);
        Assert.Same(copyView.LabelSpin, Assert.Single(copyView.Spins!));
        // The list is a new one and its element is redirected too, so changing the copy's list
        // leaves the source's alone.
        Assert.NotSame(view.Spins, copyView.Spins);
        Assert.Same(outside, copyView.Elsewhere);
        Assert.Equal(7, copyView.Count);
        Assert.Equal(42, copyView.Secret);
        Assert.Equal(0, copyView.NotCopied);
        Assert.False(copyView.Enabled);
        Assert.NotEqual(view.InstanceId, copyView.InstanceId);
    }

    [Fact]
    public void Copies_one_after_another_each_point_into_their_own_tree_and_copy_every_kind_of_member()
    {
        // The copying keeps its bookkeeping between copies; a second copy must not see the first one's.
        var first = new SceneObject("First");
        var firstChild = new SceneObject("FirstChild", first);
        var firstView = first.AddComponent<Marked>();
        firstView.Target = firstChild;
        var second = new SceneObject("Second");
        var secondView = second.AddComponent<Marked>();
        // This target lies outside Second's tree, so the copy must keep pointing at firstChild
        // itself, although firstChild was copied just before.
        secondView.Target = firstChild;
        secondView.Offset = new Vector3(1f, 2f, 3f);
        secondView.Title = "second";
        secondView.Weights = [1, 2];
        secondView.Ratio = 0.5f;
        secondView.Own = secondView;

        Marked firstCopy = EngineObject.Instantiate(firstView);
        Marked secondCopy = EngineObject.Instantiate(secondView);

        Assert.Same(firstCopy.SceneObject.Find("FirstChild"), firstCopy.Target);
        Assert.Same(firstChild, secondCopy.Target);
        Assert.Equal(new Vector3(1f, 2f, 3f), secondCopy.Offset);
        Assert.Equal("second", secondCopy.Title);
        Assert.Equal([1, 2], secondCopy.Weights!);
        Assert.NotSame(secondView.Weights, secondCopy.Weights);
        Assert.Equal(0.5f, secondCopy.Ratio);
        Assert.Same(secondCopy, secondCopy.Own);
    }

    [Fact]
    public void An_active_copy_is_created_and_enabled_before_Instantiate_returns()
    {
        var template = new SceneObject("Template");
        template.SetActive(false);
        new SceneObject("Inner", template).AddComponent<Probe>();
        // Switching on once creates the inner probe, so the original is already created before it
        // is copied. The active copy must still get its own Created callback.
        template.SetActive(true);
        template.SetActive(false);
        Recorder.Clear();

        SceneObject inactiveCopy = EngineObject.Instantiate(template);
        Assert.Empty(Recorder.Events);

        template.SetActive(true);
        Recorder.Clear();
        SceneObject activeCopy = EngineObject.Instantiate(template);
        Assert.Equal(["Inner.Created", "Inner.Enabled"], Recorder.Events);
        Assert.True(activeCopy.ActiveInHierarchy);
        Assert.False(inactiveCopy.ActiveSelf);
    }

    /// <summary>
    /// Compares by distance, since rotation and scale in floats rarely land on exact values.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    private sealed class Spin : Component
    {
    }

    private class MarkedBase : Component
    {
        /// <summary>
        /// Declared in the base class so that a copy which reads just the component's own type
        /// would lose it.
        /// </summary>
        public float Ratio;
    }

    private sealed class Marked : MarkedBase
    {
        [CopyOnInstantiate]
        public SceneObject? Target { get; set; }

        [CopyOnInstantiate]
        public Vector3 Offset { get; set; }

        [CopyOnInstantiate]
        public Component? Own { get; set; }

        public string? Title;

        public int[]? Weights;
    }

    private sealed class View : Component
    {
        public SceneObject? Label;
        public Spin? LabelSpin;
        public SceneObject? Elsewhere;
        public List<Spin>? Spins;
        public int Count;

        /// <summary>
        /// Private fields are copied when marked; the unmarked one below stays at its default of 0
        /// in the copy, while public fields need no mark.
        /// </summary>
        [CopyOnInstantiate]
        private int _secret;

        private int _notCopied;

        public int Secret => _secret;

        public int NotCopied => _notCopied;

        public void SetSecret(int value) => _secret = value;

        public void SetNotCopied(int value) => _notCopied = value;
    }
}
