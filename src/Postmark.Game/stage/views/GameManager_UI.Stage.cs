using Postmark.Engine.Scene;
using Postmark.Engine.Tree;

namespace Postmark.Game;

public sealed partial class GameManager_UI
{
    /// <summary>The rule book, an overlay over the counter, the menu and the map.</summary>
    public Controller_Ref_Book Ref_Book = null!;

    public Controller_Stage_Templates Stage_Templates = null!;
}

/// <summary>The stage's pooled rows, copied at start-up: a queued customer, a rule panel and a stage button.</summary>
public sealed class Controller_Stage_Templates : View
{
    public Node Customer = null!;
    public Node Warning_Info = null!;
    public Node Menu_Stage = null!;
}
