using System.Diagnostics;
using System.Numerics;
using Skylift.Engine;
using Skylift.Engine.Physics;
using Skylift.Engine.Routines;
using Skylift.Engine.Scenes;

namespace Skylift.Bench;

/// <summary>
/// Frame-loop and physics costs of the engine. Each scenario warms up, then runs several rounds
/// of many frames; the figure is the median round's time per frame. Run it in Release.
/// </summary>
public static class Program
{
    private const double Frame = 1.0 / 60.0;
    private const int WarmUpFrames = 600;
    private const int Rounds = 15;
    private const int FramesPerRound = 400;

    public static int Main(string[] args)
    {
#if DEBUG
        Console.WriteLine("warning: Debug build; figures mean little (use -c Release)");
#endif
        Console.WriteLine($".NET {Environment.Version}, {Environment.ProcessorCount} cores, server GC {System.Runtime.GCSettings.IsServerGC}");
        var results = new List<Measurement>
        {
            FrameLoop("empty scene", _ => { }),
            FrameLoop("1,000 behaviours that do nothing", s =>
            {
                for (int i = 0; i < 1000; i++) s.Create($"Idle{i}").Add(new IdleBehaviour());
            }),
            FrameLoop("10,000 routines waiting (100 s each)", s =>
            {
                var wait = new Wait(100f);
                for (int i = 0; i < 10_000; i++) s.Create($"Waiter{i}").Add(new WaitingBehaviour(wait));
            }),
            FrameLoop("10,000 routines resuming (0.1 s waits)", s =>
            {
                var wait = new Wait(0.1f);
                for (int i = 0; i < 10_000; i++) s.Create($"Waiter{i}").Add(new WaitingBehaviour(wait));
            }),
            PhysicsSteps("500 dynamic bodies on a ground, falling and piling", settle: 0),
            PhysicsSteps("500 dynamic bodies on a ground, after 20 s", settle: 1000),
        };
        Console.WriteLine();
        foreach (Measurement m in results) Console.WriteLine(m);
        return 0;
    }

    private static GameEngine Engine(Action<Scene> build)
    {
        var engine = new GameEngine(seed: 1);
        engine.Scenes.Register("Bench", build);
        engine.LoadSceneNow("Bench");
        return engine;
    }

    private static Measurement FrameLoop(string name, Action<Scene> build)
    {
        GameEngine engine = Engine(build);
        for (int i = 0; i < WarmUpFrames; i++) engine.RunFrame(Frame);

        var perFrame = new double[Rounds];
        var physics = new double[Rounds];
        long allocated = 0;
        for (int r = 0; r < Rounds; r++)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long physicsBefore = engine.PhysicsStepTicks;
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < FramesPerRound; i++) engine.RunFrame(Frame);
            long ticks = Stopwatch.GetTimestamp() - start;
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
            perFrame[r] = ticks * 1000.0 / Stopwatch.Frequency / FramesPerRound;
            physics[r] = (engine.PhysicsStepTicks - physicsBefore) * 1000.0 / Stopwatch.Frequency / FramesPerRound;
        }
        Array.Sort(physics);
        return Summarise($"{name} [physics {physics[Rounds / 2] * 1000:F1} us]", perFrame, (double)allocated / (Rounds * FramesPerRound));
    }

    // One physics step per frame (frames of exactly the step length); the figure is the world's step alone.
    private static Measurement PhysicsSteps(string name, int settle)
    {
        GameEngine engine = Engine(BuildPile);
        float step = engine.Clock.StepLength;
        for (int i = 0; i < 50 + settle; i++) engine.RunFrame(step);

        const int stepsPerRound = 40;
        var perStep = new double[Rounds];
        long allocated = 0;
        for (int r = 0; r < Rounds; r++)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long before = engine.PhysicsStepTicks;
            for (int i = 0; i < stepsPerRound; i++) engine.RunFrame(step);
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
            perStep[r] = (engine.PhysicsStepTicks - before) * 1000.0 / Stopwatch.Frequency / stepsPerRound;
        }
        int awake = 0;
        foreach (var o in engine.ActiveScene!.Roots)
        {
            Rigidbody? rb = o.Get<Rigidbody>();
            if (rb != null && !rb.IsSleeping) awake++;
        }
        return Summarise($"{name} ({awake} awake)", perStep, (double)allocated / (Rounds * stepsPerRound));
    }

    private static void BuildPile(Scene scene)
    {
        var ground = scene.Create("Ground", new Vector3(0f, -0.5f, 0f));
        ground.Add(new BoxCollider(new Vector3(200f, 1f, 200f)));
        // A 10 x 10 grid, five layers high, with a little offset per layer so they tumble.
        int n = 0;
        for (int layer = 0; layer < 5; layer++)
            for (int x = 0; x < 10; x++)
                for (int z = 0; z < 10; z++)
                {
                    var o = scene.Create($"Body{n++}", new Vector3(x * 1.2f + layer * 0.3f, 1f + layer * 1.5f, z * 1.2f + layer * 0.2f));
                    o.Add(new Rigidbody { Mass = 1f });
                    if ((x + z + layer) % 2 == 0) o.Add(new SphereCollider(0.4f));
                    else o.Add(new BoxCollider(new Vector3(0.8f, 0.8f, 0.8f)));
                }
    }

    private static Measurement Summarise(string name, double[] rounds, double bytesPerFrame)
    {
        double[] sorted = (double[])rounds.Clone();
        Array.Sort(sorted);
        return new Measurement(name, sorted[sorted.Length / 2], sorted[0], sorted[^1], bytesPerFrame);
    }
}
