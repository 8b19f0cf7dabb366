using Postmark.Engine.Scene;
using Postmark.Engine.Timing;
using Postmark.Engine.Tree;
using Postmark.Engine.Tweens;

namespace Postmark.Game;

/// <summary>A queued customer: its speech bubble, ticket, event mark and patience meter.</summary>
public sealed partial class Controller_Character : View
{
    /// <summary>The controller, for the game state and the engine; set when the queue is made.</summary>
    public GameManager_ControlCenter m_ControlCenter = null!;
    public Character_Emotion m_Emotion = Character_Emotion.Happy;

    public Node Bubble_Pos = null!;
    public Label Talk_Bubble_Logic = null!;
    public Sprite Emoticon_Face = null!;
    public Slider Emotion_Slider = null!;
    public Sprite Emotion_Back = null!;
    public Sprite Emotion_Front = null!;
    public Label Number_Ticket = null!;
    public Node Event_Select = null!;

    [TweenOf("", TweenProperty.Position)]
    public Tween Position_Tween = null!;

    [TweenOf("", TweenProperty.Scale)]
    public Tween Scale_Tween = null!;

    private RoutineHandle? _talking;

    /// <summary>Starts the patience meter over <paramref name="time"/> seconds; the angry variant stays angry from the start.</summary>
    public void Talking(float time, bool angry)
    {
        _talking = m_ControlCenter.Runtime.Scheduler.Start(this, angry ? Angry_C(time) : Patience_C(time));
    }

    /// <summary>Stops the running meter and hides it; the mood stays.</summary>
    public void Stop_Talking()
    {
        _talking?.Stop();
        _talking = null;
        Emotion_Slider.SetActive(false);
    }

    private IEnumerator<Wait> Patience_C(float time)
    {
        float third = time / 3f;
        float elapsed = 0f;
        int thirds_Left = 3;
        Set_Emotion(Character_Emotion.Happy);
        Emotion_Slider.SetActive(true);
        while (thirds_Left >= 1)
        {
            yield return Wait.FixedStep;
            if (m_ControlCenter.m_GameState == GameState.GamePlay)
            {
                elapsed += FrameClock.FixedStep;
            }
            Emotion_Slider.Value = elapsed / third;
            if (elapsed >= third)
            {
                elapsed = 0f;
                if (thirds_Left == 3)
                {
                    Set_Emotion(Character_Emotion.Calm);
                }
                else if (thirds_Left == 2)
                {
                    Set_Emotion(Character_Emotion.Angry);
                }
                thirds_Left--;
            }
        }
    }

    private IEnumerator<Wait> Angry_C(float time)
    {
        float third = time / 3f;
        float elapsed = 0f;
        Set_Emotion(Character_Emotion.Happy);
        Emotion_Slider.SetActive(true);
        while (true)
        {
            yield return Wait.FixedStep;
            Set_Emotion(Character_Emotion.Angry);
            if (m_ControlCenter.m_GameState == GameState.GamePlay)
            {
                elapsed += FrameClock.FixedStep;
            }
            Emotion_Slider.Value = elapsed / third;
        }
    }

    private void Set_Emotion(Character_Emotion emotion)
    {
        m_Emotion = emotion;
        (Emotion_Back.SpriteName, Emotion_Front.SpriteName, Emoticon_Face.SpriteName) = emotion switch
        {
            Character_Emotion.Happy => ("bg_textbox_e3", "bg_textbox_e2", "bg_textbox_e3_face"),
            Character_Emotion.Calm => ("bg_textbox_e2", "bg_textbox_e1", "bg_textbox_e2_face"),
            _ => ("bg_textbox_e1", "bg_textbox_e0", "bg_textbox_e1_face"),
        };
    }
}
