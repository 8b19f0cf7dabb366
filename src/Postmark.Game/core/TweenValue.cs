using Postmark.Engine.Timing;

namespace Postmark.Game;

/// <summary>Fades a figure's tint alpha from <see cref="from"/> to <see cref="to"/> over its duration.</summary>
public sealed class TweenValue : IFrameTicker
{
    public float from;
    public float to = 1f;
    public Controller_Character Target = null!;
    public float duration = 1f;

    private float _time;
    private bool _ticking;

    public bool Enabled { get; private set; }

    /// <summary>Makes a fade for <paramref name="go"/> and starts it; a duration at or below 0 jumps to the end. The slider value is not used.</summary>
    public static TweenValue Begin(Controller_Character go, float duration, float sliderVal)
    {
        _ = sliderVal;
        var tween = new TweenValue { Target = go, duration = duration };
        tween.Restart();
        return tween;
    }

    /// <summary>Plays the fade again from <see cref="from"/>.</summary>
    public void Restart()
    {
        _time = 0;
        if (duration <= 0)
        {
            Target.Set_Alpha(to);
            Enabled = false;
            return;
        }
        Target.Set_Alpha(from);
        Enabled = true;
        if (!_ticking)
        {
            _ticking = true;
            Target.m_ControlCenter.Runtime.AddTicker(this);
        }
    }

    bool IFrameTicker.Tick(float deltaTime)
    {
        if (!Enabled)
        {
            _ticking = false;
            return false;
        }
        _time += deltaTime;
        float factor = Math.Clamp(_time / duration, 0f, 1f);
        Target.Set_Alpha((from * (1f - factor)) + (to * factor));
        if (factor >= 1f)
        {
            Enabled = false;
        }
        return true;
    }
}
