/*
 * Builds small node trees by hand and checks what tree queries report: the texts on view, whether
 * a node is shown, and how a failed path or type lookup is raised.
 */
using Postmark.Engine.Tree;

namespace Postmark.Engine.Tests;

public class TreeQueryTests
{
    [Fact]
    public void Texts_are_what_the_active_labels_show()
    {
        var root = new Node("Page");
        root.Add(new Label("Title") { Text = "[ff0000]Post[-] office" });
        root.Add(new Label("Typed") { Text = "[b]", Markup = false });
        // Three visible glyphs are a, b and c; the line break between them is not counted.
        root.Add(new Label("Typing") { Text = "ab\ncd", VisibleGlyphs = 3 });
        var hidden = root.Add(new Node("Hidden"));
        hidden.Add(new Label { Text = "secret" });
        hidden.SetActive(false);

        Assert.Equal(["Post office", "[b]", "ab\nc"], TreeQuery.Texts(root));
    }

    [Fact]
    public void Shown_needs_active_ancestors_and_some_alpha_and_get_names_the_missing_part()
    {
        var root = new Node("UI Root");
        var page = root.Add(new Node("Page"));
        var title = page.Add(new Label("Title"));

        Assert.True(TreeQuery.IsShown(TreeQuery.Get(root, "Page/Title")));
        // Alpha goes back to 1 before the page is deactivated, so each cause of hiding is tested
        // alone.
        page.Alpha = 0f;
        Assert.False(TreeQuery.IsShown(title));
        page.Alpha = 1f;
        page.SetActive(false);
        Assert.False(TreeQuery.IsShown(title));

        var missing = Assert.Throws<KeyNotFoundException>(() => TreeQuery.Get(root, "Page/Tilte"));
        Assert.Contains("'Tilte'", missing.Message);
        // The node exists but is a Label, so the cast fails rather than the path.
        Assert.Throws<InvalidCastException>(() => TreeQuery.Get<Button>(root, "Page/Title"));
    }
}
