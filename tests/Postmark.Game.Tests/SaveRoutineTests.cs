/*
 * Checks the game's own save routine around the file: what it logs, what it tells the player, and
 * when it quits. Save does its writing inside the call, while the quit request follows on the next
 * frame and only after a successful write. The failing cases block the path on disk first, then
 * advance half a second so that a late quit or a retry would show.
 */
namespace Postmark.Game.Tests;

[Collection(Game_Clock_Collection.Name)]
public sealed class SaveRoutineTests
{
    [Fact]
    public void Saving_with_quit_writes_the_live_record_and_quits_on_the_next_frame()
    {
        using var game = new Headless_Game();
        game.Record.player_Stat.gold = 321;

        game.Save(quit: true);

        Assert.Equal(321, game.Saved().player_Stat.gold);
        Assert.Equal(0, game.Services.Platform.QuitRequests);
        game.Host.StepFrame();
        Assert.Equal(1, game.Services.Platform.QuitRequests);
        Assert.Contains("Data Save", game.Services.Log.Lines);
    }

    [Fact]
    public void A_save_that_cannot_be_written_does_not_quit_and_is_not_retried()
    {
        using var game = new Headless_Game();
        // The data folder ends up under a regular file, so it cannot be made or reached.
        var parent = Path.GetDirectoryName(game.DataFolder)!;
        // This is done after the game has started, because starting needs the folder.
        Directory.Delete(parent, recursive: true);
        File.WriteAllText(parent, "");
        var log = game.Services.Log.Lines;
        // Lines from starting up are dropped, so the count below belongs to this save.
        log.Clear();

        game.Save(quit: true);
        game.Host.Advance(0.5);

        Assert.Equal(0, game.Services.Platform.QuitRequests);
        // Single matches whole lines, so the separate failure line is not counted, and a second
        // attempt would break it.
        Assert.Single(log, "Data Save");
        Assert.Contains(log, l => l.StartsWith("Data Save failed: ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Kr")]
    [InlineData("En")]
    public void A_failed_save_says_so_in_the_chosen_language(string language)
    {
        using var game = new Headless_Game();
        game.Record.language = language;
        // A folder at the temporary path makes the write fail while the game itself keeps running.
        Directory.CreateDirectory(game.SavePath + ".tmp");

        game.Save();
        game.Host.Advance(0.5);

        var row = game.Controller.m_DataLoad.translate.dataArray[7201];
        var box = game.Ui.Common_Message;
        Assert.True(box.Box.ActiveInHierarchy);
        // Only the start is compared, so the box may add details after the translated sentence.
        Assert.StartsWith(language == "Kr" ? row.Kr : row.En, box.Message.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_write_that_fails_keeps_the_previous_file_and_does_not_quit()
    {
        using var game = new Headless_Game();
        // The game already has a save file at this point, which gives the bytes to compare with.
        var before = File.ReadAllBytes(game.SavePath);
        // A folder where the temporary file goes makes the write itself fail.
        Directory.CreateDirectory(game.SavePath + ".tmp");
        game.Record.player_Stat.gold = 99;

        game.Save(quit: true);
        game.Host.Advance(0.5);

        Assert.Equal(0, game.Services.Platform.QuitRequests);
        Assert.Equal(before, File.ReadAllBytes(game.SavePath));
        Assert.Contains(game.Services.Log.Lines, l => l.StartsWith("Saving PlayerData.dat failed", StringComparison.Ordinal));
    }
}
