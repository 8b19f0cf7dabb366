/*
 * Plays the home's letter editor through the whole headless game: its help, tabs, decorations and
 * sharing, plus the Home_Rules arithmetic behind them. Most tests open the editor with At_Letter,
 * act through taps or raw pointer moves, and read the result from the controller and the UI nodes.
 * Stamp_Pressed leaves the pointer down, so the caller must go on with Move and Release. The class
 * belongs to the "Game clock" collection because each game resets a static clock, and every game
 * is disposed to reset it again and delete its folder.
 */
using System.Drawing;
using System.Numerics;
using System.Text.RegularExpressions;
using Postmark.Engine.Services;
using static Postmark.Game.Tests.Home_Fixtures;

namespace Postmark.Game.Tests;

[Collection("Game clock")]
public partial class Home_LetterTests
{
    /// <summary>A screen that reads as a one-pixel PNG, counting the areas asked for.</summary>
    private sealed class Fake_Capture : IScreenCapture
    {
        private static readonly byte[] Png = Convert.FromBase64String(
            "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAIAAACQd1PeAAAADElEQVR4nGP4z8AAAAMBAQDJ/pLvAAAAAElFTkSuQmCC");

        public List<Rectangle> Areas { get; } = [];

        /// <summary>
        /// Returns the same bytes whatever the area, so tests judge the recorded Areas, not the
        /// picture's size.
        /// </summary>
        public byte[]? CapturePng(int x, int y, int width, int height)
        {
            Areas.Add(new Rectangle(x, y, width, height));
            return Png;
        }
    }

    /// <summary>The home with the letter editor open and, unless kept, its first-time help closed.</summary>
    private static Headless_Game At_Letter(Action<Headless_Game>? before = null, Fake_Capture? capture = null, bool keep_Help = false)
    {
        // With no capture given, the services delegate is null and the game keeps the headless
        // set's own capture, which yields no picture.
        var game = At_Home(before, capture == null ? null : s => s with { Capture = capture });
        game.Host.Tap("Home/Button_Page/Open_Letter");
        if (!keep_Help)
        {
            game.Host.Tap("Home/Letter_Page/Letter_Tutorial/Letter_Tutorial_Button");
        }
        return game;
    }

    /// <summary>Puts the first stamp of the stamp tab on the letter and presses it, so it follows the pointer.</summary>
    private static Controller_Letter_Deco Stamp_Pressed(Headless_Game game)
    {
        // The first tap on a row fills decoration slot 0. The press that follows has no release,
        // so the decoration is still held on return.
        game.Host.Tap("Home/Letter_Page/Letter_Tab_Stamp");
        Tap(game, Shown(game.Controller.Home_Had_Letter_List)[0].Item_Button);
        var deco = game.Controller.Home_Letter_Deco_List[0];
        Assert.True(deco.Root.ActiveSelf);
        Press(game, deco.Root.WorldPosition);
        return deco;
    }

    [Fact]
    public void The_help_opens_by_itself_only_the_first_time()
    {
        using var game = At_Letter(keep_Help: true);
        var home = game.Ui.Home;
        Assert.True(home.Letter_Tutorial.ActiveInHierarchy);
        // Opening the editor records the help as seen in the player's event list, which is why the
        // second opening below leaves it closed.
        Assert.True(game.Record.player_Stat.event_List["WriteLetter_Tutorial"]);
        game.Host.Tap("Home/Letter_Page/Letter_Tutorial/Letter_Tutorial_Button");
        Assert.False(home.Letter_Tutorial.ActiveSelf);
        game.Host.Tap("Home/Letter_Page/Letter_Back");
        game.Host.Tap("Home/Button_Page/Open_Letter");
        Assert.False(home.Letter_Tutorial.ActiveSelf);
        Assert.Equal("Letter_00_2", home.Letter_Post.SpriteName);
        Assert.Equal("Letter_00_1", home.Letter_Paper.SpriteName);
    }

    /// <summary>
    /// Each owned stamp gives three rows. One owned letter serves two tabs: its _2 sprite is the
    /// envelope and its _1 sprite the paper. Only Stamp_02 and Letter_01 are granted by the test;
    /// the other rows come with a new game.
    /// </summary>
    [Theory]
    [InlineData("Stamp", "Stamps", new[] { "Stamp_00_1", "Stamp_00_2", "Stamp_00_3", "Stamp_02_1", "Stamp_02_2", "Stamp_02_3" })]
    [InlineData("Accessary", "Badges", new[] { "badge_sprout", "badge_jewel", "badge_home" })]
    [InlineData("Post", "Envelopes", new[] { "Letter_00_2", "Letter_01_2" })]
    [InlineData("Letter", "Letter paper", new[] { "Letter_00_1", "Letter_01_1" })]
    public void Each_tab_lists_its_rows(string tab, string title, string[] sprites)
    {
        using var game = At_Letter(g => Own(g, "Stamp_02", "Letter_01"));
        game.Host.Tap("Home/Letter_Page/Letter_Tab_" + tab);
        Assert.Equal(sprites, Shown(game.Controller.Home_Had_Letter_List).Select(r => r.Item_Sprite.SpriteName));
        Assert.Equal(title, game.Ui.Home.Letter_Title.Text);
    }

