/*
 * Checks how the game controller makes pools of widgets from a template node, and how it looks up
 * atlases and skeletons by name. Make_Pool is given a template, a count and a parent, and returns
 * one bound view per widget.
 */
using Postmark.Engine.Scene;
using Postmark.Engine.Tree;

namespace Postmark.Game.Tests;

[Collection(Game_Clock_Collection.Name)]
public sealed class Startup_Pools_Tests
{
    /// <summary>
    /// The field names match the names of the template's child nodes, and Make_Pool fills them;
    /// renaming one side alone breaks the binding.
    /// </summary>
    public sealed class Row_View : View
    {
        public Label Row_Label = null!;
        public Button Buy = null!;
    }

    private static Node Row_Template()
    {
        // The odd scale is deliberate: the widgets must come out at scale 1, which a template
        // already at 1 could not show.
        var row = new Button("Row") { LocalPosition = new(40, 50), LocalScale = new(2, 2) };
        row.Add(new Label("Row_Label"));
        row.Add(new Button("Buy"));
        return row;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pool_makes_its_widgets_once_binds_their_views_and_their_buttons_by_index(bool hidden)
    {
        using var game = new Headless_Game();
        var grid = new Grid("Item_Grid") { CellSize = new(100, 100), Columns = 3 };

        var rows = game.Controller.Make_Pool<Row_View>(Row_Template(), 4, grid, hidden, method: "Select_Row", button: v => v.Buy, layout: true);

        Assert.Equal(4, rows.Count);
        Assert.Equal(rows.Select(r => r.Root), grid.Children);
        Assert.All(rows, r => Assert.Equal(!hidden, r.Root.ActiveSelf));
        Assert.All(rows, r => Assert.Equal(new System.Numerics.Vector2(1, 1), r.Root.LocalScale));
        Assert.All(rows, r => Assert.Same(r.Root, r.Row_Label.Parent));
        // Laid out cells when shown; hidden widgets stay at the origin.
        Assert.Equal(hidden ? 1 : 4, rows.Select(r => r.Root.LocalPosition).Distinct().Count());
        for (int i = 0; i < rows.Count; i++)
        {
            // The click goes to the control picked by the button argument, with the widget's index
            // as its only argument. The root is a button too and must stay without a handler.
            var call = Assert.Single(rows[i].Buy.OnClick);
            Assert.Same(game.Controller, call.Target);
            Assert.Equal("Select_Row", call.Method);
            Assert.Equal([i], call.Args);
            Assert.Empty(((Button)rows[i].Root).OnClick);
        }
    }

    [Fact]
    public void A_pool_bound_by_name_needs_a_button()
    {
        using var game = new Headless_Game();
        // No button is picked in the call below, so the plain root itself would have to be one;
        // the Buy child does not stand in for it.
        var template = new Node("Plain");
        template.Add(new Label("Row_Label"));
        template.Add(new Button("Buy"));

        Assert.Throws<InvalidOperationException>(() => game.Controller.Make_Pool<Row_View>(template, 1, new Node("Parent"), method: "Select_Row"));
    }

    [Theory]
    [InlineData("Common", true)]
    [InlineData("common", false)]
    [InlineData("", false)]
    [InlineData("Common ", false)]
    public void An_atlas_is_found_only_by_its_exact_name(string name, bool found)
    {
        using var game = new Headless_Game();

        Assert.Equal(found, game.Controller.FindAtlas(name) != null);
        // Even "Common" gives null here, so an atlas name does not find a skeleton.
        Assert.Null(game.Controller.FindSkel(name));
    }
}
