using Postmark.Engine.Resources;
using Postmark.Engine.Timing;
using Postmark.Engine.Tree;

namespace Postmark.Game;

/// <summary>
/// Flips a sprite through a list of frames at a fixed rate while it is shown: after the last frame it hides the
/// sprite (<see cref="End_Motion"/>), starts again (<see cref="Loop"/>) or keeps the last frame.
/// </summary>
public sealed class Controller_UI_Sprite_Change : IFrameTicker
{
    private readonly Func<string, AtlasFrame?> _frame;

    /// <param name="sprite">The sprite it drives.</param>
    /// <param name="frame">Looks a frame up in the sprite's atlas, for its pixel size.</param>
    public Controller_UI_Sprite_Change(Sprite sprite, float frame_Rate, Func<string, AtlasFrame?> frame)
    {
        Anim_Sprite = sprite;
        this.frame_Rate = frame_Rate;
        _frame = frame;
        m_Update = Seconds_Per_Frame(frame_Rate);
    }

    public bool End_Motion;
    public bool Loop = true;
    public int Sprite_Idx;
    public List<string> Sprite_Name { get; } = [];
    public Sprite Anim_Sprite { get; }
    public float frame_Rate;
    public float m_Update;
    public float Update_Check;

    private static float Seconds_Per_Frame(float rate) => MathF.Abs(1f / rate);

    /// <summary>Advances while the sprite is shown; a frame rate of 0 never changes the picture.</summary>
    public bool Tick(float deltaTime)
    {
        if (frame_Rate == 0 || !Anim_Sprite.ActiveInHierarchy)
        {
            return true;
        }
        Update_Check += deltaTime;
        if (Update_Check < m_Update)
        {
            return true;
        }
        Update_Check = 0;
        if (Sprite_Idx < Sprite_Name.Count)
        {
            Show(Sprite_Name[Sprite_Idx]);
            Sprite_Idx++;
        }
        else if (End_Motion)
        {
            Anim_Sprite.SetActive(false);
        }
        else if (Loop)
        {
            Sprite_Idx = 0;
        }
        return true;
    }

    /// <summary>Starts the animation again, on <paramref name="name"/> at once when one is given.</summary>
    public void Reset(string? name = null)
    {
        m_Update = Seconds_Per_Frame(frame_Rate);
        if (!string.IsNullOrEmpty(name))
        {
            Show(name);
        }
        Sprite_Idx = 0;
        Update_Check = 0;
    }

    /// <summary>Resets, then takes these frames.</summary>
    public void Play(string first, params ReadOnlySpan<string> frames)
    {
        Reset(first);
        Sprite_Name.Clear();
        foreach (var f in frames)
        {
            Sprite_Name.Add(f);
        }
    }

    private void Show(string name)
    {
        if (Anim_Sprite.SpriteName == name)
        {
            return;
        }
        Anim_Sprite.SpriteName = name;
        Anim_Sprite.SetNativeSize(_frame(name));
    }
}
