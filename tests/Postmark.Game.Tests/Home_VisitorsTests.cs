/*
 * Checks who visits the home and how the figures there move. Friend builds a friendship that is
 * full or one point short, and Draws repeats the random visit with 25 fixed seeds, so the tests
 * can state what holds in each draw and what must turn up in at least one. The small rules for
 * turning and idle delay are tested directly, and the last test counts log lines frame by frame to
 * prove that idle runs do not pile up.
 */
using static Postmark.Game.GameManager_ControlCenter;
using static Postmark.Game.Tests.Home_Fixtures;

namespace Postmark.Game.Tests;

[Collection("Game clock")]
public class Home_VisitorsTests
{
    /// <summary>
    /// The game value is at its maximum either way; only the event value differs, 10 or 9 of 10. A
    /// friend who is not full therefore shows that the event value alone can keep a visitor away.
    /// </summary>
    private static Favor Friend(string name, bool full) =>
        new() { name = name, value_Max_Event = 10, value_Current_Event = full ? 10 : 9, value_Max_Game = 20, value_Current_Game = 20 };

    /// <summary>The visitors drawn with one seed each: the skeletons shown in the room by slot, null where a slot is empty.</summary>
    private static List<string?[]> Draws(params Favor[] friends)
    {
        var draws = new List<string?[]>();
        for (int seed = 1; seed <= 25; seed++)
        {
            using var game = new Headless_Game(seed: seed);
            game.Host.Advance(7);
            // The record's own friends are removed before the draw, so only those passed in can
            // qualify.
            game.Record.player_Stat.favorlist.Clear();
            game.Record.player_Stat.favorlist.AddRange(friends);
            game.Controller.Event_Home_Friend_Set();
            var home = game.Ui.Home;
            draws.Add([.. home.m_Friend_List.Select(f => f.Root.ActiveSelf ? f.m_atlasName : null)]);
            // The room and the post page must fill the same slots, though each places its figures
            // in its own area, as the ranges below show.
            Assert.Equal(home.m_Friend_List.Select(f => f.Root.ActiveSelf), home.m_Post_Friend_List.Select(f => f.Root.ActiveSelf));
            foreach (var f in home.m_Post_Friend_List.Where(f => f.Root.ActiveSelf))
            {
                Assert.InRange(f.Root.LocalPosition.X, -250, -31);
                Assert.InRange(f.Root.LocalPosition.Y, 300, 414);
            }
            foreach (var f in home.m_Friend_List.Where(f => f.Root.ActiveSelf))
            {
                Assert.InRange(f.Root.LocalPosition.X, -250, 249);
                Assert.InRange(f.Root.LocalPosition.Y, -120, -31);
            }
        }
        return draws;
    }

    [Fact]
    public void Nobody_visits_when_no_friendship_is_full()
    {
        Assert.All(Draws(Friend("nabi", false), Friend("goro", false)), d => Assert.All(d, Assert.Null));
    }

    [Fact]
    public void One_qualifying_friend_only_ever_takes_the_first_slot()
    {
        var draws = Draws(Friend("nabi", true), Friend("goro", false));
        // With one candidate the later slots stay empty in all 25 draws. The first slot may be
        // empty too, so nabi is required in only one of them.
        Assert.All(draws, d => Assert.All(d[1..], Assert.Null));
        Assert.Contains(draws, d => d[0] == "nabi");
    }

    [Fact]
    public void Two_visitors_are_never_the_same_friend()
    {
        // Nabi is listed twice, so a draw that compared list positions instead of names could show
        // the same friend in two slots.
        var draws = Draws(Friend("nabi", true), Friend("goro", true), Friend("toto", true), Friend("nabi", true));
        Assert.All(draws, d =>
        {
            var shown = d.Where(s => s != null).ToList();
            Assert.Equal(shown.Count, shown.Distinct().Count());
        });
        // Without this a draw that never fills more than one slot would pass the check for
        // duplicates.
        Assert.Contains(draws, d => d.Count(s => s != null) == 3);
    }

    [Fact]
    public void Mirel_visits_as_the_hero_figure_in_its_default_skin()
    {
        using var game = new Headless_Game();
        var c = game.Controller;
        Assert.Equal(("hero1", "default", false), c.Home_Visitor_Look("mirel"));
        Assert.Equal(("nabi", "body1", true), c.Home_Visitor_Look("nabi"));
        Assert.Equal(("goro", "body1", false), c.Home_Visitor_Look("goro"));
        // A name with no known look gives null, which callers must handle before they use the
        // tuple.
        Assert.Null(c.Home_Visitor_Look("nobody"));
    }

    /// <summary>
    /// A target to the left gives 180 and one to the right gives 0. Equal positions count as left,
    /// so the figure turns to 180 even when it has nowhere to go.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 180)]
    [InlineData(10, -5, 180)]
    [InlineData(10, 20, 0)]
    public void The_walking_figure_turns_toward_its_target(float from, float to, int turn) =>
        Assert.Equal(turn, Home_Rules.Turn(from, to));

    /// <summary>
    /// NaN needs its own case because comparisons with it are false, so a plain "less than one"
    /// test would let it through as the delay.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(2.5f, 2.5f)]
    public void An_idle_animation_waits_at_least_a_second(float duration, float delay) =>
        Assert.Equal(delay, Home_Rules.Idle_Delay(duration));

    [Fact]
    public void Opening_pages_again_and_again_leaves_one_idle_chain()
    {
        using var game = At_Home();
        var c = game.Controller;
        // Each opening may start the figure's idle animation, so five in a row would leave five
        // chains running unless a new one replaces the last.
        for (int i = 0; i < 5; i++)
        {
            c.Event_Home_Page_Open("Button");
        }
        var log = game.Services.Log.Lines;
        int before = log.Count;
        var runs = new List<double>();
        double t = 0;
        while (t < 15)
        {
            int seen = log.Count;
            game.Host.StepFrame();
            t += Engine.Hosting.HeadlessHost.DefaultFrame;
            // Adds the current time once for each matching line, so two runs in the same frame
            // show up as a gap of zero and fail below.
            runs.AddRange(Enumerable.Repeat(t, log.Skip(seen).Count(l => l.StartsWith("Home figure : ", StringComparison.Ordinal))));
        }
        // At least three runs are needed, since the check of the gaps would pass on an empty list.
        // The limit of 0.95 s leaves room for frame steps around the one-second minimum.
        Assert.True(runs.Count >= 3, $"{runs.Count} runs");
        Assert.All(runs.Zip(runs.Skip(1)), p => Assert.True(p.Second - p.First >= 0.95, $"runs at {p.First} and {p.Second}"));
        Assert.True(log.Count > before);
    }
}
