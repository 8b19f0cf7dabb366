using Postmark.Engine.Tree;

namespace Postmark.Game;

/// <summary>
/// The drawing bands of the top-level screens (their "depth" in the scene files), one order for the whole
/// game: a screen draws over every screen of a lower band.
/// </summary>
public static class Layer_Band
{
    public const int Page = 0;
    public const int Page_Bars = 100;
    public const int Common_Bar = 200;
    public const int Banners = 300;

    /// <summary>Pop-ups: each carries a full-screen dimmer as its first child.</summary>
    public const int Popups = 400;
    public const int Options_Button = 500;
    public const int Tutorial = 600;
    public const int Page_Fade = 700;
    public const int Touch_Effect = 800;

    public static readonly IReadOnlyList<int> All = [Page, Page_Bars, Common_Bar, Banners, Popups, Options_Button, Tutorial, Page_Fade, Touch_Effect];

    /// <summary>Screens in a higher band that belong to a page: they are shown and hidden with it.</summary>
    public static readonly IReadOnlyList<(string Screen, string Page)> Page_Layers = [("Ingame_Banner", "Ingame"), ("Event_Popup", "Event"), ("Menu_Popup", "Menu")];

    /// <summary>Pop-ups keep their band's depth or the one above it that the last opened takes.</summary>
    public static bool Is_Popup(Node screen) => screen.Depth >= Popups && screen.Depth < Options_Button;

    /// <summary>A pop-up's dimmer: its first or second child, named "Dim" or ending in "_Dim".</summary>
    public static Node? Dimmer(Node popup)
    {
        var children = popup.Children;
        for (int i = 0; i < children.Count && i < 2; i++)
        {
            if (children[i].Name == "Dim" || children[i].Name.EndsWith("_Dim", StringComparison.Ordinal))
            {
                return children[i];
            }
        }
        return null;
    }
}

// Screens that follow their page, and one dimming however many pop-ups are open.
public partial class GameManager_ControlCenter
{
    private readonly List<Node> _dimmers = [];

    private void Layer_Setting()
    {
        var root = Runtime.Root;
        foreach (var (screen, page) in Layer_Band.Page_Layers)
        {
            if (root.ChildNamed(screen) is { } layer && root.ChildNamed(page) is { } owner)
            {
                layer.SetActive(owner.ActiveSelf);
                owner.ActiveChanged += n => layer.SetActive(n.ActiveSelf);
            }
        }
    }

    /// <summary>Only the top-most open pop-up dims: the pop-ups under it are already behind its dimmer.</summary>
    private void Popup_Dimming()
    {
        _dimmers.Clear();
        var screens = DrawOrder.Children(Runtime.Root);
        for (int i = 0; i < screens.Count; i++)
        {
            var screen = screens[i];
            if (!Layer_Band.Is_Popup(screen) || !screen.ActiveSelf)
            {
                continue;
            }
            if (Layer_Band.Dimmer(screen) is { } own)
            {
                _dimmers.Add(own);
                continue;
            }
            // A screen of several pop-ups (the message box's dialog and confirm): each open one dims.
            var popups = DrawOrder.Children(screen);
            for (int k = 0; k < popups.Count; k++)
            {
                if (popups[k].ActiveSelf && Layer_Band.Dimmer(popups[k]) is { } dim)
                {
                    _dimmers.Add(dim);
                }
            }
        }
        for (int i = 0; i < _dimmers.Count; i++)
        {
            _dimmers[i].Alpha = i == _dimmers.Count - 1 ? 1f : 0f;
        }
    }
}
