using StbImageSharp;
using static Postmark.Game.GameManager_ControlCenter;

namespace Postmark.Desktop.Tests;

/// <summary>A returning player with play stars opens the arcade at home and plays the cloud jumper with Space.</summary>
[Collection(Driven_Game_Collection.Name)]
public class MiniGameRenderTests
{
    private const string Script = """
        tap Openning/Main_Page/Next
        tap Event/Place_Home
        tap Home/Button_Page/Open_Arcade
        gone Page_Fade
        capture {captures}/select.png
        tap MiniGame/Game_Select_Page/Start_Button
        space
        frames 12
        capture {captures}/playing.png
        wait Common_Item/Item_Close
        tap Common_Item/Item_Close
        wait MiniGame/Mini_Game_Tower/Game_Over_Button/Return_Button
        capture {captures}/over.png
        """;

    private static readonly Lazy<GameRun> Shared = new(() => new GameRun(Script, saved: Record()));

    private static Player_Saved_Data Record()
    {
        var record = new Player_Saved_Data { language = "En", story = true };
        record.player_Stat.prologue = 1;
        record.player_Stat.tutorial_Depth = "depth_-1";
        record.minigame_Stat.Get_Game("GamePack_00");
        record.minigame_Stat.play_Star = 3;
        return record;
    }

    [RenderFact]
    public void The_cloud_jumper_plays_with_the_keyboard_and_ends_on_its_score()
    {
        var run = Shared.Value;
        Assert.True(run.ExitCode == 0, run.Output);
        // The sky of the cabinet fills its screen; white clouds stand on it.
        var playing = run.Image("playing.png");
        Assert.True(Share(playing, c => c.B > 200 && c.G > 190 && c.R < 200, -280, 280, -400, 400) > 0.5, "no sky in the cabinet");
        Assert.True(Share(playing, c => c.R > 245 && c.G > 245 && c.B > 245, -280, 280, -400, 100) > 0.005, "no clouds on the sky");
        // The select page showed the pack's cartridge, and the game over its score box.
        Assert.True(Share(run.Image("select.png"), c => c.R < 70 && c.G < 80 && c.B < 110, -70, 70, 160, 290) > 0.3, "no pack button");
        Assert.True(Share(run.Image("over.png"), c => c.R > 180 && c.G < 140 && c.B < 130, -100, 100, -100, -60) > 0.5, "no back button");
    }

    /// <summary>The share of pixels in a UI rectangle (y up from the centre) that pass the test.</summary>
    private static double Share(ImageResult image, Func<(byte R, byte G, byte B), bool> test, int left, int right, int bottom, int top)
    {
        int hits = 0, all = 0;
        for (int y = bottom; y < top; y += 2)
        {
            for (int x = left; x < right; x += 2)
            {
                int px = x + 360, py = 640 - y;
                int at = (py * image.Width + px) * 3;
                all++;
                if (test((image.Data[at], image.Data[at + 1], image.Data[at + 2])))
                {
                    hits++;
                }
            }
        }
        return (double)hits / all;
    }
}
