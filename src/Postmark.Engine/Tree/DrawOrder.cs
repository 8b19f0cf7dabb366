namespace Postmark.Engine.Tree;

/// <summary>Receives the active nodes of a tree in draw order.</summary>
public interface IDrawVisitor
{
    /// <summary>Called before the node's children; return false to skip them (and the matching <see cref="Exit"/>).</summary>
    bool Enter(Node node);

    /// <summary>Called after the node's children.</summary>
    void Exit(Node node);
}

/// <summary>
/// The order nodes are drawn in: a parent before its children, siblings by Depth and then
/// child order. Inactive nodes and their subtrees are skipped. Walking allocates nothing.
/// </summary>
public static class DrawOrder
{
    /// <summary>The node's children in draw order (a cached list; do not keep it across tree changes).</summary>
    public static IReadOnlyList<Node> Children(Node parent) => parent.ChildrenInDrawOrder;

    public static void Visit(Node root, Action<Node> visit)
    {
        if (!root.ActiveSelf)
        {
            return;
        }
        visit(root);
        var children = root.ChildrenInDrawOrder;
        for (int i = 0; i < children.Count; i++)
        {
            Visit(children[i], visit);
        }
    }

    public static void Visit<TVisitor>(Node root, ref TVisitor visitor) where TVisitor : struct, IDrawVisitor
    {
        if (!root.ActiveSelf || !visitor.Enter(root))
        {
            return;
        }
        var children = root.ChildrenInDrawOrder;
        for (int i = 0; i < children.Count; i++)
        {
            Visit(children[i], ref visitor);
        }
        visitor.Exit(root);
    }
}
