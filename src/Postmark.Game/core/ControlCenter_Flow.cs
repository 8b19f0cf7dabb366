using System.Numerics;
using Postmark.Engine.Timing;

namespace Postmark.Game;

// Creation, scene start, the title sequence and the per-frame and fixed-step work.
public partial class GameManager_ControlCenter
{
    public GameManager_Sound m_Sound = new();

    // The frame whose press the touch effect last showed, so several fixed steps in one frame show it once.
    private long _touchShownFrame = -1;

    // A press came on a frame without a fixed step; the next step shows it.
    private bool _touchPending;

    private void Awake()
    {
        Runtime.Services.Log.Enabled = m_Gameversion != GameVersion.Release;
        m_GameState = GameState.Awakenning;
        Runtime.Services.Platform.KeepScreenOn = true;
        AdMob_Init();
        StartCoroutine(DownloadTimeRoutine());
        Game_Init_Setting();
        GeneralClass.Get_Ratio(Runtime.Services.Platform);
        InitiatePlayGames();
    }

    private void Start()
    {
        if (m_Player_Saved_Data.google_Login)
        {
            Google_Login();
        }

        Game_Openning();
        m_Sound.Sound_Background_Play(2, 1, false);
    }

    private void Update(float deltaTime)
    {
        Flow_Game_Time += deltaTime;
        m_Player_Saved_Data.play_Time += deltaTime;
        Event_Home_Letter_Drag();
        if (AdMob_Reward_Active)
        {
            ADFinished();
        }

        if (Runtime.Input.WentDown && _touchShownFrame != Runtime.Clock.FrameCount)
        {
            _touchPending = true;
        }
        Popup_Dimming();
    }

    private void FixedUpdate(float fixedDeltaTime)
    {
        FixedUpdate_Stage(fixedDeltaTime);
        MiniGame_FixedUpdate(fixedDeltaTime);
        Touch_Effect_Check();
        Time_GetHeart_Check();
        Time_AD_Check();
    }

    /// <summary>Plays the touch particle where the pointer went down.</summary>
    private void Touch_Effect_Check()
    {
        var input = Runtime.Input;
        long frame = Runtime.Clock.FrameCount;
        if (!_touchPending && !(input.WentDown && _touchShownFrame != frame))
        {
            return;
        }

        _touchPending = false;
        _touchShownFrame = frame;
        var effect = m_UI.touch_Effect;
        var parentWorld = effect.Parent?.WorldMatrix ?? Matrix3x2.Identity;
        effect.LocalPosition = Matrix3x2.Invert(parentWorld, out var toParent) ? Vector2.Transform(input.Position, toParent) : input.Position;
        effect.Play();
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

        title.Title.SetActive(true);
        yield return Wait.Seconds(2f);

        title.Bg.SetActive(true);
        title.Cover_Tween.ResetToBeginning();
        title.Cover_Tween.PlayForward();
        yield return Wait.Seconds(1f);

        title.Title_Tween.Enabled = true;
        title.Touch_Label.SetActive(true);
        yield return Wait.Seconds(1.5f);

        title.Next.SetActive(true);
    }

    /// <summary>The title's Next control: the event map once the prologue was seen, otherwise the prologue.</summary>
    public void Game_Prologue()
    {
        m_UI.Openning.Main_Page.SetActive(false);
        if (m_Player_Saved_Data.player_Stat.prologue != 0)
        {
            if (!Tutorial_Resume())
            {
                Setting_Place();
            }
        }
        else
        {
            Tutorial_Prologue_Set();
        }

        Setting_Value();
    }
}
