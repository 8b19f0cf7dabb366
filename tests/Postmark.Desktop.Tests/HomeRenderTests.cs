using StbImageSharp;
using static Postmark.Game.GameManager_ControlCenter;

namespace Postmark.Desktop.Tests;

/// <summary>A returning player who owns a second sofa and a stamp, played by script from the title into the map's home.</summary>
public static class HomeRun
{
    private const string To_Home = """
        tap Openning/Main_Page/Next
        tap Event/Place_Home
        """;

    // The room page, the sofa slot, the second sofa of the chooser, the chooser closed.
    private const string Room = To_Home + "\n" + """
        tap Home/Button_Page/Open_Room
        tap Home/Furniture_Page/Furniture_Select_Page/Furniture_Slot_3
        tap Home/Furniture_Page/Furniture_Had_Item/Furniture_Had_Scroll/Furniture_Had_Grid/Home_Had_Item[1]/Equip_Button
        tap Home/Furniture_Page/Furniture_Had_Item/Furniture_Had_Close
        gone Home/Furniture_Page/Furniture_Had_Item
        frames 30
        capture {captures}/room.png
        """;

    // The letter editor, its help closed, the stamp tab, the first stamp dragged up and left, then shared.
    private const string Letter = To_Home + "\n" + """
        tap Home/Button_Page/Open_Letter
        tap Home/Letter_Page/Letter_Tutorial/Letter_Tutorial_Button
        tap Home/Letter_Page/Letter_Tab_Stamp
        tap Home/Letter_Page/Letter_Had_Scroll/Letter_Had_Grid/Home_Deco[0]/Item_Button
        drag Home/Letter_Page/Letter_Deco_Grid/Letter_Deco[0] -200 97
        tap Home/Letter_Page/Letter_Share
        wait Home/Letter_Page/Letter_Ing
        gone Home/Letter_Page/Letter_Ing
        frames 10
        """;

    private static readonly Lazy<GameRun> Furnished_Run = new(() => new GameRun(Room, saved: Saved_Game()));

    private static readonly Lazy<GameRun> Letter_Run = new(() => new GameRun(Letter, saved: Saved_Game()));

    public static GameRun Furnished => Furnished_Run.Value;

    public static GameRun Shared_Letter => Letter_Run.Value;

    private static Player_Saved_Data Saved_Game()
    {
        var record = GameRun.Returning_Player();
        foreach (var (idx, id) in new[] { (3, "Costume_00"), (10, "House_3_0"), (18, "House_3_1"), (26, "Letter_00"), (30, "Stamp_00") })
        {
            var item = new Item();
            item.Set(idx, "", id, 1, false);
            record.player_Stat.itemlist.Add(item);
        }
        return record;
    }
}

[Collection(Driven_Game_Collection.Name)]
public class HomeRenderTests
{
    [RenderFact]
    public void The_room_shows_a_sofa_equipped_with_the_mouse_and_keeps_it()
    {
        var run = HomeRun.Furnished;
        var image = run.Image("room.png");
        Assert.Equal("House_3_1", run.Saved?.player_Stat.equiped.house_Sofa);
        // The red sofa stands at (-160, -190), 300 x 190, in the room's own red.
        Assert.True(Pixels.Share(image, (0xd9, 0x48, 0x3b), -290, -30, -260, -120, 40) > 0.2, "no red sofa in the room");
    }

    [RenderFact]
    public void A_dragged_stamp_is_in_the_shared_picture_of_the_letter()
    {
        var run = HomeRun.Shared_Letter;
        Assert.True(run.ExitCode == 0, run.Output);
        var (name, picture) = Assert.Single(run.Captures);
        Assert.Matches(@"^Screen_Capture_\d\d-\d\d_\d\d-\d\d-\d\d\.png$", name);
        Assert.Equal((700, 420), (picture.Width, picture.Height));
        // The stamp (a green ring with a tick) was dragged to (-200, 420): (150, 120) in the picture's pixels, y down.
        Assert.True(Picture_Share(picture, 90, 210, 60, 180) > 0.05, "no stamp where it was dragged");
        Assert.True(Picture_Share(picture, 290, 410, 150, 270) < 0.01, "the stamp stayed at the letter's centre");
    }

    /// <summary>The share of the stamp's green (green well above red and blue) in a box of the picture's own pixels (y down).</summary>
    private static double Picture_Share(ImageResult picture, int left, int right, int top, int bottom)
    {
        int hits = 0, all = 0;
        for (int y = top; y < bottom; y++)
        {
            for (int x = left; x < right; x++)
            {
                int i = ((y * picture.Width) + x) * 3;
                all++;
                int r = picture.Data[i], g = picture.Data[i + 1], b = picture.Data[i + 2];
                hits += g > r + 30 && g > b + 30 ? 1 : 0;
            }
        }
        return (double)hits / all;
    }
}
