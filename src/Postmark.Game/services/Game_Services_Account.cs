using System.Globalization;
using Postmark.Engine.Timing;

namespace Postmark.Game;

// The game-services account: sign-in, minigame leaderboards and the cloud copy of the record.
public partial class GameManager_ControlCenter
{
    /// <summary>The account service; the local account in the data directory unless a test or a platform sets another.</summary>
    public IGame_Services? Account_Service { get; set; }

    /// <summary>Signed in during this run.</summary>
    public bool googleLogin;

    /// <summary>A sign-in started from a ranking button: the leaderboard opens once it succeeds.</summary>
    public bool Login_LeaderBoard;

    /// <summary>The cloud operation asked for, "Save" or "Load"; fixed when the operation starts.</summary>
    public string cloud_Data = "";

    /// <summary>A cloud operation is under way.</summary>
    public bool Saving;

    // The operation actually running; a later confirm cannot change it.
    private string _cloud_Running = "";

    public const string Cloud_Game_Name = "PlayerData";

    private const int Text_Cloud_Save_Ask = 143;
    private const int Text_Cloud_Load_Ask = 144;
    private const int Text_Cloud_Saved = 145;
    private const int Text_Cloud_Loaded = 146;
    private const int Text_Cloud_Empty = 7810;

    private void InitiatePlayGames()
    {
        Account_Service ??= new Local_Game_Services(
            Game_Services_Settings.Load(_assetsRoot).Folder(Runtime.Services.Files.Root),
            work => StartCoroutine(Next_Frame(work)),
            Leaderboard_Show);
        Account_Service.Activate();
        Account_Buttons();
    }

    private static IEnumerator<Wait> Next_Frame(Action work)
    {
        yield return Wait.NextFrame;
        work();
    }

    /// <summary>Signs in; the options page's sign-in button, the start with a remembered sign-in, and the ranking button.</summary>
    public void Google_Login()
    {
        m_UI.Option.google_Proceeding.SetActive(true);
        Account_Service!.Authenticate(success =>
        {
            m_UI.Option.google_Proceeding.SetActive(false);
            if (!success)
            {
                googleLogin = false;
                Login_LeaderBoard = false;
                Runtime.Services.Log.Line("Authentication failed!");
                return;
            }
            googleLogin = true;
            m_Player_Saved_Data.google_Login = true;
            Account_Buttons();
            if (Login_LeaderBoard)
            {
                Google_ShowToGoogle("LeaderBoard");
            }
        });
    }

    public void Google_LogOut()
    {
        Account_Service!.SignOut();
        googleLogin = false;
        m_Player_Saved_Data.google_Login = false;
        Account_Buttons();
    }

    // The sign-in button or the signed-in mark, and the ranking buttons that go with them.
    private void Account_Buttons()
    {
        var option = m_UI.Option;
        option.google_Button.SetActive(!googleLogin);
        option.google_LogIn.SetActive(googleLogin);
        Account_Rank_Buttons?.Invoke(googleLogin);
    }

    /// <summary>Shows the minigame window's two ranking buttons by the sign-in; set by the minigame window.</summary>
    public Action<bool>? Account_Rank_Buttons { get; set; }

    /// <summary>Reports a minigame score while signed in; otherwise the report is dropped.</summary>
    public void Google_SendMessageToGoogle(string name, string id, int score)
    {
        if (!googleLogin || name != "LeaderBoard")
        {
            return;
        }
        Account_Service!.ReportScore(score, id, success =>
        {
            if (success)
            {
                Runtime.Services.Log.Line("Score report success\n score: " + score.ToString(CultureInfo.InvariantCulture));
            }
        });
    }

    /// <summary>The ranking buttons: the leaderboard while signed in, a sign-in that opens it while signed out.</summary>
    public void Google_ShowToGoogle(string name)
    {
        if (googleLogin)
        {
            if (name == "LeaderBoard")
            {
                Login_LeaderBoard = false;
                Account_Service!.ShowLeaderboard();
            }
            return;
        }
        if (name == "Login_LeaderBoard" && !Login_LeaderBoard)
        {
            Login_LeaderBoard = true;
            Google_Login();
        }
    }

