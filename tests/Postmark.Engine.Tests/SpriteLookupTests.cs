/*
 * Runs sprite lookups against the fixture assets and checks both the returned frame and the misses
 * written to a list-backed log, whose lines are compared exactly and in order.
 */
using Postmark.Engine.Resources;
using Postmark.Engine.Services;

namespace Postmark.Engine.Tests;

public sealed class SpriteLookupTests
{
    private sealed class ListLog : ILog
    {
        public List<string> Lines { get; } = [];
        public bool Enabled { get; set; } = true;
        public void Line(string text) => Lines.Add(text);
    }

    [Fact]
    public void Resolves_frames_and_logs_each_missing_pair_once()
    {
        var log = new ListLog();
        var lookup = new SpriteLookup(ResourceStore.Load(ResourceStoreTests.FixtureAssets), log);

        var hit = lookup.Resolve("Icons", "star");
        Assert.False(hit.IsMissing);
        Assert.Equal(("Icons", 6), (hit.Atlas!.Name, hit.Frame!.X));

        // Six lookups leave three lines. The second moon and the second Nope pair add nothing,
        // 'icons' misses because atlas names match by case, and the closing Icons/star is a hit,
        // which logs nothing.
        foreach (var (atlas, sprite) in new[] { ("Icons", "moon"), ("Nope", "star"), ("Icons", "moon"), ("icons", "star"), ("Nope", "star"), ("Icons", "star") })
        {
            var r = lookup.Resolve(atlas, sprite);
            Assert.Equal(sprite != "star" || atlas != "Icons", r.IsMissing);
        }

        Assert.Equal(
            ["missing sprite 'moon' in atlas 'Icons'", "missing atlas 'Nope' for sprite 'star'", "missing atlas 'icons' for sprite 'star'"],
            log.Lines);
    }
}