    [Fact]
    public void Choosing_an_envelope_marks_its_row_and_changes_the_envelope()
    {
        using var game = At_Letter(g => Own(g, "Letter_02"));
        game.Host.Tap("Home/Letter_Page/Letter_Tab_Post");
        // Row 0 is the starting Letter_00 and row 1 the granted Letter_02. The marks are checked
        // on both rows because choosing one must also unmark the other.
        var rows = Shown(game.Controller.Home_Had_Letter_List);
        Tap(game, rows[1].Item_Button);
        Assert.Equal("Letter_02_2", game.Ui.Home.Letter_Post.SpriteName);
        Assert.Equal([false, true], rows.Select(r => r.Item_Select.ActiveSelf));
    }

    /// <summary>
    /// The letter's centre lies at layout y 323, so local y is the pointer's y less 323. Moves
    /// count strictly inside 350 across and 200 up or down: 522 gives 199 and is taken, 523 gives
    /// 200 and is refused. A refused move leaves the decoration where it was.
    /// </summary>
    [Theory]
    [InlineData(0, 323, true, 0, 0)]
    [InlineData(-349, 522, true, -349, 199)]
    [InlineData(100, 124, true, 100, -199)]
    [InlineData(0, 523, false, 0, 0)]
    [InlineData(0, 123, false, 0, 0)]
    [InlineData(350, 300, false, 0, 0)]
    [InlineData(-350, 300, false, 0, 0)]
    [InlineData(0, -400, false, 0, 0)]
    public void A_pressed_decoration_follows_the_pointer_only_inside_the_letter(float x, float y, bool moves, float to_x, float to_y)
    {
        using var game = At_Letter();
        var deco = Stamp_Pressed(game);
        Assert.Equal(Vector2.Zero, deco.Root.LocalPosition);

        Move(game, new Vector2(x, y));
        Assert.Equal(moves ? new Vector2(to_x, to_y) : Vector2.Zero, deco.Root.LocalPosition);
        Release(game, new Vector2(x, y));
        Assert.Equal("None", game.Controller.Select_Home_Item);

        // Released: a pointer passing over the letter no longer carries it.
        Release(game, new Vector2(10, 330));
        Assert.Equal(moves ? new Vector2(to_x, to_y) : Vector2.Zero, deco.Root.LocalPosition);
        var panel = game.Ui.Home.Mini_Controller;
        Assert.True(panel.ActiveSelf);
        // The panel sits 388 above the decoration in its own coordinates: a decoration at (-349,
        // 199) puts it at (-349, 587).
        Assert.Equal(deco.Root.LocalPosition + new Vector2(0, 60 + 328), panel.LocalPosition);
    }

    [Fact]
    public void Three_turns_make_ninety_degrees_and_a_deleted_slot_is_reused_where_it_was()
    {
        using var game = At_Letter();
        var deco = Stamp_Pressed(game);
        // Pointer y 400 less the letter's centre at 323 gives the local y of 77 expected after the
        // slot is reused.
        Move(game, new Vector2(100, 400));
        Release(game, new Vector2(100, 400));
        // One tap turns by 30 degrees; the comparison allows for float rounding.
        for (int i = 0; i < 3; i++)
        {
            game.Host.Tap("Home/Letter_Page/Mini_Controller/Mini_Rotate");
        }
        Assert.Equal(90, deco.Root.Rotation, 3);

        game.Host.Tap("Home/Letter_Page/Mini_Controller/Mini_Delete");
        Assert.False(deco.Root.ActiveSelf);
        Assert.False(game.Ui.Home.Mini_Controller.ActiveSelf);

        // The new stamp takes the freed slot 0 rather than slot 1. It inherits the old position,
        // but its rotation starts again at 0 and its sprite is replaced.
        Tap(game, Shown(game.Controller.Home_Had_Letter_List)[1].Item_Button);
        Assert.True(deco.Root.ActiveSelf);
        Assert.Equal(new Vector2(100, 77), deco.Root.LocalPosition);
        Assert.Equal(0, deco.Root.Rotation);
        Assert.Equal("Stamp_00_2", deco.deco.SpriteName);
        Assert.False(game.Controller.Home_Letter_Deco_List[1].Root.ActiveSelf);
    }

