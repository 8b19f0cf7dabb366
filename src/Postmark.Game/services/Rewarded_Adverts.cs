using System.Globalization;
using System.Numerics;
using Postmark.Engine.Timing;
using Postmark.Engine.Tree;

namespace Postmark.Game;

// Rewarded adverts: one slot, four rewards (a stage continue, the result's gold bonus, leaves and jewels on the map).
public partial class GameManager_ControlCenter
{
    /// <summary>The advertising service; the game's own local adverts unless a test or a platform sets another.</summary>
    public IRewarded_Advert_Service? Advert_Service { get; set; }

    public IRewarded_Advert? rewardedAd;

    public string Ad_Id = "local-rewarded";

    /// <summary>The reward asked for: "Continue", "Result_Gold_Bonus", "Reward_Leaf" or "Reward_Jewel".</summary>
    public string Ad_Type = "Continue";

    /// <summary>An advert is under way.</summary>
    public bool proceeding;

    public RoutineHandle? showAD_C;

    // The advert object now on screen; a reward from any other, or a second one, grants nothing.
    private IRewarded_Advert? _ad_On_Screen;

    /// <summary>Polls for a loaded advert every half second and gives up after this many polls.</summary>
    private const int Ad_Show_Polls = 10;

    private const int Text_Ad_Refused = 134;

    /// <summary>The map's advert panel reaches this far past its buttons' centres.</summary>
    private const float Ad_Panel_Margin = 56;
    private const int Text_Ad_Bonus = 175;

    private void AdMob_Init()
    {
        Advert_Service ??= new Local_Rewarded_Advert_Service(this);
        Advert_Service.Initialize();
        AdMob_Reward_Load();
    }

    public void AdMob_Reward_Load()
    {
        var advert = Advert_Service!.Create(Ad_Id);
        rewardedAd = advert;
        advert.Loaded += HandleRewardedAdLoaded;
        advert.Earned += () => HandleUserEarnedReward(advert);
        advert.Closed += () => HandleRewardedAdClosed(advert);
        advert.Load();
    }

    public void HandleRewardedAdLoaded() => Runtime.Services.Log.Line("HandleRewardedAdLoaded event received");

    public void HandleUserEarnedReward(IRewarded_Advert advert)
    {
        if (proceeding && ReferenceEquals(advert, _ad_On_Screen))
        {
            _ad_On_Screen = null;
            AdMob_Reward_Active = true;
        }
    }

    public void HandleRewardedAdClosed(IRewarded_Advert advert)
    {
        Runtime.Services.Log.Line("HandleRewardedAdClosed event received");
        if (ReferenceEquals(advert, _ad_On_Screen))
        {
            // Closed before the reward: the advert under way ends, and a continue press may be tried again.
            _ad_On_Screen = null;
            Ad_Give_Up();
        }
        AdMob_Reward_Load();
    }

    /// <summary>The failed stage's continue button.</summary>
    public void Ad_Show_Game_Continue()
    {
        if (m_GameState != GameState.End || proceeding)
        {
            return;
        }
        m_GameState = GameState.End_Ad_Reset;
        Ad_Start("Continue", fromResult: true);
    }

    /// <summary>The cleared stage's gold bonus button.</summary>
    public void Ad_Show_Game_Bonus_Gold()
    {
        if (m_GameState != GameState.End || proceeding)
        {
            return;
        }
        Ad_Start("Result_Gold_Bonus", fromResult: true);
    }

    /// <summary>The map's leaf advert: up to the daily limit, with the spacing between two.</summary>
    public void Ad_Show_Game_Leaf()
    {
        var ad = m_Player_Saved_Data.ad_Reward;
        var limit = m_Player_AD_Limit;
        double since = (GameTime - Stamp_Time(ad.get_Daily_Leaf)).TotalSeconds;
        if (ad.daily_Leaf >= limit.leaf_Amount_Max || since < limit.leaf_Fill_Time || proceeding)
        {
            Common_Message(Translate_Text(Text_Ad_Refused), "Box", false);
            return;
        }
        Ad_Start("Reward_Leaf", fromResult: false);
    }

