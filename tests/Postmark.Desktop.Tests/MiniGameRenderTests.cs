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

    // The fighter's pack chosen, a few attacks with Space in the first seconds, then no more: the first monster to
    // reach the hero ends the game, so at its end a monster stands by the hero.
    private const string Fighter_Script = """
        tap Openning/Main_Page/Next
        tap Event/Place_Home
        tap Home/Button_Page/Open_Arcade
        gone Page_Fade
        tap MiniGame/Game_Select_Page/Button_Scroll/Button_Grid/MiniGame_Button[1]
        tap MiniGame/Game_Select_Page/Start_Button
        space
        frames 30
        space
        frames 30
        space
        frames 4
        capture {captures}/fighter_playing.png
        timeout 120
        wait MiniGame/Mini_Game_Tower/Game_Over_Button/Return_Button
        capture {captures}/fighter_over.png
        """;

    private static readonly Lazy<GameRun> Fighter_Run = new(() => new GameRun(Fighter_Script, saved: Fighter_Record()));

    private static Player_Saved_Data Fighter_Record()
    {
        var record = Record();
        record.minigame_Stat.Get_Game("GamePack_01");
        // Today's jewel is won already, so the end shows no reward card over the field.
        record.ad_Reward.daily_MiniGame = true;
        return record;
    }

    [RenderFact]
    public void The_monster_fighter_plays_with_the_keyboard_and_a_monster_reaches_the_hero()
    {
        var run = Fighter_Run.Value;
        Assert.True(run.ExitCode == 0, run.Output);
        // The hero stands on the left of the field: its face is the only skin colour there.
        var playing = run.Image("fighter_playing.png");
        Assert.True(Share(playing, c => c.R > 238 && c.G is > 205 and < 228 && c.B is > 178 and < 204, -250, -150, -230, -150) > 0.02, "no hero in the field");
        // The stamina bar and the score are drawn above the field.
        Assert.True(Share(playing, c => c.R < 70 && c.G < 80 && c.B < 110, -60, 60, 355, 420) > 0.03, "no score");
        // At the end the monster that reached the hero stands by it: the first kind is a light green.
        var over = run.Image("fighter_over.png");
        Assert.True(Share(over, c => c.G > 190 && c.R is > 115 and < 175 && c.B is > 95 and < 150, -330, -100, -250, -150) > 0.01, "no monster by the hero");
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
