/*
 * Checks how a view class is filled from a node tree: by member name, path, list, nested view or
 * tween. The nested view classes declare the references, MakePage and the last test build the
 * trees, and ViewBinder.Bind joins them. A scene that doesn't fit gives one exception listing the
 * misses, a wrongly declared view a different one, and optional members stay null.
 */
using Postmark.Engine.Scene;
using Postmark.Engine.Tree;
using Postmark.Engine.Tweens;

namespace Postmark.Engine.Tests;

public sealed class ViewBinderTests
{
    public sealed class Row : View
    {
        public Label Word = null!;
        public Sprite Stamp = null!;
    }

    public sealed class Page : View
    {
        /// <summary>
        /// The page has a Label and a Sprite both named Title. The member's type decides, so the
        /// deeper Label is bound and not the Sprite directly under the root.
        /// </summary>
        public Label Title = null!;
        [Ref("Body/Close")] public Button CloseButton { get; set; } = null!;
        public Node Body = null!;
        public Row Letter = null!;
        [Refs("A", "B", "C")] public List<Sprite> Stars = null!;
        /// <summary>
        /// The list follows the order of the names in the attribute, not the order of the nodes in
        /// the tree.
        /// </summary>
        [Refs("C", "A")] public Sprite[] Ends = null!;
        /// <summary>
        /// The Title label carries a Position tween first and an Alpha tween second; the property
        /// given here picks the second.
        /// </summary>
        [TweenOf("Title", TweenProperty.Alpha)] public Tween Fade = null!;
        [TweenOf("", TweenProperty.Scale)] public Tween Bump = null!;
        [Optional] public Label? Hint;
        /// <summary>
        /// A missing optional entry stays in the list as null, so positions still match the names:
        /// A, then null for Z.
        /// </summary>
        [Optional, Refs("A", "Z")] public List<Sprite?> Maybe = null!;
        /// <summary>
        /// A string is not something the binder fills, so its initial value must survive.
        /// </summary>
        public string Untouched = "kept";
    }

    /// <summary>
    /// Title binds correctly and serves as the control; the other members each fail in their own
    /// way: wrong type, missing path, missing part of a nested view, missing list entry and missing
    /// tween.
    /// </summary>
    public sealed class Broken : View
    {
        public Label Title = null!;
        public Sprite Body = null!;
        [Ref("Body/Open")] public Button OpenButton = null!;
        public Row Letter = null!;
        [Refs("A", "Q")] public List<Sprite> Stars = null!;
        [TweenOf("A", TweenProperty.Color)] public Tween Tint = null!;
    }

    /// <summary>Page: Body { Inner { Title (Label, alpha tween) }, Close (Button), Letter { Word, Stamp } }, Title (Sprite), A, B, C.</summary>
    private static Node MakePage()
    {
        var page = new Node("Page");
        page.AddTween(new Tween(page, TweenProperty.Scale));
        var body = page.Add(new Node("Body"));
        var title = body.Add(new Node("Inner")).Add(new Label("Title"));
        title.AddTween(new Tween(title, TweenProperty.Position));
        title.AddTween(new Tween(title, TweenProperty.Alpha, "fade"));
        body.Add(new Button("Close"));
        var letter = body.Add(new Node("Letter"));
        letter.Add(new Label("Word"));
        letter.Add(new Sprite("Stamp"));
        page.Add(new Sprite("Title"));
        foreach (var n in new[] { "A", "B", "C" })
        {
            page.Add(new Sprite(n));
        }
        return page;
    }

