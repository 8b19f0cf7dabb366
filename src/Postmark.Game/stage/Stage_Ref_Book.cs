namespace Postmark.Game;

// The rule book overlay with its "Basic", "Warning" and "Stamp" pages.
public partial class GameManager_ControlCenter
{
    /// <summary>The book was opened from a state it returns to on closing.</summary>
    private bool ref_Book_Opened;

    /// <summary>Opens the rule book from the menu, play, the map or a tutorial step; any other call closes it.</summary>
    public void Stage_Ref_Book(bool open)
    {
        if (m_GameState == GameState.End)
        {
            return;
        }
        Stage_Ref_Book_Classify(ref_Book_Page);
        var book = m_UI.Ref_Book.Root;
        if (open && m_GameState is GameState.Menu or GameState.GamePlay or GameState.Event or GameState.Tutorial)
        {
            book.SetActive(true);
            previous_GameState = m_GameState;
            m_GameState = GameState.RefBook;
            ref_Book_Opened = true;
            return;
        }

        book.SetActive(false);
        if (ref_Book_Opened && m_GameState != GameState.Result)
        {
            m_GameState = previous_GameState;
        }
        ref_Book_Opened = false;
    }

    /// <summary>Shows one page with its tab and remembers it; an unknown name leaves every page hidden.</summary>
    public void Stage_Ref_Book_Classify(string name)
    {
        var book = m_UI.Ref_Book;
        book.Basic.SetActive(false);
        book.Warning.SetActive(false);
        book.Stamp.SetActive(false);
        foreach (var tab in book.Tap_List)
        {
            tab.SetActive(false);
        }
        ref_Book_Page = name;
        var (page, tab_Idx) = name switch
        {
            "Basic" => (book.Basic, 0),
            "Warning" => (book.Warning, 1),
            "Stamp" => (book.Stamp, 2),
            _ => (null, -1),
        };
        if (page is not null)
        {
            page.SetActive(true);
            book.Tap_List[tab_Idx].SetActive(true);
        }
    }
}