    [Fact]
    public void A_full_letter_takes_no_more_decorations()
    {
        using var game = At_Letter();
        var c = game.Controller;
        // One more than the slots hold: the extra call must neither throw nor lengthen the list.
        for (int i = 0; i < GameManager_ControlCenter.Letter_Deco_Count + 1; i++)
        {
            c.Event_Home_Letter_Setting_Item("Accessary", "Accessary_00", -1, -1);
        }
        Assert.All(c.Home_Letter_Deco_List, d => Assert.True(d.Root.ActiveSelf));
        Assert.Equal(GameManager_ControlCenter.Letter_Deco_Count, c.Home_Letter_Deco_List.Count);
    }

    /// <summary>
    /// Both rectangles are the same band, with y measured from the bottom edge in one and from the
    /// top in the other: 1140 + 630 + 150 = 1920. On a 720-wide screen each number shrinks by two
    /// thirds, so 15 becomes 10 and 1050 becomes 700.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 15, 1140, 150, 1050, 630)]
    [InlineData(720, 1280, 10, 760, 100, 700, 420)]
    public void The_capture_band_is_the_letter(int w, int h, float left, float bottom, float top, float width, float height)
    {
        Assert.Equal(new RectangleF(left, bottom, width, height), Home_Rules.Capture_Band(w, h, w, h));
        Assert.Equal(new RectangleF(left, top, width, height), Home_Rules.Capture_Rect(w, h, w, h));
    }

    /// <summary>
    /// Layout units are 720 by 1280 with the origin at the centre. For x = 1080: (1080 - 540) * 720
    /// / 1080 = 360.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0)]
    [InlineData(1080, 1920, 360, 640)]
    [InlineData(0, 0, -360, -640)]
    public void The_pointer_converts_from_screen_pixels_to_the_layout(float x, float y, float lx, float ly) =>
        Assert.Equal(new Vector3(lx, ly, 0), Home_Rules.Target_Pos(new Vector2(x, y), 1080, 1920, 1080, 1920));

    [Fact]
    public void Sharing_writes_one_dated_picture_of_the_band_even_when_asked_twice()
    {
        var capture = new Fake_Capture();
        using var game = At_Letter(capture: capture);
        var home = game.Ui.Home;
        game.Host.Tap("Home/Letter_Page/Letter_Share");
        Assert.True(home.Letter_Ing.ActiveSelf);
        // Asked again while the first share is still running; one area, one file and one shared
        // entry below show that the second request did nothing.
        game.Controller.Event_Home_Share_Letter();
        game.Host.Advance(2);

        Assert.False(home.Letter_Ing.ActiveSelf);
        // The controller's capture field must be empty again once the routine has ended.
        Assert.Null(game.Controller.capture);
        Assert.Equal([new Rectangle(10, 100, 700, 420)], capture.Areas);
        var files = Directory.GetFiles(Path.Combine(game.DataFolder, GeneralClass.Capture_Folder));
        var name = Assert.Single(files);
        Assert.Matches(Dated_Name(), Path.GetFileName(name));
        Assert.Equal(name, Assert.Single(game.Services.Share.Shared).Path);
        Assert.False(game.Ui.Common_Message.Box.ActiveSelf);
    }

    [Fact]
    public void A_share_that_writes_no_picture_says_so()
    {
        using var game = At_Letter();
        game.Host.Tap("Home/Letter_Page/Letter_Share");
        game.Host.Advance(2);

        Assert.False(Directory.Exists(Path.Combine(game.DataFolder, GeneralClass.Capture_Folder)));
        Assert.True(game.Ui.Common_Message.Box.ActiveInHierarchy);
        Assert.Equal(game.Controller.Translate_Text(7308), game.Ui.Common_Message.Message.Text);
        // The progress overlay must close on failure too, or it would stay over the editor.
        Assert.False(game.Ui.Home.Letter_Ing.ActiveSelf);
    }

    /// <summary>
    /// The first two parts split at underscores are kept and the variant is appended, so
    /// "Stamp_01_x" with 3 gives "Stamp_01_3". "Letter_" yields null because its second part is
    /// empty.
    /// </summary>
    [Theory]
    [InlineData("Letter_00", 2, "Letter_00_2")]
    [InlineData("Stamp_01_x", 3, "Stamp_01_3")]
    [InlineData("Letter", 1, null)]
    [InlineData("Letter_", 1, null)]
    public void Variant_names_need_two_parts(string sprite, int variant, string? name) =>
        Assert.Equal(name, Home_Rules.Variant(sprite, variant));

    /// <summary>
    /// Checks only the shape of the name, since the digits depend on the clock at the time of the
    /// run.
    /// </summary>
    [GeneratedRegex(@"^Screen_Capture_\d\d-\d\d_\d\d-\d\d-\d\d\.png$")]
    private static partial Regex Dated_Name();
}
