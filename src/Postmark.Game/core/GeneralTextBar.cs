using Postmark.Engine.Scene;
using Postmark.Engine.Tree;

namespace Postmark.Game;

/// <summary>A label on a bar that fits the text: each time the bar is shown, the bar is the text's width plus a margin.</summary>
public sealed class GeneralTextBar : View
{
    public Label text = null!;
    public Sprite sprite = null!;
    public int Add_Width = 10;

    private ITextMeasurer? _measurer;

    /// <summary>Fits the bar now and every time its object is shown, measuring with the host's measurer.</summary>
    public void Attach(ITextMeasurer measurer)
    {
        _measurer = measurer;
        Root.ActiveChanged += node =>
        {
            if (node.ActiveSelf)
            {
                Fit();
            }
        };
        Fit();
    }

    /// <summary>The bar's width: the label's width plus <see cref="Add_Width"/>.</summary>
    public void Fit()
    {
        float width = TextLayout.Measure(text, _measurer).X;
        sprite.Size = sprite.Size with { X = width + Add_Width };
    }
}
