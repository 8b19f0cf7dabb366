using Postmark.Engine.Timing;

namespace Postmark.Engine.Tree;

/// <summary>
/// Reveals a label's glyphs at a steady rate. The owner registers it with the runtime's tickers
/// after <see cref="Start"/> (it is dropped when finished). A speed of 0 or less shows all at the next tick.
/// </summary>
public sealed class Typewriter : IFrameTicker
{
    private float _elapsed;
    private int _total;

    public Typewriter(Label label, float charsPerSecond)
    {
        Label = label;
        CharsPerSecond = charsPerSecond;
        label.Typewriter = this;
    }

    public Label Label { get; }
    public float CharsPerSecond { get; set; }
    public bool IsPlaying { get; private set; }

    /// <summary>Raised once per run, when all glyphs are shown.</summary>
    public event Action? Finished;

    /// <summary>Hides the label's text and starts revealing it from the first glyph.</summary>
    public void Start()
    {
        _elapsed = 0f;
        _total = Markup.CountGlyphs(Label.PlainText);
        Label.VisibleGlyphs = 0;
        IsPlaying = true;
    }

    /// <summary>Shows all glyphs now; finishes the run when one is playing.</summary>
    public void Finish()
    {
        Label.VisibleGlyphs = -1;
        if (!IsPlaying)
        {
            return;
        }
        IsPlaying = false;
        Finished?.Invoke();
    }

    public bool Tick(float deltaTime)
    {
        if (!IsPlaying)
        {
            return false;
        }
        _elapsed += deltaTime;
        int shown = CharsPerSecond > 0f ? (int)MathF.Min(_elapsed * CharsPerSecond, _total) : _total;
        if (shown >= _total)
        {
            Finish();
            return false;
        }
        Label.VisibleGlyphs = shown;
        return true;
    }
}
