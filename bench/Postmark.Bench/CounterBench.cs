using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Postmark.Engine.Hosting;
using Postmark.Engine.Hosting.Headless;
using Postmark.Engine.Resources;
using Postmark.Engine.Skeletal;
using Postmark.Engine.Tree;
using Postmark.Game;

namespace Postmark.Bench;

/// <summary>
/// The counter in the middle of a stage on the headless host: four animated figures, the letter, the
/// meters and the turn flow. Each frame is the engine step plus a draw walk that gathers what a renderer
/// draws (every active sprite, label and skeleton slot with its world matrix). The bare case walks
/// the same drawables from a flat list with no game behind it. Reports both frame costs, their ratio,
/// and the bytes allocated per frame between turns.
/// </summary>
public static class CounterBench
{
    private const int WarmUpBlock = 2000;
    private const int MaxWarmUpBlocks = 30;
    private const int MeasuredFrames = 60_000;

    public static string Run()
    {
        string assets = Path.Combine(AppContext.BaseDirectory, "assets");
        var services = HeadlessServices.Create(Path.Combine(Path.GetTempPath(), "postmark-counter-bench"));
        var host = new HeadlessHost(GameBoot.Create(assets), services, seed: 3, ResourceStore.Load(assets));
        var game = (GameManager_ControlCenter)host.Game;
        Into_Stage(host, game);

        var walker = new Walker();
        int warmUp = WarmUp(() => Frame(host, ref walker));
        var steady = new List<long>(MeasuredFrames);
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            int turn = game.t_Day_Logic.waiting_Number;
            Frame(host, ref walker);
            if (turn == game.t_Day_Logic.waiting_Number && game.m_GameState == GameState.GamePlay)
            {
                steady.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            }
        }
        double counter_Ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds / MeasuredFrames;

        var bare = walker.Drawables.ToArray();
        var flat = new Walker();
        WarmUp(() => flat.Walk_Flat(bare));
        start = Stopwatch.GetTimestamp();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            flat.Walk_Flat(bare);
        }
        double bare_Ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds / MeasuredFrames;

        steady.Sort();
        long allocating = steady.Count(b => b > 0);
        return string.Create(CultureInfo.InvariantCulture,
            $"counter mid-stage, headless: {counter_Ms * 1000:0.#} µs per frame over {MeasuredFrames} frames after {warmUp} warm-up frames (step and draw walk, {walker.Count} drawables; the window benchmark below counts what the renderer issues), bare walk of the same drawables {bare_Ms * 1000:0.#} µs, ratio {counter_Ms / bare_Ms:0.##}; " +
            $"bytes allocated per frame between turns: median {steady[steady.Count / 2]}, {allocating} of {steady.Count} frames allocated");
    }

    /// <summary>
    /// Runs blocks of frames until a block takes no less time than the one before (within 3 %): by then the JIT
    /// has optimised what a frame runs. Returns the frames run.
    /// </summary>
    private static int WarmUp(Action frame)
    {
        double previous = double.MaxValue;
        for (int block = 1; block <= MaxWarmUpBlocks; block++)
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < WarmUpBlock; i++)
            {
                frame();
            }
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (ms >= previous * 0.97)
            {
                return block * WarmUpBlock;
            }
            previous = Math.Min(previous, ms);
        }
        return MaxWarmUpBlocks * WarmUpBlock;
    }

    /// <summary>Stage 1 in Normal mode, with time and hearts enough that it keeps running: customers come, wait and leave.</summary>
    private static void Into_Stage(HeadlessHost host, GameManager_ControlCenter game)
    {
        Open_Stage(game);
        while (game.m_GameState != GameState.GamePlay)
        {
            host.StepFrame();
        }
        Keep_Running(game);
    }

    /// <summary>Opens stage 1 in Normal mode past the tutorial, as its button on the stage select does.</summary>
    public static void Open_Stage(GameManager_ControlCenter game)
    {
        Open_Stage_Select(game);
        game.Game_Mode_Start("Normal");
    }

    /// <summary>The stage select with stage 1 set up, past the tutorial: the page before the stage.</summary>
    public static void Open_Stage_Select(GameManager_ControlCenter game)
    {
        var stat = game.m_Player_Saved_Data.player_Stat;
        stat.tutorial_Depth = "depth_-1";
        while (stat.stagelist.Count < game.m_DataLoad.info_Day.dataArray.Length)
        {
            stat.stagelist.Add(new GameManager_ControlCenter.Stage_Info());
        }
        stat.stagelist[0].Set(0, 0, 0);
        game.Game_Ready(0);
    }

    /// <summary>Time and hearts enough that the stage in play never ends.</summary>
    public static void Keep_Running(GameManager_ControlCenter game)
    {
        game.t_Day_Logic.timer = 1e6f;
        game.t_Day_PlayInfo.heart = 1_000_000;
    }

    private static void Frame(HeadlessHost host, ref Walker walker)
    {
        host.StepFrame();
        walker.Walk(host.Runtime.Root);
    }

    /// <summary>Gathers each drawable's world matrix and colour, as a renderer reads them.</summary>
    private struct Walker()
    {
        public readonly List<(Node Node, Matrix3x2 World)> Drawables = new(512);
        public int Count;
        public float Sink;

        public void Walk(Node root)
        {
            Drawables.Clear();
            Visit(root, Matrix3x2.Identity, 1f);
            Count = Drawables.Count;
        }

        public void Walk_Flat((Node Node, Matrix3x2 World)[] drawables)
        {
            foreach (var (node, world) in drawables)
            {
                Read(node, world, node.Alpha);
            }
        }

        private void Visit(Node node, Matrix3x2 parent, float alpha)
        {
            if (!node.ActiveSelf)
            {
                return;
            }
            var world = node.LocalMatrix * parent;
            alpha *= node.Alpha;
            if (node is Sprite or Label or SkeletonNode)
            {
                Drawables.Add((node, world));
                Read(node, world, alpha);
            }
            var children = DrawOrder.Children(node);
            for (int i = 0; i < children.Count; i++)
            {
                Visit(children[i], world, alpha);
            }
        }

        private void Read(Node node, Matrix3x2 world, float alpha)
        {
            Sink += world.M31 + (node.Color.A * alpha);
            switch (node)
            {
                case Sprite sprite:
                    Sink += sprite.SpriteName.Length + sprite.FillAmount;
                    break;
                case Label label:
                    Sink += label.Text.Length;
                    break;
                case SkeletonNode skeleton:
                    foreach (var slot in skeleton.SlotPoses)
                    {
                        Sink += (slot.Transform * world).M31 + slot.Color.A;
                    }
                    break;
            }
        }
    }
}
