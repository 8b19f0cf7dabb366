/*
 * Runs the game headless for whole frames or set times and checks what its flow leaves behind: the
 * clocks, the touch particle and the launch screen. Each test opens its own Headless_Game and
 * steps it through its Host. The launch screen test compares two node trees through Drawn, which
 * turns a tree into lines of text in draw order.
 */
using System.Globalization;
using System.Numerics;
using Postmark.Engine.Tree;
using static Postmark.Game.GameManager_ControlCenter;

namespace Postmark.Game.Tests;

/// <summary>
/// Flow_Game_Time is static, and xUnit runs the tests of one collection one after another, so
/// sharing the collection keeps other tests in it from moving the clock meanwhile.
/// </summary>
[Collection(Game_Clock_Collection.Name)]
public sealed class ControlCenter_FlowTests
{
    [Fact]
    public void Every_frame_adds_its_time_to_the_clock_and_the_play_time_even_after_months()
    {
        using var game = new Headless_Game();
        // At 1e7 neighbouring float values lie a whole unit apart, so a clock kept in single
        // precision would lose the frame times and miss the 1e-4 tolerance.
        const double Months = 1e7;
        Flow_Game_Time = Months;
        game.Record.play_Time = Months;

        game.Host.Advance(1);

        Assert.Equal(Months + 1, Flow_Game_Time, 1e-4);
        Assert.Equal(Months + 1, game.Record.play_Time, 1e-4);
    }

    [Fact]
    public void A_press_on_a_frame_without_a_fixed_step_still_plays_the_touch_particle_at_the_pointer()
    {
        using var game = new Headless_Game();
        var runtime = game.Host.Runtime;
        var effect = game.Controller.m_UI.touch_Effect;
        var at = new Vector2(-120, 300);

        runtime.Input.PostPointer(at, true);
        game.Host.StepFrame(0.005);
        game.Host.Advance(0.03);

        Assert.Equal(at, effect.WorldPosition);
        Assert.True(effect.LiveCount > 0);
        Assert.Equal(runtime.Root.Find("Common/touch_Effect"), effect);
    }

    [Fact]
    public void The_launch_screen_a_window_shows_while_the_game_wakes_draws_what_the_games_first_frame_draws()
    {
        using var game = new Headless_Game("ko");
        game.Host.StepFrame();

        var launch = Drawn(GameBoot.Launch_Screen(Headless_Game.AssetsRoot));

        Assert.Contains(launch, d => d.Contains("Title/img_title_postoffice", StringComparison.Ordinal));
        Assert.Equal(Drawn(game.Host.Runtime.Root), launch);
    }

    /// <summary>What a frame of the tree draws, in draw order: each shown sprite and label with its picture or text, place, size and colour.</summary>
    private static List<string> Drawn(Node root)
    {
        var drawn = new List<string>();
        DrawOrder.Visit(root, node =>
        {
            // The type pattern covers both names, so hidden labels are left out too and the cast
            // to Label below can't fail.
            if (TreeQuery.IsShown(node) && node is Sprite or Label)
            {
                var at = node.WorldPosition;
                string what = node is Sprite sprite ? $"{sprite.AtlasName}/{sprite.SpriteName}" : ((Label)node).PlainText;
                drawn.Add(string.Create(CultureInfo.InvariantCulture, $"{what} {at.X:F0},{at.Y:F0} {node.Size} {node.Color} {node.WorldAlpha:F2}"));
            }
        });
        return drawn;
    }
}
