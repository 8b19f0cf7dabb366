using Postmark.Engine.Hosting;
using Postmark.Engine.Resources;
using Postmark.Engine.Timing;
using Postmark.Engine.Tree;

namespace Postmark.Desktop;

/// <summary>
/// The engine calls the host makes, gathered in one place. Several engine parts are still
/// contracts only; each member here says which engine call it stands for, and does the least
/// that lets a frame run and draw until that call is available.
/// </summary>
internal sealed class EngineBridge(EngineRuntime runtime, IGame game)
{
    private bool _awake;

    public EngineRuntime Runtime { get; } = runtime;

    /// <summary>Stands for <c>EngineRuntime.Step</c>: here only wakes and starts the game on the first frame.</summary>
    public void Step(double realDeltaSeconds)
    {
        _ = realDeltaSeconds;
        if (!_awake)
        {
            _awake = true;
            game.Awake(Runtime);
            game.Start();
        }
    }

    /// <summary>Stands for <c>EngineRuntime.EndOfFrame</c>.</summary>
    public void EndOfFrame()
    {
    }

    /// <summary>Stands for <c>ResourceStore.Load(assetsRoot)</c>: an empty store.</summary>
    public static ResourceStore LoadResources(string assetsRoot)
    {
        _ = assetsRoot;
        return new ResourceStore();
    }

    /// <summary>Stands for <c>ResourceStore.FindAtlas</c>: no atlas is known yet.</summary>
    public Atlas? FindAtlas(string name)
    {
        _ = name;
        return null;
    }

    /// <summary>Stands for <c>Markup.Parse</c>: the text as one plain run.</summary>
    public static IReadOnlyList<TextRun> ParseMarkup(string text) => [new TextRun(text, null, false)];

    /// <summary>Stands for the text layout's wrapping: lines of runs, broken at line breaks only.</summary>
    public static List<List<TextRun>> WrapLines(IReadOnlyList<TextRun> runs, float wrapWidth, float fontSize, ITextMeasurer measurer)
    {
        _ = (wrapWidth, fontSize, measurer);
        var lines = new List<List<TextRun>> { new() };
        foreach (var run in runs)
        {
            string[] parts = run.Text.Split('\n');
            for (int i = 0; i < parts.Length; i++)
            {
                if (i > 0)
                {
                    lines.Add([]);
                }
                lines[^1].Add(run with { Text = parts[i] });
            }
        }
        return lines;
    }

    /// <summary>Stands for the draw order by Depth: children in list order.</summary>
    public static IReadOnlyList<Node> DrawOrder(Node node) => node.Children;

    /// <summary>Stands for the engine's random source: the process-wide generator.</summary>
    public static IRandomSource Random() => new SharedRandom();

    private sealed class SharedRandom : IRandomSource
    {
        private const int Steps = 1 << 24;

        public int Range(int min, int max) => max <= min ? min : System.Random.Shared.Next(min, max);

        public float Range(float min, float max) => min + ((max - min) * (System.Random.Shared.Next(Steps + 1) / (float)Steps));
    }
}
