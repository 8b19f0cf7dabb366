using Postmark.Engine.Timing;

namespace Postmark.Game;

// Creation, scene start, the title sequence and the per-frame and fixed-step work.
public partial class GameManager_ControlCenter
{
    public GameManager_Sound m_Sound = new();

    private void Awake()
    {
        Runtime.Services.Log.Enabled = m_Gameversion != GameVersion.Release;
        m_GameState = GameState.Awakenning;
        Runtime.Services.Platform.KeepScreenOn = true;
        StartCoroutine(DownloadTimeRoutine());
        Game_Init_Setting();
    }

    private void Start()
    {
        Game_Openning();
        m_Sound.Sound_Background_Play(2, 1, false);
    }

    private void Update(float deltaTime)
    {
        _ = deltaTime;
    }

    private void FixedUpdate(float fixedDeltaTime)
    {
        FixedUpdate_Stage(fixedDeltaTime);
        Time_GetHeart_Check();
        Time_AD_Check();
    }

    /// <summary>The stage timer, time-over, the timer bar and the angry customer's leave.</summary>
    partial void FixedUpdate_Stage(float dt);

    public void Game_Openning()
    {
        m_GameState = GameState.Openning;
        StartCoroutine(Game_Openning_C());
    }

    /// <summary>The title sequence: title, background, slide-in, then the touch prompt and the Next control.</summary>
    public IEnumerator<Wait> Game_Openning_C()
    {
        var ui = m_UI;
        var title = ui.Openning;
        ui.Ingame.Root.SetActive(false);
        title.Root.SetActive(false);
        ui.Menu.Root.SetActive(false);
        ui.Common_UI.Root.SetActive(false);
        ui.Ingame.Result.Root.SetActive(false);
        ui.Event.Root.SetActive(false);
        title.Root.SetActive(true);
        title.Main_Page.SetActive(true);
        yield return Wait.Seconds(2f);

        var shown = m_Player_Saved_Data.language == "Kr" ? title.Title : title.Title_En;
        shown.SetActive(true);
        yield return Wait.Seconds(2f);

        title.Bg.SetActive(true);
        title.Cover_Tween.ResetToBeginning();
        title.Cover_Tween.PlayForward();
        yield return Wait.Seconds(1f);

        (shown == title.Title ? title.Title_Tween : title.Title_En_Tween).Enabled = true;
        title.Touch_Label.SetActive(true);
        yield return Wait.Seconds(1.5f);

        title.Next.SetActive(true);
    }

    /// <summary>The title's Next control.</summary>
    public void Game_Prologue()
    {
        m_UI.Openning.Main_Page.SetActive(false);
    }
}
