using System.Numerics;
using static Postmark.Game.GameManager_ControlCenter;

namespace Postmark.Game.Tests;

[Collection(Game_Clock_Collection.Name)]
public sealed class ControlCenter_FlowTests
{
    [Fact]
    public void Every_frame_adds_its_time_to_the_clock_and_the_play_time_even_after_months()
    {
        using var game = new Headless_Game();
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
}
