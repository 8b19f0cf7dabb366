using Postmark.Engine.Resources;
using Postmark.Engine.Scene;
using Postmark.Engine.Skeletal;
using Postmark.Engine.Tree;

namespace Postmark.Game;

// Start-up loading: the fixed labels, the player record, the widget pools, the language.
// The resource folders are loaded by the host before creation (Runtime.Resources).
public partial class GameManager_ControlCenter
{
    public void Game_Init_Setting()
    {
        m_Sound.m_ControlCenter = this;
        Translate_Label_List = Find_Translate_Labels(Runtime.Root);
        Runtime.AddTicker(new Option_Button_Follow(this));
        Player_Data_Load();
        Stage_Pool_Setting();
        Progress_Pool_Setting();
        Layer_Setting();
        Home_Pool_Setting();
        Talk_Pool_Setting();
        Store_Pool_Setting();
        Library_Pool_Setting();
        MiniGame_Pool_Setting();
        t_Day_Data = m_DataLoad.info_Day.Row_Capped(m_Player_Saved_Data.player_Stat.day);
        Option_Page_Language(m_Player_Saved_Data.language);
        Achievement_Event_Update();
    }

    /// <summary>The first loaded atlas with exactly this name; null when none.</summary>
    public Atlas? FindAtlas(string name) => Runtime.Resources.FindAtlas(name);

    /// <summary>Skeleton data read so far, by name; each file is read once.</summary>
    private readonly Dictionary<string, SkeletonData> _skeletons = new(StringComparer.Ordinal);

    /// <summary>The skeleton data with exactly this name, as the resources read it (else read on first use); null when none is loaded.</summary>
    public SkeletonData? FindSkel(string name)
    {
        if (_skeletons.TryGetValue(name, out var data))
        {
            return data;
        }
        // Read and checked with the other resources at start-up: not read again on the frame a stage opens.
        if (Runtime.Resources.Skeletons.TryGetValue(name, out data))
        {
            _skeletons.Add(name, data);
            return data;
        }
        if (Runtime.Resources.SkeletonPaths.GetValueOrDefault(name) is not { } path)
        {
            return null;
        }
        data = SkeletonData.Load(path);
        _skeletons.Add(name, data);
        return data;
    }

    /// <summary>UI template <paramref name="position"/> of the "UI" folder.</summary>
    public Node UI_Template(int position) => Runtime.Resources.Templates(ResourceStore.UiFolder)[position];

    /// <summary>
    /// Makes <paramref name="count"/> widgets from <paramref name="template"/> under <paramref name="parent"/> and binds
    /// their views. With <paramref name="method"/>, each widget's button (its root, or the one <paramref name="button"/>
    /// picks) calls that controller method with the widget's index. With <paramref name="layout"/> the grid parent is laid out once afterwards.
    /// </summary>
    public List<T> Make_Pool<T>(Node template, int count, Node parent, bool hidden = false, string? method = null, Func<T, Button>? button = null, bool layout = false)
        where T : View, new()
    {
        var clones = Pool.Make(template, count, parent, Runtime.Tweens);
        var views = new List<T>(clones.Count);
        for (int i = 0; i < clones.Count; i++)
        {
            var view = ViewBinder.Bind<T>(clones[i]);
            if (method != null)
            {
                var target = button?.Invoke(view) ?? clones[i] as Button
                    ?? throw new InvalidOperationException($"pool of {template.Name}: the widget is not a button; say which button {method} binds");
                GeneralClass.AddOnClickEvent(this, target, method, i, typeof(int), 0);
            }
            if (hidden)
            {
                clones[i].SetActive(false);
            }
            views.Add(view);
        }
        if (layout && parent is Grid grid)
        {
            grid.Reposition();
        }
        return views;
    }
}
