/*
 * Compares the scene's root order with a model list under random operations generated by CsCheck.
 * The test starts with 60 roots, and Apply carries out one operation on both the world and the
 * model. Root names, their count and the search order are compared after each operation, sibling
 * indexes once after the last. A second list remembers objects that were put under another, so
 * they can later return to the top.
 */
using CsCheck;

namespace TrayTable.Engine.Tests;

/// <summary>
/// Random sequences of making, destroying, re-parenting and moving-to-the-end of roots (enough
/// of them that the scene squeezes out its empty slots several times): after every step the
/// roots, their sibling indexes and a search in hierarchy order come out as a plain list of
/// roots, kept in creation order by hand, says they must.
/// </summary>
public class RootOrderPropertyTests
{
    /// <summary>
    /// Target is a raw number that Apply reduces modulo the current list's length, so an operation
    /// fits whatever state it meets: 130 with 60 roots picks index 10.
    /// </summary>
    public sealed record Op(string Kind, int Target)
    {
        public override string ToString() => $"{Kind} #{Target}";
    }

    /// <summary>
    /// Repeated names raise their odds: moving to the end comes up 3 times in 8, making 2 in 8.
    /// </summary>
    private static readonly string[] Kinds = { "make", "make", "to end", "to end", "to end", "destroy", "under another", "back to top" };

    private static readonly Gen<Op> AnyOp = Gen.Select(Gen.Int[0, Kinds.Length - 1], Gen.Int[0, 1000], (kind, target) => new Op(Kinds[kind], target));

    private sealed class Mark : Component
    {
    }

    [Fact]
    public void roots_keep_the_order_a_plain_list_of_them_gives_whatever_is_moved_or_removed()
    {
        AnyOp.Array[1, 400].Sample(ops =>
        {
            using var tw = new TestWorld();
            World w = tw.World;
            var model = new List<GameObject>();
            var children = new List<GameObject>();
            int made = 0;
            for (int i = 0; i < 60; i++) model.Add(Make(w, made++));
            for (int i = 0; i < ops.Length; i++)
            {
                Apply(ops[i], w, model, children, ref made);
                string expected = string.Join(",", model.Select(r => r.Name));
                string actual = string.Join(",", w.Roots.Select(r => r.Name));
                if (expected != actual) throw new Xunit.Sdk.XunitException($"after op {i} ({ops[i]}): roots [{actual}], expected [{expected}]");
                if (w.Roots.Count != model.Count) throw new Xunit.Sdk.XunitException($"after op {i}: Count {w.Roots.Count}, expected {model.Count}");
                string found = string.Join(",", w.FindAll<Mark>().Select(m => m.GameObject.Name));
                // Children are read from the world itself, so the model vouches for the order of
                // roots and not for that within a tree.
                string expectedFound = string.Join(",", model.SelectMany(Tree).Select(g => g.Name));
                if (found != expectedFound) throw new Xunit.Sdk.XunitException($"after op {i}: hierarchy order [{found}], expected [{expectedFound}]");
            }
            for (int k = 0; k < model.Count; k++)
            {
                if (model[k].Transform.GetSiblingIndex() != k) throw new Xunit.Sdk.XunitException($"root {model[k].Name} says sibling index {model[k].Transform.GetSiblingIndex()}, expected {k}");
            }
        }, iter: 200, threads: 1);
    }

    private static GameObject Make(World w, int n)
    {
        GameObject go = w.CreateObject($"r{n}");
        go.AddComponent<Mark>();
        return go;
    }

    private static IEnumerable<GameObject> Tree(GameObject root)
    {
        yield return root;
        foreach (Transform child in root.Transform.Children)
        {
            foreach (GameObject g in Tree(child.GameObject)) yield return g;
        }
    }

    private static void Apply(Op op, World w, List<GameObject> model, List<GameObject> children, ref int made)
    {
        if (op.Kind == "make")
        {
            model.Add(Make(w, made++));
            return;
        }
        if (op.Kind == "back to top")
        {
            if (children.Count == 0) return;
            GameObject child = children[op.Target % children.Count];
            children.Remove(child);
            // Destroying a root takes its children with it but leaves them in this list, so a
            // picked child may already be dead.
            if (!child.IsAlive) return;
            child.Transform.SetParent(null);
            model.Add(child);
            return;
        }
        // With two or more roots the next index always names a different one, so no root is put
        // under itself.
        if (model.Count < 2) return;
        GameObject root = model[op.Target % model.Count];
        switch (op.Kind)
        {
            case "to end":
                w.MoveRootToEnd(root);
                model.Remove(root);
                model.Add(root);
                break;
            case "destroy":
                root.Destroy();
                model.Remove(root);
                break;
            case "under another":
                GameObject parent = model[(op.Target + 1) % model.Count];
                // The parent was picked before the root leaves the model, since removal would
                // shift the indexes.
                root.Transform.SetParent(parent.Transform);
                model.Remove(root);
                children.Add(root);
                break;
        }
    }
}
