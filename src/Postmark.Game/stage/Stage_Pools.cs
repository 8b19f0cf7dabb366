using System.Numerics;
using Postmark.Engine.Scene;
using Postmark.Engine.Tree;

namespace Postmark.Game;

// The stage's pooled widgets, made once at start-up: the four queued customers, the rule-book
// panels and one stage button per stage row.
public partial class GameManager_ControlCenter
{
    /// <summary>Makes the stage's pools; part of the start-up loading.</summary>
    partial void Stage_Pool_Setting();

    partial void Stage_Pool_Setting()
    {
        var templates = m_UI.Stage_Templates;
        var ingame = m_UI.Ingame;
        var tweens = Runtime.Tweens;
        var places = ingame.Character_Pos_List;

        // The bars draw their fill from the sliders' values.
        ingame.Timer.ValueChanged += v => ingame.Timer_Bar.FillAmount = v;
        ingame.Star_Bar.ValueChanged += v => ingame.Star_Bar_Front.FillAmount = v;

        Pet_List = [];
        var customers = Pool.Make(templates.Customer, 4, ingame.Character_Pos, tweens);
        for (int i = 0; i < customers.Count; i++)
        {
            var figure = ViewBinder.Bind<Controller_Character>(customers[i]);
            figure.Skel_Setting(this);
            figure.Emotion_Slider!.ValueChanged += v => figure.Emotion_Front!.FillAmount = v;
            figure.Root.LocalPosition = places[3].LocalPosition;
            figure.Position_Tween.From = new Vector4(places[3].LocalPosition, 0, 0);
            figure.Position_Tween.To = new Vector4(places[i].LocalPosition, 0, 0);
            Pet_List.Add(figure);
        }

        Presentation_Setting();

        // Enough rule panels for the stage row that fills the most.
        Warning_Info_List = [];
        foreach (var node in Pool.Make(templates.Warning_Info, Stage_Rules.Rule_Panel_Pool(m_DataLoad.info_Day.dataArray), m_UI.Ref_Book.Warning_Position, tweens))
        {
            node.SetActive(false);
            Warning_Info_List.Add(ViewBinder.Bind<Controller_Warning_Info>(node));
        }

        Menu_Stage_List = [];
        var stages = Pool.Make(templates.Menu_Stage, m_DataLoad.info_Day.dataArray.Length, m_UI.Menu.Stage_Grid, tweens);
        for (int i = 0; i < stages.Count; i++)
        {
            var entry = ViewBinder.Bind<Controller_Menu_Stage>(stages[i]);
            entry.Root.SetActive(true);
            entry.Button.SetClick(this, nameof(Select_Stage_Idx), i, typeof(int), 0);
            Menu_Stage_List.Add(entry);
        }
        var grid = m_UI.Menu.Stage_Grid;
        int grid_Rows = (stages.Count + grid.Columns - 1) / grid.Columns;
        grid.Size = new Vector2(grid.Size.X, grid_Rows * grid.CellSize.Y);
        grid.Reposition();
        (grid.Parent as ScrollView)?.ResetPosition();
    }
}
