/*
 * Runs the scene allocation report when its switch is the sole argument, and otherwise passes the
 * arguments to BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;

namespace Curbside.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args is ["--scene-allocations"])
        {
            SceneAllocations.Run(Console.Out);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
