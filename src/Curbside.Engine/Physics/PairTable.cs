using System.Reflection;
using Jitter2.Collision;

namespace Curbside.Engine.Physics;

/// <summary>
/// Keeps the broad phase's table of candidate pairs small. Jitter2 holds those pairs in an open hash
/// table of at least 16,384 slots and walks every slot in each step to find the few pairs a street has
/// (a dozen at most); that walk was the largest single cost of a step. The table has no public size
/// setting, so this asks the table itself, through reflection, to rehash into <see cref="SmallSlots"/>
/// slots whenever it holds few pairs; it grows again on its own when pairs pile up, and is made small
/// again once they are gone. Which pairs the table holds does not change, only where they sit in it.
/// Without the members it looks for (another Jitter2 version) it does nothing and the steps only cost
/// what they did.
/// </summary>
internal sealed class PairTable
{
    /// <summary>Slots of the small table: eight times the pairs it may hold before it is left large.</summary>
    public const int SmallSlots = 256;

    private const int MostPairsForSmall = SmallSlots / 8;
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;

    private readonly DynamicTree tree;
    private readonly FieldInfo? pairsField;
    private readonly object[] resizeTo = { SmallSlots };
    private MethodInfo? resize;

    public PairTable(DynamicTree tree)
    {
        this.tree = tree;
        pairsField = typeof(DynamicTree).GetField("potentialPairs", Members);
    }

    /// <summary>Whether the table could be made small when it was last looked at.</summary>
    public bool Works { get; private set; } = true;

    /// <summary>Makes the table small if it is large and holds few pairs; cheap when there is nothing to do.</summary>
    public void Fit()
    {
        if (!Works)
        {
            return;
        }

        var (slots, count) = tree.HashSetInfo;
        if (slots <= SmallSlots || count > MostPairsForSmall)
        {
            return;
        }

        // The table itself is looked up each time: setting the tree's filter may give it a new one.
        var set = pairsField?.GetValue(tree);
        resize ??= set?.GetType().GetMethod("Resize", Members, new[] { typeof(int) });
        if (set == null || resize == null)
        {
            Works = false;
            return;
        }

        resize.Invoke(set, resizeTo);
        var (after, _) = tree.HashSetInfo;
        Works = after == SmallSlots;
    }
}
