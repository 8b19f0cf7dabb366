using System.Numerics;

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
    public Label(string name = "") : base(name)
    {
    }

    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 28f;
    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Markup off for text the player typed.</summary>
    public bool Markup { get; set; } = true;

    /// <summary>Wrap width in UI units; 0 means one line per line break.</summary>
    public float WrapWidth { get; set; }

    /// <summary>Characters shown by a running typewriter; -1 shows all.</summary>
    public int VisibleGlyphs { get; set; } = -1;

    protected override Node CloneSelf() => new Label
    {
        Text = Text,
        FontSize = FontSize,
        Align = Align,
        Markup = Markup,
        WrapWidth = WrapWidth,
        VisibleGlyphs = VisibleGlyphs,
    };
}

public enum SpriteKind
{
    Simple,
    Sliced,
    Filled,
}

/// <summary>A picture from a named atlas. Size is its drawn size in UI units.</summary>
public class Sprite : Node
{
    public Sprite(string name = "") : base(name)
    {
    }

    public string AtlasName { get; set; } = "";
    public string SpriteName { get; set; } = "";
    public SpriteKind Kind { get; set; } = SpriteKind.Simple;

    /// <summary>Filled sprites draw this fraction of their width, from the left.</summary>
    public float FillAmount { get; set; } = 1f;

    protected override Node CloneSelf() => new Sprite
    {
        AtlasName = AtlasName,
        SpriteName = SpriteName,
        Kind = Kind,
        FillAmount = FillAmount,
    };
}

/// <summary>A tappable widget. Its hit area is its Size.</summary>
public class Button : Node
{
    public Button(string name = "") : base(name)
    {
    }

    public bool Enabled { get; set; } = true;

    /// <summary>Calls made on click, in order. Bindings are not cloned with the button.</summary>
    public List<ClickCall> OnClick { get; } = [];

    public void AddClick(ClickCall call) => OnClick.Add(call);

    protected override Node CloneSelf() => new Button { Enabled = Enabled };
}

/// <summary>Lays its active children out in rows of cells on Reposition.</summary>
public class Grid : Node
{
    public Grid(string name = "") : base(name)
    {
    }

    public Vector2 CellSize { get; set; } = new(100, 100);

    /// <summary>Cells per row; 0 lays out one row.</summary>
    public int Columns { get; set; }

    protected override Node CloneSelf() => new Grid { CellSize = CellSize, Columns = Columns };
}

public class ScrollView : Node
{
    public ScrollView(string name = "") : base(name)
    {
    }

    public bool Vertical { get; set; } = true;

    protected override Node CloneSelf() => new ScrollView { Vertical = Vertical };
}

/// <summary>A bar with a value in 0..1; draggable when Interactive.</summary>
public class Slider : Node
{
    public Slider(string name = "") : base(name)
    {
    }

    public float Value { get; set; }
    public bool Interactive { get; set; }

    protected override Node CloneSelf() => new Slider { Value = Value, Interactive = Interactive };
}

/// <summary>Clips its children to its Size (the spotlight of the tutorial).</summary>
public class ClipPanel : Node
{
    public ClipPanel(string name = "") : base(name)
    {
    }

    protected override Node CloneSelf() => new ClipPanel();
}

public class InputField : Node
{
    public InputField(string name = "") : base(name)
    {
    }

    public string Value { get; set; } = "";
    public int MaxLength { get; set; } = 32;

    protected override Node CloneSelf() => new InputField { MaxLength = MaxLength };
}