    /// <summary>The map's jewel advert: once a day.</summary>
    public void Ad_Show_Game_Jewel()
    {
        if (m_Player_Saved_Data.ad_Reward.daily_Jewel || proceeding)
        {
            Common_Message(Translate_Text(Text_Ad_Refused), "Box", false);
            return;
        }
        Ad_Start("Reward_Jewel", fromResult: false);
    }

    private void Ad_Start(string type, bool fromResult)
    {
        proceeding = true;
        Ad_Type = type;
        m_UI.Common_Message.Ad_Loading.SetActive(true);
        if (!fromResult)
        {
            StartCoroutine(Ad_Show());
        }
        else if (showAD_C is not { Running: true })
        {
            // A routine that showed its advert at once has already ended, leaving its handle behind.
            showAD_C = StartCoroutine(Ad_Show());
        }
    }

    /// <summary>Waits for a loaded advert and shows it; gives up 5.5 s after the press.</summary>
    public IEnumerator<Wait> Ad_Show()
    {
        if (rewardedAd is not { } advert || !advert.IsLoaded())
        {
            AdMob_Reward_Load();
        }
        int polls = 0;
        while (true)
        {
            if (rewardedAd is { } ready && ready.IsLoaded())
            {
                _ad_On_Screen = ready;
                ready.Show();
                m_UI.Common_Message.Ad_Loading.SetActive(false);
                showAD_C = null;
                yield break;
            }
            yield return Wait.Seconds(0.5f);
            polls++;
            if (polls > Ad_Show_Polls)
            {
                showAD_C = null;
                Ad_Give_Up();
                yield break;
            }
        }
    }

    // Nothing was granted: the indicator goes, the buttons work again, a continue press returns to the result page.
    private void Ad_Give_Up()
    {
        m_UI.Common_Message.Ad_Loading.SetActive(false);
        proceeding = false;
        if (m_GameState == GameState.End_Ad_Reset)
        {
            m_GameState = GameState.End;
        }
    }

    /// <summary>Grants the reward of the advert that was watched; runs in the frame after the reward.</summary>
    private void ADFinished()
    {
        AdMob_Reward_Active = false;
        var ad = m_Player_Saved_Data.ad_Reward;
        switch (Ad_Type)
        {
            case "Continue":
                t_warning_Setting = false;
                Stage_Bonus_Apply(true);
                Stage_Page_Reset();
                Setting_Value();
                StartCoroutine(Ad_Show_Game_Continue_C());
                break;
            case "Result_Gold_Bonus":
                Ad_Gold_Bonus();
                break;
            case "Reward_Leaf":
                ad.daily_Leaf += 1;
                ad.get_Daily_Leaf = GameTime.ToBinary();
                Ad_Grant("Leaf", 2);
                if (ad.daily_Leaf >= m_Player_AD_Limit.leaf_Amount_Max)
                {
                    m_UI.Event.AD_Leaf_Button.SetActive(false);
                    Active_Ad_Button();
                }
                break;
            case "Reward_Jewel":
                ad.daily_Jewel = true;
                ad.get_Daily_Jewel = GameTime.ToBinary();
                Ad_Grant("Jewel", 4);
                m_UI.Event.AD_Jewel_Button.SetActive(false);
                Active_Ad_Button();
                break;
        }
        proceeding = false;
        m_UI.Common_Message.Ad_Loading.SetActive(false);
        Achievement_Event_Get_Value("AD_View", 1, true);
    }

