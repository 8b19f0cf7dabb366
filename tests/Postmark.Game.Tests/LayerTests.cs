/*
 * Guards the drawing order of the screens and the dimmers behind pop-ups. Each top-level screen
 * has a depth taken from the bands in Layer_Band, and a widget draws in the band of the screen
 * that holds it, which Screen_Of finds by climbing the tree. The first tests read the shipped
 * scene files as JSON; the others start a game and inspect its live nodes. Visible_Dimmers and
 * Shown_Full_Screen walk the tree to find what actually covers the screen.
 */
using System.Text.Json;
using Postmark.Engine.Tree;

namespace Postmark.Game.Tests;

[Collection(Game_Clock_Collection.Name)]
public class LayerTests
{
    /// <summary>
    /// Makes one case per screen, so a failure names both file and screen. A new scene file is
    /// picked up without a change here, and the ordinal sort keeps the order of cases the same on
    /// each machine.
    /// </summary>
    public static TheoryData<string, string> Shipped_Screens()
    {
        var data = new TheoryData<string, string>();
        foreach (var file in Directory.GetFiles(Path.Combine(Headless_Game.AssetsRoot, "Scene"), "*.json").Order(StringComparer.Ordinal))
        {
            using var json = JsonDocument.Parse(File.ReadAllBytes(file));
            foreach (var screen in json.RootElement.GetProperty("screens").EnumerateArray())
            {
                data.Add(Path.GetFileName(file), screen.GetProperty("name").GetString()!);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Shipped_Screens))]
    public void Every_shipped_screen_names_a_known_band(string file, string screen)
    {
        using var json = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Headless_Game.AssetsRoot, "Scene", file)));
        var node = json.RootElement.GetProperty("screens").EnumerateArray().First(s => s.GetProperty("name").GetString() == screen);
        // A missing depth is reported apart from a wrong one, as the lookup in the list of bands
        // could not say which screen forgot it.
        Assert.True(node.TryGetProperty("depth", out var depth), $"{file}: {screen} names no band");
        Assert.Contains(depth.GetInt32(), Layer_Band.All);
    }

    /// <summary>Widgets by name and the band they must draw in, whatever screen file holds them.</summary>
    [Theory]
    [InlineData("Ingame_BG", Layer_Band.Page)]
    [InlineData("Day_Plate", Layer_Band.Common_Bar)]
    [InlineData("Combo", Layer_Band.Banners)]
    [InlineData("Event_Panel", Layer_Band.Banners)]
    [InlineData("Time_Over", Layer_Band.Popups)]
    [InlineData("Result_Dim", Layer_Band.Popups)]
    [InlineData("Next_Day", Layer_Band.Popups)]
    [InlineData("m_Confirm", Layer_Band.Popups)]
    [InlineData("Stage_Select_Dim", Layer_Band.Popups)]
    [InlineData("Page_Fade_Sprite", Layer_Band.Page_Fade)]
    [InlineData("touch_Effect", Layer_Band.Touch_Effect)]
    public void Banners_and_pop_ups_draw_over_the_common_bar(string widget, int band)
    {
        using var game = new Headless_Game();
        // A renamed or removed widget stops the test with its name instead of a bare null
        // reference.
        var node = game.Host.Runtime.Root.FindDescendant(widget) ?? throw new InvalidOperationException(widget);
        Assert.Equal(band, Screen_Of(node).Depth);
    }

    [Fact]
    public void Every_pop_up_carries_a_full_screen_dimmer_over_the_common_bar()
    {
        using var game = new Headless_Game();
        int bar = game.Ui.Common_UI.Root.Depth;
        var popups = game.Host.Runtime.Root.Children.Where(Layer_Band.Is_Popup).ToList();
        // Without this the loop would pass with nothing checked if no screen counted as a pop-up.
        Assert.NotEmpty(popups);
        foreach (var screen in popups)
        {
            // A dimmer may belong to the screen itself or to its direct children, one for each
            // panel. The children are searched only when the screen has none of its own, and
            // nothing deeper is looked at.
            var dimmers = Layer_Band.Dimmer(screen) is { } own ? [own] : screen.Children.Select(Layer_Band.Dimmer).OfType<Node>().ToList();
            Assert.True(dimmers.Count > 0, $"{screen.Name} has no dimmer");
            foreach (var dim in dimmers)
            {
                Assert.True(Screen_Of(dim).Depth > bar);
                // When the dimmer is a button, its picture is the first child, so the size is read
                // there. It must fill the whole 720 by 1280 screen.
                Assert.Equal(new System.Numerics.Vector2(720, 1280), dim is Button ? dim.Children[0].Size : dim.Size);
            }
        }
    }

    [Fact]
    public void A_pop_up_over_another_keeps_one_dimming()
    {
        using var h = new Stage_Host();
        h.Ready();
        h.Game.Open_Option_Page();
        h.Host.StepFrame();
        Assert.Equal(1, Visible_Dimmers(h));

        h.Game.Common_Message("1", "Box", false);
        // The count is taken after a frame has run, which gives the game the chance to settle
        // which of the two dimmers stays.
        h.Host.StepFrame();
        Assert.Equal(1, Visible_Dimmers(h));
        // The message on top keeps its full dimming, so it is the option page below that has to
        // give way; two layers would darken the map twice.
        Assert.Equal(1f, Layer_Band.Dimmer(h.Game.m_UI.Common_Message.Box)!.Alpha);
    }

    [Fact]
    public void The_banners_show_and_hide_with_the_counter()
    {
        using var h = new Stage_Host();
        // The banners are a screen of their own beside the counter, so they do not vanish with it
        // through the tree; something has to switch them off as well.
        var banners = h.Host.Runtime.Root.ChildNamed("Ingame_Banner")!;
        h.Ready();
        h.Start();
        Assert.True(banners.ActiveSelf);
        h.Game.m_UI.Ingame.Root.SetActive(false);
        Assert.False(banners.ActiveSelf);
    }

    private static int Visible_Dimmers(Stage_Host h)
    {
        int count = 0;
        DrawOrder.Visit(h.Host.Runtime.Root, node =>
        {
            // Counts a node as a dimmer by its exact size and its name, "Dim" or ending in "_Dim".
            // One that has been faded to alpha 0 does not count.
            if (node.Size == new System.Numerics.Vector2(720, 1280) && (node.Name == "Dim" || node.Name.EndsWith("_Dim", StringComparison.Ordinal)) && node.Alpha > 0)
            {
                count++;
            }
        });
        return count;
    }

    private static Node Screen_Of(Node node)
    {
        // Climbs while the parent has a parent itself, so it stops at the child of the root: for
        // Root/Ingame/Send_Button it returns Ingame. A node directly under the root is returned as
        // it is.
        while (node.Parent is { Parent: not null } parent)
        {
            node = parent;
        }
        return node;
    }

    /// <summary>Nothing of a pop-up covers the title: a pop-up screen left shown must hide its panels and their dimmers.</summary>
    [Fact]
    public void On_the_title_no_pop_up_covers_the_screen()
    {
        using var game = new Headless_Game();
        game.Host.Advance(7);

        // Keeps the paths rather than a count, so a failure lists the nodes that cover the title.
        var covering = game.Host.Runtime.Root.Children.Where(Layer_Band.Is_Popup)
            .SelectMany(Shown_Full_Screen).Select(n => n.Path).ToList();

        Assert.Empty(covering);
    }

    /// <summary>The result page covers the counter: its buttons beneath take no tap while the result shows.</summary>
    [Theory]
    [InlineData("Ingame/Stamp_Button")]
    [InlineData("Ingame/Rule_Book_Button")]
    [InlineData("Ingame/Send_Button")]
    public void Under_the_result_page_the_counter_takes_no_tap(string path)
    {
        using var game = Player_Screens.Open("result");
        var root = game.Host.Runtime.Root;
        var button = root.Find(path)!;
        // The button must still be active; on a hidden one the hit test below would pass without
        // proving that the result page blocks it.
        Assert.True(button.ActiveInHierarchy);

        Assert.NotSame(button, Engine.Input.PointerInput.HitTest(root, button.WorldPosition));
    }

    private static IEnumerable<Node> Shown_Full_Screen(Node node)
    {
        // An inactive node ends the search for its whole branch, as its children cannot show. A
        // node with alpha 0 is only passed over, and its children are still searched.
        if (!node.ActiveSelf)
        {
            yield break;
        }
        if (node.Size.X >= 720 && node.Size.Y >= 1280 && node.Alpha > 0)
        {
            yield return node;
        }
        foreach (var child in node.Children.SelectMany(Shown_Full_Screen))
        {
            yield return child;
        }
    }
}
