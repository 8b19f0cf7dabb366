using Postmark.Engine.Scene;
using Postmark.Engine.Tree;
using Postmark.Engine.Tweens;

namespace Postmark.Game;

public sealed partial class GameManager_UI
{
    public Controller_Option Option = null!;
    public Controller_Common_Message Common_Message = null!;
    public Controller_Common_Item Common_Item = null!;

    /// <summary>The full-screen fade of the page switch and its coloured sprite.</summary>
    public Node Page_Fade = null!;
    public Sprite Page_Fade_Sprite = null!;

    [TweenOf("Page_Fade", TweenProperty.Alpha)]
    public Tween tween_Page = null!;

    /// <summary>The common bar's options button, a screen of its own so that it stays above pop-ups and the options page.</summary>
    public Button Option_Button = null!;
}

public sealed partial class Controller_Common_UI
{
    public Label Day_Label = null!;
    public Label Jewel_Label = null!;
    public Label Gold_Label = null!;
    public Label Letter_Label = null!;
    public Label Letter_Time_Label = null!;
    public Label AD_Letter_Time_Label = null!;
    public Sprite AD_Clock_Icon = null!;
    public Button Daily_Quest_Button = null!;
    public Sprite Daily_Quest_Icon = null!;
}

/// <summary>The options overlay: sound and notification switches, languages, information panels and links.</summary>
public sealed class Controller_Option : View
{
    public Controller_Option_Switch BG = null!;
    public Controller_Option_Switch SF = null!;
    public Controller_Option_Switch Notification = null!;

    /// <summary>The language buttons' sprites: Korean, English, Japanese.</summary>
    [Refs("Language_Kr", "Language_En", "Language_Jp")]
    public Sprite[] Language_List = null!;

    public Node account_Info = null!;
    public Node info_Provision = null!;
    public Node info_Develope = null!;
    public Node info_ProtectInfo = null!;

    /// <summary>The game-services buttons.</summary>
    public Node google_All = null!;

    /// <summary>The coupon panel: the typed code's field and the label that shows it.</summary>
    public Node coupon = null!;
    public InputField coupon_Input = null!;

    [Ref("coupon/coupon_Input/Label")]
    public Label coupon_Label = null!;

    /// <summary>Sign-in (signed out), the signed-in mark with the sign-out, and the busy indicator.</summary>
    public Button google_Button = null!;
    public Node google_LogIn = null!;
    public Node google_Proceeding = null!;

    public Label game_Version = null!;
    public Button close_Button = null!;

    /// <summary>The link buttons, shown only when their address is configured.</summary>
    public Button Btn_contact = null!;
    public Button Btn_Service_Agreement = null!;
    public Button Btn_Private_Agreement = null!;
}

/// <summary>One on/off switch of the options page.</summary>
public sealed class Controller_Option_Switch : View
{
    public Sprite Switch_Sprite = null!;
    public Label Switch_Label = null!;
}

/// <summary>The message box: the dialog, the confirm dialog and the fading notice.</summary>
public sealed class Controller_Common_Message : View
{
    public Node Box = null!;
    public Label Message = null!;
    public Node Confirm = null!;
    public Label Message_Confirm_Label = null!;

    /// <summary>Shown while an advert loads.</summary>
    public Node Ad_Loading = null!;

    /// <summary>The fading notice's sprite; its alpha tween fades it out.</summary>
    public Sprite Label = null!;
    public Label Message_Label = null!;

    [TweenOf("Label", TweenProperty.Alpha)]
    public Tween Label_Tween = null!;
}

/// <summary>The popup of a granted item.</summary>
public sealed class Controller_Common_Item : View
{
    public Label Title = null!;
    public Label Description = null!;
    public Sprite Sprite = null!;
    public Label Amount = null!;
}