    private void Ad_Gold_Bonus()
    {
        var page = m_UI.Ingame.Result;
        int gold = t_Day_PlayInfo.gold;
        int bonus = gold * 20 / 100;
        page.pass_Gold_Label.Text = ((gold * GameMode_Gold_Percent) + bonus).ToString(CultureInfo.InvariantCulture);
        page.pass_AD_Gold_Label.Text = Translate_Text(Text_Ad_Bonus);
        page.pass_AD_Gold_Label.LocalPosition = page.pass_Hard_Gold_Label.ActiveSelf ? new Vector2(-136, 70) : new Vector2(-136, 45);
        page.pass_AD_Gold_Label.SetActive(true);
        page.pass_Ad_Button.SetActive(false);
        Item_Get("Gold", bonus, true, true);
    }

    private void Ad_Grant(string unique_Id, int amount)
    {
        if (Find_Item_Data_Idx(unique_Id) is not { } row)
        {
            return;
        }
        Item_Get(row.Unique_Id, amount, true, true);
        Item_Common_View(row.Atlas, row.Sprite, amount.ToString(CultureInfo.InvariantCulture) + " " + Translate_Text(row.Name), "");
    }

    /// <summary>The count-in after a continue advert; the stage then plays on.</summary>
    public IEnumerator<Wait> Ad_Show_Game_Continue_C()
    {
        var ui = m_UI.Ingame;
        Tween_Page_Open(new Rgba(0, 0, 0, 0));
        yield return Wait.Seconds(1f);

        ui.Result.Root.SetActive(false);
        t_Day_PlayInfo.continue_AD = true;
        ui.Count_BG.SetActive(true);
        ui.Ready.SetActive(false);
        ui.Ready.LocalScale = Vector2.One;
        ui.Ready_Tween.ResetToBeginning();
        ui.Ready_Tween.PlayForward();
        ui.Go.SetActive(false);
        ui.Go.LocalScale = Vector2.Zero;
        ui.Go_Tween.ResetToBeginning();
        ui.Go_Tween.PlayForward();
        ui.Ready.SetActive(true);
        m_Sound.Sound_Background_Play(0, 1, false);
        yield return Wait.Seconds(1f);

        ui.Ready.SetActive(false);
        ui.Go.SetActive(true);
        yield return Wait.Seconds(0.5f);

        ui.Ready.SetActive(false);
        ui.Go.SetActive(false);
        ui.Count_BG.SetActive(false);
        m_GameState = GameState.GamePlay;
        Pet_List[Pivot_Character_Pos].Talking(Patience(), false);
    }

    /// <summary>Lays out the map's advert panel by which of its two buttons are shown.</summary>
    private void Active_Ad_Button()
    {
        var map = m_UI.Event;
        var ad = m_Player_Saved_Data.ad_Reward;
        map.AD_Jewel_Button.SetActive(!ad.daily_Jewel);
        map.AD_Leaf_Button.SetActive(ad.daily_Leaf < m_Player_AD_Limit.leaf_Amount_Max);
        bool leaf = map.AD_Leaf_Button.ActiveSelf;
        bool jewel = map.AD_Jewel_Button.ActiveSelf;
        if (leaf)
        {
            map.AD_Leaf_Button.LocalPosition = new Vector2(0, -45);
        }
        if (jewel)
        {
            map.AD_Jewel_Button.LocalPosition = new Vector2(0, leaf ? -140 : -45);
        }
        // The panel's back wraps the buttons shown; with none it goes too.
        float bottom = (leaf && jewel ? -140 : -45) - Ad_Panel_Margin;
        float top = -45 + Ad_Panel_Margin;
        map.Bg_Sprite.SetActive(leaf || jewel);
        map.Bg_Sprite.Size = map.Bg_Sprite.Size with { Y = top - bottom };
        map.Bg_Sprite.LocalPosition = new Vector2(0, (top + bottom) / 2);
        // The common bar counts down to the next leaf advert while there are some left today.
        m_UI.Common_UI.AD_Letter_Time_Label.SetActive(leaf);
        m_UI.Common_UI.AD_Clock_Icon.SetActive(leaf);
    }
}
