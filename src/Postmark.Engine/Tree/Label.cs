namespace Postmark.Engine.Tree;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>Text with the game's colour markup ("[rrggbb]", "[-]", "[b]", "[/b]").</summary>
public class Label : Node
{
    private string _text = "";
    private float _fontSize = 28f;
    private bool _markup = true;
    private bool _bold;
    private float _wrapWidth;

    public Label(string name = "") : base(name)
    {
    }

    public string Text
    {
        get => _text;
        set => SetLayoutInput(ref _text, value);
    }

    public float FontSize
    {
        get => _fontSize;
        set => SetLayoutInput(ref _fontSize, value);
    }

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Markup off for text the player typed: it is drawn literally.</summary>
    public bool Markup
    {
        get => _markup;
        set => SetLayoutInput(ref _markup, value);
    }

    /// <summary>Draws the whole text bold, so a text from the table needs no markup for it.</summary>
    public bool Bold
    {
        get => _bold;
        set => SetLayoutInput(ref _bold, value);
    }

    /// <summary>Wrap width in UI units; 0 means one line per line break.</summary>
    public float WrapWidth
    {
        get => _wrapWidth;
        set => SetLayoutInput(ref _wrapWidth, value);
    }

    /// <summary>The text table id this label shows in the player's language; null when its text is set by code.</summary>
    public int? TextId { get; set; }

    /// <summary>Glyphs shown by a running typewriter; -1 shows all.</summary>
    public int VisibleGlyphs { get; set; } = -1;

    /// <summary>The typewriter attached to this label, if any.</summary>
    public Typewriter? Typewriter { get; internal set; }

    /// <summary>The text as drawn, without markup tags.</summary>
    public string PlainText => _markup ? Tree.Markup.Strip(_text) : _text;

    /// <summary>The text as coloured runs; one plain run when markup is off. A bold label makes every run bold.</summary>
    public IReadOnlyList<TextRun> Runs()
    {
        IReadOnlyList<TextRun> runs = _markup ? Tree.Markup.Parse(_text) : _text.Length == 0 ? [] : [new TextRun(_text, null, false)];
        return _bold ? [.. runs.Select(r => r with { Bold = true })] : runs;
    }

    internal IReadOnlyList<TextLine>? CachedLines { get; set; }
    internal ITextMeasurer? CachedMeasurer { get; set; }

    private void SetLayoutInput<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            CachedLines = null;
        }
    }

    protected override Node CloneSelf() => new Label
    {
        Text = Text,
        FontSize = FontSize,
        Align = Align,
        Markup = Markup,
        Bold = Bold,
        WrapWidth = WrapWidth,
        TextId = TextId,
        VisibleGlyphs = VisibleGlyphs,
    };
}
