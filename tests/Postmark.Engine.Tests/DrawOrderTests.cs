/*
 * Checks the order in which DrawOrder.Visit walks a node tree, through both its callback form and
 * a struct visitor passed by ref. Order joins the visited names so that a whole walk compares as
 * one string, while Recorder logs entries and exits separately.
 */
using Postmark.Engine.Tree;

namespace Postmark.Engine.Tests;

public class DrawOrderTests
{
    [Fact]
    public void Parents_come_before_children_and_siblings_by_depth_then_child_order()
    {
        var root = new Node("r");
        var a = root.Add(new Node("a") { Depth = 2 });
        a.Add(new Node("a1"));
        root.Add(new Node("b"));
        root.Add(new Node("c") { Depth = 2 });
        root.Add(new Node("hidden")).SetActive(false);

        Assert.Equal("r b a a1 c", Order(root));

        // Depth sorts siblings only: d at -1 moves ahead of b at 0 yet still follows its parent r.
        // Raising it to 5 later puts it behind c at 2, so edits between visits must show.
        var d = root.Add(new Node("d") { Depth = -1 });
        Assert.Equal("r d b a a1 c", Order(root));

        d.Depth = 5;
        root.Remove(a);
        Assert.Equal("r b c d", Order(root));
    }

    [Fact]
    public void A_struct_visitor_can_skip_a_subtree_and_sees_matching_exits()
    {
        var root = new Node("r");
        var skip = root.Add(new Node("skip"));
        skip.Add(new Node("inside"));
        root.Add(new Node("after"));
        var visitor = new Recorder { Log = [] };

        DrawOrder.Visit(root, ref visitor);

        Assert.Equal(["+r", "+skip", "+after", "-after", "-r"], visitor.Log);
    }

    private static string Order(Node root)
    {
        var names = new List<string>();
        DrawOrder.Visit(root, n => names.Add(n.Name));
        return string.Join(" ", names);
    }

    private struct Recorder : IDrawVisitor
    {
        public List<string> Log;

        /// <summary>
        /// Returning false for "skip" must suppress its child and its own exit.
        /// </summary>
        public readonly bool Enter(Node node)
        {
            Log.Add("+" + node.Name);
            return node.Name != "skip";
        }

        public readonly void Exit(Node node) => Log.Add("-" + node.Name);
    }
}
