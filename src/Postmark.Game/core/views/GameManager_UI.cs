using Postmark.Engine.Effects;
using Postmark.Engine.Scene;

namespace Postmark.Game;

/// <summary>The roots of every screen's view.</summary>
public sealed partial class GameManager_UI : View
{
    public Controller_Ingame Ingame = null!;
    public Controller_Event Event = null!;
    public Controller_Openning Openning = null!;
    public Controller_Menu Menu = null!;
    public Controller_Common_UI Common_UI = null!;

    /// <summary>The particle burst played where the pointer goes down.</summary>
    public ParticleBurst touch_Effect = null!;
}

/// <summary>The counter screen, with its banners and its result page drawn over the common bar.</summary>
[ViewAlsoUnder("Ingame_Banner", "Result")]
public sealed partial class Controller_Ingame : View
{
    public Controller_Result Result = null!;
}

/// <summary>The stage result page.</summary>
public sealed partial class Controller_Result : View
{
}

/// <summary>The event map.</summary>
[ViewAlsoUnder("Event_Popup")]
public sealed partial class Controller_Event : View
{
}

/// <summary>The stage-select page with the menu store.</summary>
[ViewAlsoUnder("Menu_Popup")]
public sealed partial class Controller_Menu : View
{
}

/// <summary>The common bar: currencies, day, leaves, options and missions.</summary>
public sealed partial class Controller_Common_UI : View
{
}
