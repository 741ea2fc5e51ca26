using BenchmarkDotNet.Running;

namespace Vellorun.Bench;

/// <summary>Benchmarks of the headless simulation: `dotnet run -c Release --project bench/Vellorun.Bench`.</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
