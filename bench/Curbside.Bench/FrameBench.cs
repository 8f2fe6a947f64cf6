/*
 * Measures whole engine frames over a populated scene. Setup builds a two-level object tree,
 * attaches Ticker and Looper to part of it and runs warm-up frames. SteadyFrame then makes that
 * runtime current and steps it once per call.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Curbside.Engine;

namespace Curbside.Bench;

/// <summary>
/// One steady frame of a busy scene: 10,000 objects, 2,000 with frame calls, 200 running
/// timed sequences. Divide the frame by 2,000 for the cost of one frame call.
/// </summary>
[MemoryDiagnoser]
public class FrameBench
{
    private GameRuntime _runtime = null!;

    private sealed class Ticker : Behaviour
    {
        public float Accumulated;

        protected override void Update() => Accumulated += Time.deltaTime;
    }

    private sealed class Looper : Behaviour
    {
        /// <summary>
        /// One wait object serves every Looper, so a lap creates none of its own.
        /// </summary>
        private static readonly WaitSeconds Wait = new(0.05f);
        public int Laps;

        protected override void Start() => StartSequence(Loop());

        private IEnumerator Loop()
        {
            while (true)
            {
                Laps++;
                // Odd laps yield the timed wait and even laps yield null, so the sequence
                // alternates between both kinds of resume.
                yield return Laps % 2 == 0 ? null : Wait;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new GameRuntime();
        for (var i = 0; i < 10_000; i++)
        {
            var go = new GameObject($"o{i}");
            if (i % 5 == 0)
            {
                go.AddComponent<Ticker>();
            }
            if (i % 50 == 0)
            {
                go.AddComponent<Looper>();
            }
            if (i % 10 != 0)
            {
                // Parents exist before their children because i ascends: o37 goes under o30, which
                // gives 1,000 roots with nine children each.
                go.transform.SetParent(GameObject.Find($"o{i - i % 10}")!.transform);
            }
        }
        for (var i = 0; i < 120; i++)
        {
            _runtime.Step(1.0 / 60.0);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark(OperationsPerInvoke = 1)]
    public void SteadyFrame()
    {
        _runtime.MakeCurrent();
        _runtime.Step(1.0 / 60.0);
    }
}
