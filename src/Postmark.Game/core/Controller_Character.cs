using Postmark.Engine.Scene;
using Postmark.Engine.Skeletal;
using Postmark.Engine.Timing;
using Postmark.Engine.Tree;
using Postmark.Engine.Tweens;

namespace Postmark.Game;

/// <summary>A figure on screen: its skeleton, skin and animation, its speech bubble and, for customers, ticket, event mark and patience meter.</summary>
public sealed partial class Controller_Character : View
{
    /// <summary>The controller, for the game state and the engine; set when the queue is made.</summary>
    public GameManager_ControlCenter m_ControlCenter = null!;
    public Character_Emotion m_Emotion = Character_Emotion.Happy;

    [Optional]
    public Node? Bubble_Pos;

    [Optional]
    public Label? Talk_Bubble_Logic;

    [Optional]
    public Sprite? Talk_Bubble_Back;

    [Optional]
    public Sprite? Emoticon_Face;

    [Optional]
    public Slider? Emotion_Slider;

    [Optional]
    public Sprite? Emotion_Back;

    [Optional]
    public Sprite? Emotion_Front;

    [Optional]
    public Label? Number_Ticket;

    [Optional]
    public Node? Event_Select;

    /// <summary>A customer's badge: the sender mark its letters carry.</summary>
    [Optional]
    public Sprite? Sender_Badge;

    /// <summary>The figure; made by <see cref="Skel_Setting"/> under the view's "Skel" node.</summary>
    public SkeletonNode m_Skel { get; private set; } = null!;

    /// <summary>The bone the bubble was placed on; none after a skeleton change.</summary>
    public BoneData? m_Bone;

    public string m_atlasName = "";
    public string m_skinName = "";

    [TweenOf("", TweenProperty.Position)]
    public Tween Position_Tween = null!;

    [TweenOf("", TweenProperty.Scale)]
    public Tween Scale_Tween = null!;

    private RoutineHandle? _talking;

    /// <summary>Makes the figure under the view's "Skel" node (the root without one) and lets the runtime tick it.</summary>
    public void Skel_Setting(GameManager_ControlCenter controlCenter)
    {
        m_ControlCenter = controlCenter;
        var parent = Root.ChildNamed("Skel") ?? Root;
        m_Skel = parent.Add(new SkeletonNode("Figure"));
        m_Skel.Attach(controlCenter.Runtime);
        if (Talk_Bubble_Back is { } back && Talk_Bubble_Logic is { } text)
        {
            // The bubble's card is drawn under its text and shows with it.
            back.SetActive(text.ActiveSelf);
            text.ActiveChanged += label => back.SetActive(label.ActiveSelf);
        }
    }

    /// <summary>Changes the figure to another skeleton and skin; a name that is not loaded draws a placeholder.</summary>
    public void ReplaceSkel(string atlasName, string skinName, bool event_Cloth, bool bubble, bool animPlay)
    {
        m_ControlCenter.Runtime.Services.Log.Line(atlasName + " / " + skinName + " / " + (event_Cloth ? "True" : "False"));
        m_Bone = null;
        m_Skel.SetData(m_ControlCenter.FindSkel(atlasName));
        m_atlasName = atlasName;
        m_skinName = skinName;
        SetSkin(skinName);
        if (animPlay)
        {
            AnimationPlay(event_Cloth ? "idle_event" : "idle", true);
        }
        if (bubble)
        {
            Set_Speech_Bubble("bubble");
        }
    }

    /// <summary>Puts on a skin; every slot returns to its set-up attachment.</summary>
    public void SetSkin(string skinName) => m_Skel.SetSkin(skinName);

    /// <summary>Plays an animation from its start, replacing the running one.</summary>
    public void AnimationPlay(string animName, bool repeat) => m_Skel.Play(animName, repeat);

    /// <summary>Places the bubble's anchor on the named bone as it stands now; it does not follow later motion.</summary>
    public void Set_Speech_Bubble(string name)
    {
        var data = m_Skel.Data;
        int bone = data?.FindBone(name) ?? -1;
        m_Bone = bone >= 0 ? data!.Bones[bone] : null;
        if (Bubble_Pos == null || m_Skel.BoneWorldPosition(name) is not { } world)
        {
            return;
        }
        Bubble_Pos.WorldPosition = world;
    }

    /// <summary>True while the figure is turned half round about the vertical axis (walking away).</summary>
    public bool Turned => m_Skel.LocalScale.X < 0;

    /// <summary>Turns the figure half round about the vertical axis, or back to facing the player.</summary>
    public void Turn(bool turned)
    {
        var scale = m_Skel.LocalScale;
        m_Skel.LocalScale = new System.Numerics.Vector2(turned ? -MathF.Abs(scale.X) : MathF.Abs(scale.X), scale.Y);
    }

    /// <summary>The figure's tint alpha.</summary>
    public void Set_Alpha(float value) => m_Skel.Tint = m_Skel.Tint with { A = value };

    /// <summary>The figure's tint colour and alpha.</summary>
    public void Set_Color(Rgba color) => m_Skel.Tint = color;

    /// <summary>Starts the patience meter over <paramref name="time"/> seconds, replacing a running one; the angry variant stays angry from the start.</summary>
    public void Talking(float time, bool angry)
    {
        _talking?.Stop();
        _talking = m_ControlCenter.Runtime.Scheduler.Start(this, angry ? Angry_C(time) : Patience_C(time));
    }

    /// <summary>Stops the running meter and hides it; the mood stays.</summary>
    public void Stop_Talking()
    {
        _talking?.Stop();
        _talking = null;
        Emotion_Slider?.SetActive(false);
    }

    private IEnumerator<Wait> Patience_C(float time)
    {
        float third = time / 3f;
        float elapsed = 0f;
        int thirds_Left = 3;
        Set_Emotion(Character_Emotion.Happy);
        Emotion_Slider!.SetActive(true);
        while (thirds_Left >= 1)
        {
            yield return Wait.FixedStep;
            if (m_ControlCenter.m_GameState == GameState.GamePlay)
            {
                elapsed += FrameClock.FixedStep;
            }
            Emotion_Slider!.Value = elapsed / third;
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
        Emotion_Slider!.SetActive(true);
        while (true)
        {
            yield return Wait.FixedStep;
            Set_Emotion(Character_Emotion.Angry);
            if (m_ControlCenter.m_GameState == GameState.GamePlay)
            {
                elapsed += FrameClock.FixedStep;
            }
            Emotion_Slider!.Value = elapsed / third;
        }
    }

    private void Set_Emotion(Character_Emotion emotion)
    {
        m_Emotion = emotion;
        (Emotion_Back!.SpriteName, Emotion_Front!.SpriteName, Emoticon_Face!.SpriteName) = emotion switch
        {
            Character_Emotion.Happy => ("bg_textbox_e3", "bg_textbox_e2", "bg_textbox_e3_face"),
            Character_Emotion.Calm => ("bg_textbox_e2", "bg_textbox_e1", "bg_textbox_e2_face"),
            _ => ("bg_textbox_e1", "bg_textbox_e0", "bg_textbox_e1_face"),
        };
    }
}
