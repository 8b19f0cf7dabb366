using System.Globalization;
using System.Text;
using Postmark.Engine.Timing;

namespace Postmark.Game;

// The screens of the local providers: the advert card and the leaderboards.
public partial class GameManager_ControlCenter
{
    private Action<bool>? _advert_Closed;
    private bool _advert_Watched;

    private const int Text_Advert_Countdown = 7802;
    private const int Text_Advert_Ready = 7803;
    private const int Text_Leaderboard_Empty = 7805;

    /// <summary>Runs <paramref name="work"/> after <paramref name="seconds"/> of game time.</summary>
    internal void Advert_Card_After(float seconds, Action work) => StartCoroutine(After(seconds, work));

    private static IEnumerator<Wait> After(float seconds, Action work)
    {
        yield return Wait.Seconds(seconds);
        work();
    }

    /// <summary>Shows the advert card; <paramref name="closed"/> hears whether it was watched to the end.</summary>
    internal void Advert_Card_Show(float seconds, Action<bool> closed)
    {
        _advert_Closed = closed;
        _advert_Watched = false;
        m_UI.Advert.Root.SetActive(true);
        StartCoroutine(Advert_Countdown(seconds));
    }

    private IEnumerator<Wait> Advert_Countdown(float seconds)
    {
        var card = m_UI.Advert;
        for (int left = (int)MathF.Ceiling(seconds); left > 0 && card.Root.ActiveSelf; left--)
        {
            card.Countdown_Label.Text = string.Format(CultureInfo.InvariantCulture, Translate_Text(Text_Advert_Countdown), left);
            yield return Wait.Seconds(1f);
        }
        if (card.Root.ActiveSelf)
        {
            _advert_Watched = true;
            card.Countdown_Label.Text = Translate_Text(Text_Advert_Ready);
        }
    }

    /// <summary>The advert card's close button: the reward only after the countdown.</summary>
    public void Advert_Close()
    {
        if (!m_UI.Advert.Root.ActiveSelf)
        {
            return;
        }
        m_UI.Advert.Root.SetActive(false);
        var closed = _advert_Closed;
        _advert_Closed = null;
        closed?.Invoke(_advert_Watched);
    }

    /// <summary>Shows each board by its game pack's name with its best scores.</summary>
    private void Leaderboard_Show(IReadOnlyDictionary<string, List<long>> boards)
    {
        var text = new StringBuilder();
        foreach (var pack in m_DataLoad.info_Store_GamePack.dataArray)
        {
            text.Append("[b]").Append(Translate_Text(pack.Name)).Append("[/b]\n");
            if (boards.TryGetValue(pack.Board_Id, out var scores) && scores.Count > 0)
            {
                for (int i = 0; i < scores.Count; i++)
                {
                    text.Append(CultureInfo.InvariantCulture, $"{i + 1}.  {scores[i]}\n");
                }
            }
            else
            {
                text.Append(Translate_Text(Text_Leaderboard_Empty)).Append('\n');
            }
            text.Append('\n');
        }
        m_UI.Leaderboard.Board_List.Text = text.ToString().TrimEnd();
        m_UI.Leaderboard.Root.SetActive(true);
        // Opened from the arcade window, it must draw over it.
        Pop_Up_On_Top(m_UI.Leaderboard.Root);
    }

    public void Leaderboard_Close() => m_UI.Leaderboard.Root.SetActive(false);
}
