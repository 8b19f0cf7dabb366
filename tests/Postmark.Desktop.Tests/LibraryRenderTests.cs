using static Postmark.Game.GameManager_ControlCenter;

namespace Postmark.Desktop.Tests;

/// <summary>Returning players with friends at several stages, by script: the map's library, or the ending the map gives at once.</summary>
public static class LibraryRun
{
    private const string Shelf_Script = """
        tap Openning/Main_Page/Next
        tap Event/Place_Library
        wait Library/Library_Close
        gone Page_Fade
        frames 30
        capture {captures}/shelf.png
        """;

    // The due friend's scene ending opens on entering the map; its first page is captured once typed.
    private const string Ending_Script = """
        tap Openning/Main_Page/Next
        wait Ending/Select_Ending/Ending_Type_Finish_Button
        gone Page_Fade
        capture {captures}/ending.png
        """;

    private static readonly Lazy<GameRun> Shelf_Run = new(() => new GameRun(Shelf_Script, saved: Record(
        Friend("nabi", 2, 4, 0, 30, 0), Friend("toto", 0, 4, 0, 30, 0), Friend("goro", 4, 4, 30, 30, 1), Friend("mirel", 50, 100, 0, 0, 0))));

    private static readonly Lazy<GameRun> Ending_Run = new(() => new GameRun(Ending_Script, saved: Record(
        Friend("nabi", 1, 4, 0, 30, 0), Friend("goro", 4, 4, 30, 30, 0), Friend("mirel", 0, 100, 0, 0, 0))));

    public static GameRun Shelf => Shelf_Run.Value;

    public static GameRun Ending => Ending_Run.Value;

    private static Player_Saved_Data Record(params Favor[] friends)
    {
        var record = GameRun.Returning_Player();
        record.player_Stat.favorlist.AddRange(friends);
        return record;
    }

    private static Favor Friend(string name, int story, int story_Max, int counter, int counter_Max, int ending)
    {
        var favor = new Favor();
        favor.Set(name, story_Max, story, counter_Max, counter, ending);
        return favor;
    }
}

[Collection(Driven_Game_Collection.Name)]
public class LibraryRenderTests
{
    [RenderFact]
    public void The_library_shows_its_shelf_with_the_friends_books_and_the_player()
    {
        var image = LibraryRun.Shelf.Image("shelf.png");
        // The first three books stand in the top row of the shelf (cells at x -210, 0, 210 and y 228): red, blue, green.
        Assert.True(Pixels.Share(image, (0xd9, 0x48, 0x3b), -280, -140, 140, 320) > 0.2, "no red book where nabi's book stands");
        Assert.True(Pixels.Share(image, (0x48, 0x7f, 0x4b), 140, 280, 140, 320) > 0.2, "no green book where goro's book stands");
        // The locked book shows the grey box, not a portrait.
        Assert.True(Pixels.Share(image, (0x96, 0x9e, 0xaa), -40, 40, 200, 270) > 0.3, "no locked box on toto's book");
        // The player stands in the red uniform at the front left.
        Assert.True(Pixels.Share(image, (0xd9, 0x48, 0x3b), -300, -160, -620, -480, 70) > 0.1, "no player figure in the library");
    }

    [RenderFact]
    public void A_scene_ending_shows_its_first_page_picture_and_text()
    {
        var image = LibraryRun.Ending.Image("ending.png");
        var picture = Pixels.Sprite("Ending", "goro_end_0");
        // The picture at (0, 233), 560 x 420: most of it as drawn in its atlas.
        int same = 0, total = 0;
        for (int y = 0; y < picture.Height; y += 4)
        {
            for (int x = 0; x < picture.Width; x += 4)
            {
                int i = ((y * picture.Width) + x) * 3;
                int j = Pixels.At(image, x - 280, 233 + 210 - y);
                same += Pixels.Distance(image, j, (picture.Data[i], picture.Data[i + 1], picture.Data[i + 2])) < 40 ? 1 : 0;
                total++;
            }
        }
        Assert.True(same > total * 0.8, $"the page picture differs from its art ({same} of {total})");
        // Typed text in the panel at (0, -190).
        Assert.True(Pixels.Edges(image, -300, 300, -190, 60) > 12, "no page text");
    }
}
