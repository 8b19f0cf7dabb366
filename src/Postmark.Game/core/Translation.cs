namespace Postmark.Game;

// Texts in the player's language.
public partial class GameManager_ControlCenter
{
    /// <summary>The text of a text id in the current language; backslash-n becomes a line break.</summary>
    public string Translate_Text(int idx)
    {
        var row = m_DataLoad.translate.dataArray[idx];
        string text = m_Player_Saved_Data.language == "Kr" ? row.Kr : row.En;
        return text.Replace("\\n", "\n", StringComparison.Ordinal);
    }

    public void Translate_Text_Setting()
    {
    }
}
