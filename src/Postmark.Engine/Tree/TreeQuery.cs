namespace Postmark.Engine.Tree;

/// <summary>Reading what a tree shows, for headless tests and tools.</summary>
public static class TreeQuery
{
    /// <summary>The node at a path of child names below <paramref name="root"/>; throws naming the first missing part.</summary>
    public static Node Get(Node root, string path)
    {
        Node current = root;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.ChildNamed(part)
                ?? throw new KeyNotFoundException($"No node '{part}' under '{current.Path}' (looking for '{path}').");
        }
        return current;
    }

    public static T Get<T>(Node root, string path) where T : Node =>
        Get(root, path) as T ?? throw new InvalidCastException($"'{path}' is not a {typeof(T).Name}.");

    /// <summary>Active in hierarchy and not fully transparent.</summary>
    public static bool IsShown(Node node) => node.ActiveInHierarchy && node.WorldAlpha > 0f;

    /// <summary>The texts of the active labels under <paramref name="root"/> (itself included), in draw order, as drawn: without markup and only the glyphs a typewriter has shown.</summary>
    public static IReadOnlyList<string> Texts(Node root)
    {
        var texts = new List<string>();
        if (root.ActiveInHierarchy)
        {
            DrawOrder.Visit(root, node =>
            {
                if (node is Label label)
                {
                    texts.Add(Shown(label));
                }
            });
        }
        return texts;
    }

    private static string Shown(Label label)
    {
        string plain = label.PlainText;
        return label.VisibleGlyphs < 0 ? plain : plain[..Markup.GlyphPrefixLength(plain, label.VisibleGlyphs)];
    }
}
