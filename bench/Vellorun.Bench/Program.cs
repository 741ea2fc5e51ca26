using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Vellorun.Bench;

/// <summary>
/// Benchmarks of the headless simulation: `dotnet run -c Release --project bench/Vellorun.Bench`
/// runs them all with a short job in process; any arguments go to BenchmarkDotNet as they are (for example
/// `--filter *Race*`, or `--list flat`).
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var switcher = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly);
        if (args.Length == 0)
        {
            // In process: no project is generated and built per benchmark, so the whole set takes a minute or two.
            switcher.RunAll(DefaultConfig.Instance.AddJob(Job.ShortRun.WithToolchain(InProcessEmitToolchain.Instance)));
        }
        else
        {
            switcher.Run(args);
        }
    }
}
