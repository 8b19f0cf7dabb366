using Postmark.Engine.Scene;
using Postmark.Engine.Tree;

namespace Postmark.Game;

/// <summary>The rule book: its three pages, their tabs and the day's rule panels.</summary>
public sealed class Controller_Ref_Book : View
{
    public Node Basic = null!;
    public Node Warning = null!;
    public Node Stamp = null!;

    /// <summary>The book's page and its close button; the rule panels stay on the page above the button.</summary>
    public Sprite Ref_Book_Board = null!;
    public Node Ref_Book_Close = null!;

    /// <summary>The highlighted tabs: 0 "Basic", 1 "Warning", 2 "Stamp".</summary>
    [Refs("Tap_Basic", "Tap_Warning", "Tap_Stamp")]
    public List<Sprite> Tap_List = null!;

    /// <summary>The parent of the rule panels.</summary>
    public Node Warning_Position = null!;

    public Node Warning_Day = null!;
    public Sprite Warning_Day_Icon = null!;
    public Label Warning_Day_Title_Label = null!;
    public Label Warning_Day_Label = null!;

    /// <summary>Shown when the day has neither a warning nor a rule.</summary>
    public Node None_Image = null!;
}

/// <summary>One rule panel of the rule book, in one of four layouts.</summary>
public sealed class Controller_Warning_Info : View
{
    public Node Region = null!;
    public Node Char = null!;
    public Node Stamp = null!;
    public Node Char_Stamp = null!;
    public Label Label = null!;

    /// <summary>The panel's background, the size of the whole panel.</summary>
    public Sprite Warning_Info_Back = null!;

    public Sprite Region_Stamp = null!;

    [Refs("Region_0", "Region_1", "Region_2", "Region_3")]
    public List<Sprite> Region_Pictures = null!;

    [Refs("Char_0", "Char_1", "Char_2", "Char_3")]
    public List<Sprite> Char_Pictures = null!;

    [Refs("Mark_0", "Mark_1", "Mark_2", "Mark_3")]
    public List<Sprite> Stamp_Pictures = null!;

    public Sprite Both_Stamp = null!;

    [Refs("Both_0", "Both_1", "Both_2", "Both_3")]
    public List<Sprite> Both_Pictures = null!;
}
