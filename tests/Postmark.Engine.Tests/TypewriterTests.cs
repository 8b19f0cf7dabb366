/*
 * Ticks a typewriter by hand and checks how many glyphs its label shows, what Tick returns and how
 * often Finished is raised. Start hides the text, Tick adds time at the given glyphs per second
 * and returns false once done, and a finished label has VisibleGlyphs at -1.
 */
using Postmark.Engine.Tree;

namespace Postmark.Engine.Tests;

public class TypewriterTests
{
    // "안녕 hi" is 5 glyphs: the colour tags are not typed, the space is.
    [Theory]
    [InlineData(true, new[] { 0.1f, 0.2f, 0.15f, 0.15f }, new[] { 1, 3, 4, -1 })]
    [InlineData(true, new[] { 0.04f, 0.04f }, new[] { 0, 0 })]
    [InlineData(true, new[] { 2f }, new[] { -1 })]
    [InlineData(false, new[] { 0.5f, 1f, 0.2f }, new[] { 5, 15, -1 })]
    public void Reveals_visible_glyphs_at_its_rate(bool markup, float[] ticks, int[] shown)
    {
        // With markup, 0.45 s at 10 per second shows 4 glyphs and 0.6 s passes the end at 5.
        // Without markup the tags are typed too, making 16 glyphs, so 1.5 s shows 15.
        var label = new Label { Text = "[ff0000]안녕[-] hi", Markup = markup };
        var typewriter = new Typewriter(label, 10f);
        typewriter.Start();
        Assert.Equal(0, label.VisibleGlyphs);

        // Select is lazy: the ticks run in order as Assert.Equal walks the sequence, so walking it
        // twice would tick twice.
        var seen = ticks.Select(dt =>
        {
            typewriter.Tick(dt);
            return label.VisibleGlyphs;
        });

        Assert.Equal(shown, seen);
    }

    [Fact]
    public void Finished_is_raised_once_per_run_whether_typed_out_or_finished_now()
    {
        var label = new Label { Text = "abc" };
        var typewriter = new Typewriter(label, 10f);
        int finished = 0;
        typewriter.Finished += () => finished++;

        typewriter.Start();
        typewriter.Finish();
        typewriter.Finish();
        Assert.False(typewriter.Tick(1f));
        Assert.Equal(1, finished);
        Assert.Equal(-1, label.VisibleGlyphs);
        Assert.False(typewriter.IsPlaying);

        typewriter.Start();
        Assert.True(typewriter.Tick(0.1f));
        // Time adds up to 0.35 s, or 3.5 glyphs, which covers all three letters.
        Assert.False(typewriter.Tick(0.25f));
        Assert.False(typewriter.Tick(0.25f));
        Assert.Equal(2, finished);
    }

    [Fact]
    public void Empty_text_or_no_speed_finishes_at_the_first_tick()
    {
        var empty = new Typewriter(new Label { Text = "[b][/b]" }, 10f);
        var still = new Typewriter(new Label { Text = "abc" }, 0f);
        empty.Start();
        still.Start();

        Assert.False(empty.Tick(0f));
        Assert.False(still.Tick(0.01f));
        Assert.Equal(-1, still.Label.VisibleGlyphs);
    }
}