    [Fact]
    public void Fills_references_by_name_path_nesting_list_and_tween()
    {
        var page = MakePage();

        var view = ViewBinder.Bind<Page>(page);

        Assert.Same(page, view.Root);
        Assert.Same(page.Find("Body/Inner/Title"), view.Title);
        Assert.Same(page.Find("Body/Close"), view.CloseButton);
        Assert.Same(page.Find("Body"), view.Body);
        Assert.Same(page.Find("Body/Letter"), view.Letter.Root);
        Assert.Same(page.Find("Body/Letter/Word"), view.Letter.Word);
        Assert.Same(page.Find("Body/Letter/Stamp"), view.Letter.Stamp);
        Assert.Equal([page.Find("A"), page.Find("B"), page.Find("C")], view.Stars);
        Assert.Equal([page.Find("C"), page.Find("A")], view.Ends);
        Assert.Equal("fade", view.Fade.Name);
        Assert.Same(page.Tweens[0], view.Bump);
        Assert.Null(view.Hint);
        Assert.Equal([page.Find("A"), null], view.Maybe);
        Assert.Equal("kept", view.Untouched);
    }

    [Fact]
    public void Every_missing_reference_of_a_view_is_reported_together()
    {
        var page = MakePage();
        // Breaks the nested Letter row, so its error has to name both the Row member and the
        // Broken member that holds it.
        page.Find("Body/Letter/Word")!.Name = "Words";

        var e = Assert.Throws<SceneBindException>(() => ViewBinder.Bind<Broken>(page));

        Assert.StartsWith("Broken: cannot bind to 'Page'", e.Message);
        Assert.DoesNotContain("Broken.Title", e.Message);
        Assert.Contains("Broken.Body: 'Page/Body' is a Node, expected a Sprite", e.Message);
        Assert.Contains("Broken.OpenButton: no node at path 'Body/Open' under 'Page'", e.Message);
        Assert.Contains("Row.Word (in Broken.Letter): no node named 'Word' under 'Page/Body/Letter'", e.Message);
        Assert.Contains("Broken.Stars[1]: no node named 'Q' under 'Page'", e.Message);
        Assert.Contains("Broken.Tint: no Color tween on 'Page/A'", e.Message);
    }

    public sealed class NeedsTweenTarget : View
    {
        /// <summary>
        /// Has no TweenOf attribute, so the binder cannot know which node or property is meant.
        /// That is a mistake in the class and not in the scene, hence InvalidOperationException and
        /// not SceneBindException.
        /// </summary>
        public Tween Fade = null!;
    }

    [Fact]
    public void A_tween_member_without_its_target_is_a_programming_error()
    {
        Assert.Throws<InvalidOperationException>(() => ViewBinder.Bind<NeedsTweenTarget>(new Node()));
    }

    /// <summary>
    /// Names siblings of the view's root that are searched as well, for a view whose widgets are
    /// spread over several screens.
    /// </summary>
    [ViewAlsoUnder("Page_Banner", "Page_Popup")]
    public sealed class Layered : View
    {
        public Label Title = null!;
        public Sprite Banner = null!;
        [TweenOf("Banner", TweenProperty.Alpha)] public Tween Banner_Fade = null!;
        /// <summary>
        /// A nested view can bind to the listed sibling itself, which then becomes the Root of the
        /// row.
        /// </summary>
        public Row Page_Popup = null!;
        [Optional] public Sprite? Elsewhere;
    }

    [Fact]
    public void A_view_that_spans_sibling_screens_finds_its_widgets_there_after_its_own_root()
    {
        var root = new Node("Root");
        var page = root.Add(new Node("Page"));
        page.Add(new Label("Title"));
        var banners = root.Add(new Node("Page_Banner"));
        var banner = banners.Add(new Sprite("Banner"));
        banner.AddTween(new Tween(banner, TweenProperty.Alpha));
        var popup = root.Add(new Node("Page_Popup"));
        popup.Add(new Label("Word"));
        popup.Add(new Sprite("Stamp"));
        // Other is a sibling too but is not listed in the attribute, so Elsewhere must not be
        // found there and stays null.
        root.Add(new Node("Other")).Add(new Sprite("Elsewhere"));

        var view = ViewBinder.Bind<Layered>(page);

        Assert.Same(page, view.Root);
        Assert.Same(banner, view.Banner);
        Assert.Same(banner, view.Banner_Fade.Target);
        Assert.Same(popup, view.Page_Popup.Root);
        Assert.Null(view.Elsewhere);
    }
}
