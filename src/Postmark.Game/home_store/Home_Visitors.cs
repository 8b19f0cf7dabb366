using System.Numerics;

namespace Postmark.Game;

// Friends with full friendship visiting the home, and the player figure's idle behaviour.
public partial class GameManager_ControlCenter
{
    /// <summary>Draws up to three visitors among the friends whose friendships are full and places them in the room and at the post box.</summary>
    public void Event_Home_Friend_Set()
    {
        var home = m_UI.Home;
        var room = home.m_Friend_List;
        var post = home.m_Post_Friend_List;
        foreach (var figure in room.Concat(post))
        {
            figure.Root.SetActive(false);
        }

        var random = Runtime.Random;
        if (random.Range(0, 100) > 69)
        {
            return;
        }
        int n = random.Range(0, 4);
        var candidates = new List<string>();
        foreach (var favor in Stat.favorlist)
        {
            if (Home_Visitor_Qualifies(favor) && !candidates.Contains(favor.name))
            {
                candidates.Add(favor.name);
            }
        }
        for (int i = 0; i < n && i < room.Count && i < post.Count && candidates.Count > 0; i++)
        {
            int k = random.Range(0, candidates.Count);
            string name = candidates[k];
            candidates.RemoveAt(k);
            Home_Visitor_Place(i, name);
        }
    }

    /// <summary>A friend visits once both its story and its counter friendship are at their maxima.</summary>
    public static bool Home_Visitor_Qualifies(Favor favor) =>
        favor.value_Current_Event >= favor.value_Max_Event && favor.value_Current_Game >= favor.value_Max_Game;

    /// <summary>A friend's figure: its pet or monster skeleton, "hero1" for "mirel"; null when it has no figure.</summary>
    public (string Skeleton, string Skin, bool Event_Cloth)? Home_Visitor_Look(string name)
    {
        if (Array.Find(m_DataLoad.info_Character_Pet.dataArray, r => r.Favor_Name == name) is { } pet)
        {
            return (pet.Armat_Name, "body1", true);
        }
        if (Array.Find(m_DataLoad.info_Character_Monster.dataArray, r => r.Favor_Name == name) is { } monster)
        {
            return (monster.Armat_Name, "body1", false);
        }
        return name == "mirel" ? ("hero1", "default", false) : null;
    }

    private void Home_Visitor_Place(int slot, string name)
    {
        var home = m_UI.Home;
        var random = Runtime.Random;
        var room = home.m_Friend_List[slot];
        var post = home.m_Post_Friend_List[slot];
        int x = random.Range(-250, 250);
        int y = random.Range(-120, -30);
        int x2 = random.Range(-250, -30);
        int y2 = random.Range(300, 415);
        if (Home_Visitor_Look(name) is not { } look)
        {
            return;
        }
        foreach (var (figure, at) in new[] { (room, new Vector2(x, y)), (post, new Vector2(x2, y2)) })
        {
            figure.Root.LocalPosition = at;
            figure.Root.Depth = Home_Figure_Depth(at.Y);
            figure.ReplaceSkel(look.Skeleton, look.Skin, look.Event_Cloth, false, true);
            figure.Root.SetActive(true);
        }
    }

    /// <summary>Figures lower in the room stand in front.</summary>
    private static int Home_Figure_Depth(float y) => 1000 - (int)y;

    /// <summary>Starts the player figure's next behaviour: a walk to a random spot or one of three idle animations, then schedules the next.</summary>
    public void Event_Home_Character_Emotion_Set()
    {
        int r = Runtime.Random.Range(0, 4);
        CancelInvoke(nameof(Event_Home_Character_Emotion_Set));
        var home = m_UI.Home;
        var figure = home.m_Character;
        if (r == 0)
        {
            Event_Home_Item_Character_Pos_Setting();
            figure.Position_Tween.Enabled = true;
            Runtime.Services.Log.Line("Home figure : walk");
            figure.AnimationPlay("walk", true);
            home.m_Post_Character.AnimationPlay("idle", true);
            Invoke(nameof(Event_Home_Character_Emotion_Set), 3f);
            return;
        }
        string animation = r switch
        {
            1 => "idle",
            2 => "idle_smile",
            _ => "idle_zZ",
        };
        figure.Position_Tween.Enabled = false;
        Runtime.Services.Log.Line("Home figure : " + animation);
        figure.AnimationPlay(animation, true);
        home.m_Post_Character.AnimationPlay(animation, true);
        Invoke(nameof(Event_Home_Character_Emotion_Set), Home_Rules.Idle_Delay(figure.m_Skel.AnimationDuration(animation)));
    }

    /// <summary>Aims the player figure's walk at a random spot of the room and turns it that way.</summary>
    public void Event_Home_Item_Character_Pos_Setting()
    {
        var random = Runtime.Random;
        int x = random.Range(-250, 250);
        int y = random.Range(-120, -30);
        var figure = m_UI.Home.m_Character;
        var from = figure.Root.LocalPosition;
        var tween = figure.Position_Tween;
        tween.From = new Vector4(from, 0, 0);
        tween.To = new Vector4(x, y, 0, 0);
        tween.Restart();
        float sx = MathF.Abs(figure.Root.LocalScale.X);
        figure.Root.LocalScale = figure.Root.LocalScale with { X = Home_Rules.Turn(from.X, x) == 180 ? -sx : sx };
    }
}