    /// <summary>The options page's cloud buttons, "Save" and "Load": each asks first.</summary>
    public void Google_OpenSavedGame(string save)
    {
        if (!googleLogin)
        {
            return;
        }
        cloud_Data = save;
        int question = save switch
        {
            "Save" => Text_Cloud_Save_Ask,
            "Load" => Text_Cloud_Load_Ask,
            _ => -1,
        };
        if (question >= 0)
        {
            Common_Message(Translate_Text(question), "Confirm", false, Google_OpenSavedGame_Active);
        }
    }

    public void Google_OpenSavedGame_Active()
    {
        if (Saving || cloud_Data is not ("Save" or "Load"))
        {
            return;
        }
        _cloud_Running = cloud_Data;
        m_UI.Option.google_Proceeding.SetActive(true);
        Saving = true;
        Account_Service!.OpenSavedGame(Cloud_Game_Name, OnSavedGameOpened);
    }

    public void OnSavedGameOpened(Saved_Game_Status status, Saved_Game? game)
    {
        if (status != Saved_Game_Status.Success || game is null)
        {
            Runtime.Services.Log.Line("Error opening game: " + status);
            Cloud_Done();
            return;
        }
        if (_cloud_Running == "Save")
        {
            byte[] bytes;
            try
            {
                bytes = SaveJson.ToBytes(m_Player_Saved_Data);
            }
            catch (InvalidDataException e)
            {
                Runtime.Services.Log.Line("Error Written game: " + e.Message);
                Cloud_Done();
                return;
            }
            string description = "Saved Game at " + GameTime.ToLocalTime().ToString("g", CultureInfo.CurrentCulture);
            Account_Service!.CommitUpdate(game, m_Player_Saved_Data.play_Time, description, bytes, OnSavedGameWritten);
        }
        else
        {
            Account_Service!.ReadBinaryData(game, OnSavedGameLoaded);
        }
    }

    public void OnSavedGameWritten(Saved_Game_Status status, Saved_Game? game)
    {
        if (status == Saved_Game_Status.Success)
        {
            Common_Message(Translate_Text(Text_Cloud_Saved), "Box", false);
        }
        else
        {
            Runtime.Services.Log.Line("Error Written game: " + status);
        }
        Cloud_Done();
    }

    /// <summary>
    /// Copies the cloud record into the live one when the bytes are a record the save file's reader accepts; an
    /// empty slot or bad bytes leave the record as it is and say so. The save file is written by the next save.
    /// </summary>
    public void OnSavedGameLoaded(Saved_Game_Status status, byte[]? data)
    {
        if (status != Saved_Game_Status.Success || data is null)
        {
            Runtime.Services.Log.Line("Error Loaded game: " + status);
            Cloud_Done();
            return;
        }
        Player_Saved_Data record;
        try
        {
            record = SaveJson.FromBytes(data);
            // The same check as a save file's: ranges and references against this build's tables.
            if (Save_Check.Against_Tables(record, m_DataLoad) is { } problem)
            {
                throw new InvalidDataException(problem);
            }
        }
        catch (InvalidDataException e)
        {
            Runtime.Services.Log.Line("Error Loaded game: " + (data.Length == 0 ? "the cloud slot is empty" : e.Message));
            Common_Message(Translate_Text(Text_Cloud_Empty), "Box", false);
            Cloud_Done();
            return;
        }
        m_Player_Saved_Data.Copy(record);
        Record_Table_Fixups();
        Event_Home_Friend_Set();
        Setting_Place();
        Translate_Text_Setting();
        Setting_Value();
        Common_Message(Translate_Text(Text_Cloud_Loaded), "Box", false);
        Cloud_Done();
    }

    private void Cloud_Done()
    {
        Saving = false;
        _cloud_Running = "";
        m_UI.Option.google_Proceeding.SetActive(false);
    }
}
