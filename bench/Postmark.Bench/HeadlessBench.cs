/*
 * Measures what the engine's frame step costs with tweens and routines running and nothing drawn.
 * Run builds the tree directly under the runtime's root, adopts its tweens, starts the routines
 * and steps the host through a warm-up before the measured loop. IdleGame has empty callbacks, so
 * the game adds next to nothing to the figures. The result is one line of text holding speed, time
 * and allocation per frame.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Postmark.Engine.Hosting;
using Postmark.Engine.Hosting.Headless;
using Postmark.Engine.Resources;
using Postmark.Engine.Timing;
using Postmark.Engine.Tree;
using Postmark.Engine.Tweens;

namespace Postmark.Bench;

/// <summary>Headless frame loop: 500 nodes with 500 looping tweens and 20 waiting routines.</summary>
public static class HeadlessBench
{
    private const int Nodes = 500;
    private const int Routines = 20;
    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 30_000;

    public static string Run()
    {
        var services = HeadlessServices.Create(Path.Combine(Path.GetTempPath(), "postmark-bench"));
        var host = new HeadlessHost(new IdleGame(), services, seed: 1, new ResourceStore());
        var runtime = host.Runtime;
        var screen = runtime.Root.Add(new Node("Screen"));
        for (int i = 0; i < Nodes; i++)
        {
            var sprite = screen.Add(new Sprite($"Sprite{i}") { Size = new Vector2(32, 32) });
            // Spreads the tweens evenly, 100 to each of the five values. The duration below varies
            // from 0.5 to 1.1 seconds, so the loops do not all wrap on the same frame.
            var property = (TweenProperty)(i % 5);
            sprite.AddTween(new Tween(sprite, property)
            {
                From = Vector4.Zero,
                To = Vector4.One,
                Duration = 0.5f + (i % 7 * 0.1f),
                Style = i % 2 == 0 ? TweenStyle.Loop : TweenStyle.PingPong,
                Enabled = true,
            });
        }
        runtime.Tweens.Adopt(screen);
        // Five kinds of wait shared among 20 routines give four routines for each kind. The Until
        // condition holds on every third frame count.
        var waits = new[] { Wait.NextFrame, Wait.FixedStep, Wait.Seconds(0.25f), Wait.EndOfFrame, Wait.Until(() => runtime.Clock.FrameCount % 3 == 0) };
        for (int i = 0; i < Routines; i++)
        {
            runtime.Scheduler.Start(screen, Forever(waits[i % waits.Length]));
        }

        for (int i = 0; i < WarmUpFrames; i++)
        {
            host.StepFrame();
        }
        // Taken before the stopwatch is created, so that one small object is counted too; spread
        // over 30,000 frames it vanishes in the rounding.
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            host.StepFrame();
        }
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        // Game time simulated, which divided by wall time gives the speed. For the time per frame,
        // 1.5 s of wall time would be 1500 * 1000 / 30000 = 50 us.
        double gameSeconds = MeasuredFrames * HeadlessHost.DefaultFrame;
        return string.Create(CultureInfo.InvariantCulture,
            $"headless: {gameSeconds / watch.Elapsed.TotalSeconds:F0} game-s per wall-s, {watch.Elapsed.TotalMilliseconds * 1000 / MeasuredFrames:F1} us per frame, {(double)bytes / MeasuredFrames:F2} bytes per frame ({Nodes} nodes, {runtime.Tweens.PlayingCount} tweens, {Routines} routines)");
    }

    /// <summary>
    /// Never finishes, so the number of routines stays constant. It hands back the same wait each
    /// time and creates nothing new per resume.
    /// </summary>
    private static IEnumerator<Wait> Forever(Wait wait)
    {
        while (true)
        {
            yield return wait;
        }
    }

    private sealed class IdleGame : IGame
    {
        public void Awake(EngineRuntime runtime)
        {
        }

        public void Start()
        {
        }

        public void Update(float deltaTime)
        {
        }

        public void FixedUpdate(float fixedDeltaTime)
        {
        }
    }
}
