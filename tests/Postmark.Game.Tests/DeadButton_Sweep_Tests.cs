/*
 * Runs the dead-button sweep over each named screen and compares its findings with the list of
 * accepted no-ops. The comparison goes both ways: a dead button that no entry covers fails, and so
 * does an entry that covers no dead button on a screen it names. The second test checks the sweep
 * itself on three buttons added to a real game.
 */
using System.Numerics;
using Postmark.Engine.Tree;

namespace Postmark.Game.Tests;

/// <summary>Every button a player can reach on every screen does something when tapped.</summary>
[Collection(Game_Clock_Collection.Name)]
public class DeadButton_Sweep_Tests
{
    public static TheoryData<string> Screens => [.. DeadButton_Screens.All.Keys];

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_Button_On_The_Screen_Does_Something(string screen)
    {
        // Shielded findings are dropped before both checks, so a no-op entry that matches only a
        // shielded button counts as stale.
        var dead = DeadButton_Sweep.Dead_Buttons(DeadButton_Screens.All[screen]).Where(t => !t.Shield).ToList();
        var allowed = DeadButton_Screens.No_Ops.Where(n => n.Screens.Contains(screen)).ToList();
        var unexplained = dead.Where(d => !allowed.Exists(n => n.Covers(d))).ToList();
        Assert.True(unexplained is [], $"Dead on {screen}: {string.Join(", ", unexplained)}");
        // A listed no-op that now does something is a list gone stale.
        var stale = allowed.Where(n => !dead.Exists(n.Covers)).Select(n => n.Button).ToList();
        Assert.True(stale is [], $"Listed as no-ops on {screen} but alive: {string.Join(", ", stale)}");
    }

    [Fact]
    public void A_button_that_only_clicks_is_dead_and_one_that_plays_an_effect_is_not()
    {
        var dead = DeadButton_Sweep.Dead_Buttons(() =>
        {
            var game = DeadButton_Screens.New_Game();
            game.Host.Advance(7);
            var sound = game.Controller.m_Sound;
            Add_Button(game, "Nothing", 0, null);
            Add_Button(game, "Click", 1, () => sound.Sound_Play_Effect_String("Button_Sound"));
            Add_Button(game, "Stamp", 2, () => sound.Sound_Play_Effect_String("Put_Stamp"));
            return game;
        });

        // The added buttons sit directly under the root, so their paths hold no slash; the filter
        // drops findings from the game's own nested widgets.
        Assert.Equal(["Nothing", "Click"], dead.Select(t => t.ToString()).Where(p => !p.Contains('/')));
    }

    private static void Add_Button(Headless_Game game, string name, int row, Action? click)
    {
        // Rows stand at y 300, 150 and 0, which leaves 50 units between buttons 100 high.
        var button = game.Host.Runtime.Root.Add(new Button(name) { Size = new Vector2(100, 100), LocalPosition = new Vector2(-250, 300 - (row * 150)), Depth = 900 });
        if (click != null)
        {
            button.Clicked += _ => click();
        }
    }
}
