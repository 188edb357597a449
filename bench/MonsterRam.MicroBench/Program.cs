using BenchmarkDotNet.Running;

namespace MonsterRam.MicroBench;

/// <summary>
/// The micro-benchmarks under BenchmarkDotNet (mean, error, allocated bytes):
/// dotnet run -c Release --project bench/MonsterRam.MicroBench -- --filter '*' (or a class name, '*Physics*').
/// </summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
