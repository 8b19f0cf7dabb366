namespace Postmark.Game;

// Delivery of a letter into the post box record; the post box page itself comes with the home.
public partial class GameManager_ControlCenter
{
    /// <summary>Puts a letter into the post box unless one with that id is there (also a hidden one), and saves.</summary>
    public void Event_Home_Post_Set(string favor_Name, string unique_Id)
    {
        var posts = m_Player_Saved_Data.post;
        if (posts.Exists(p => p.unique_Id == unique_Id))
        {
            return;
        }
        var post = new Post();
        post.Set(posts.Count == 0 ? 0 : posts[^1].idx + 1, false, true, favor_Name, unique_Id);
        posts.Add(post);
        StartCoroutine(DataSave(false, ""));
    }
}
