/*
 * Applies changes to a small object tree and compares ActiveInHierarchy with an answer worked out
 * separately. Changes lists the actions, the theory runs each on a fresh Tree, and FromTheChain
 * recomputes the expected value from the ActiveSelf flags alone. Probe covers the other half: what
 * a component can see from inside OnEnable.
 */
using Curbside.Engine.Hosting;
using Curbside.Engine.Objects;

namespace Curbside.Engine.Tests.Objects;

/// <summary>
/// Whether an object is active in the hierarchy after its own flag, a parent's flag or its parent
/// changed, in any order: always what its own flag and every flag up the chain say, and components
/// told of a change already see the whole tree as it now stands.
/// </summary>
public sealed class ActiveInHierarchyTests
{
    /// <summary>
    /// Each action gets its own Tree, in which Off starts inactive. Several rows return a flag to
    /// its old value or change flags in an unusual order, so that a value remembered from before
    /// the change would show up as wrong.
    /// </summary>
    public static TheoryData<string, Action<Tree>> Changes => new()
    {
        { "nothing", _ => { } },
        { "the root went off", t => t.Root.SetActive(false) },
        { "the root went off and on", t => { t.Root.SetActive(false); t.Root.SetActive(true); } },
        { "the middle went off", t => t.Middle.SetActive(false) },
        { "the leaf went off, then the middle, then the middle on", t => { t.Leaf.SetActive(false); t.Middle.SetActive(false); t.Middle.SetActive(true); } },
        { "the middle went under the inactive branch", t => t.Middle.Transform.SetParent(t.Off.Transform) },
        { "the middle went under the inactive branch, which came on", t => { t.Middle.Transform.SetParent(t.Off.Transform); t.Off.SetActive(true); } },
        { "the middle left the inactive root for the top", t => { t.Root.SetActive(false); t.Middle.Transform.SetParent(null); } },
        { "the root went off while the middle was off", t => { t.Middle.SetActive(false); t.Root.SetActive(false); t.Middle.SetActive(true); } },
        { "a new object was made under the inactive branch", t => t.Runtime.CreateObject("Late", t.Off.Transform) },
        { "the middle was destroyed, then the root went off", t => { t.Middle.Destroy(); t.Root.SetActive(false); } },
        { "the middle was destroyed, the frame ended, then the root went off", t => { t.Middle.Destroy(); t.Host.Step(); t.Root.SetActive(false); } },
        { "the leaf went under a destroyed object, which went off", t => { t.Off.SetActive(true); t.Off.Destroy(); t.Leaf.Transform.SetParent(t.Off.Transform); t.Off.SetActive(false); } },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_object_is_active_in_the_hierarchy_exactly_when_it_and_all_above_it_are(string change, Action<Tree> act)
    {
        var tree = new Tree();
        act(tree);

        // Destroyed objects leave Runtime.Objects when the frame ends, so the watched four are
        // added to keep them checked. The runtime's own list is needed as well, because it holds
        // "Late", which one row creates. Distinct drops the overlap.
        foreach (var obj in tree.Runtime.Objects.Concat(tree.Watched).Distinct())
        {
            Assert.True(FromTheChain(obj) == obj.ActiveInHierarchy, $"{change}: {obj.Name} says {obj.ActiveInHierarchy}");
        }
    }

    [Fact]
    public void A_component_told_of_its_activation_sees_the_objects_below_it_active_already()
    {
        var tree = new Tree();
        tree.Root.SetActive(false);
        var seen = new List<bool>();
        // The root is off while the probe is added, so OnEnable does not run yet and seen stays
        // empty. It runs once when the root comes on, and Leaf, which lies below Middle, must read
        // as active by then.
        tree.Middle.Add(new Probe(() => seen.Add(tree.Leaf.ActiveInHierarchy)));

        tree.Root.SetActive(true);

        Assert.Equal(new[] { true }, seen);
    }

    /// <summary>
    /// Walks from the object to the top and stops at the first flag that is off. With Middle moved
    /// under Off, Leaf is checked as Leaf on, Middle on, Off off, giving false. It must not read
    /// ActiveInHierarchy, or the test would compare that value with itself.
    /// </summary>
    private static bool FromTheChain(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            if (!t.SceneObject.ActiveSelf)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Root - Middle - Leaf, and an inactive branch Off beside them.</summary>
    public sealed class Tree
    {
        public Tree()
        {
            // The host comes first because Runtime reads through it.
            Host = new HeadlessHost();
            Root = Runtime.CreateObject("Root");
            Middle = Runtime.CreateObject("Middle", Root.Transform);
            Leaf = Runtime.CreateObject("Leaf", Middle.Transform);
            Off = Runtime.CreateObject("Off");
            Off.SetActive(false);
            // Filled once and left alone, so it still holds objects that a change destroys.
            Watched = new[] { Root, Middle, Leaf, Off };
        }

        public HeadlessHost Host { get; }

        public Runtime Runtime => Host.Runtime;

        public SceneObject Root { get; }

        public SceneObject Middle { get; }

        public SceneObject Leaf { get; }

        public SceneObject Off { get; }

        /// <summary>The four, also once destroyed and gone from the runtime's objects.</summary>
        public IReadOnlyList<SceneObject> Watched { get; }
    }

    /// <summary>
    /// Hands OnEnable to the test's callback, so the tree can be read at the very moment of
    /// activation.
    /// </summary>
    private sealed class Probe(Action onEnable) : Component
    {
        protected override void OnEnable() => onEnable();
    }
}
