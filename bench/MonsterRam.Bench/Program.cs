/*
 * Picks one benchmark from the first command-line argument and turns its outcome into the
 * process's exit code. The arguments after the name go on unchanged, and the chosen bench parses
 * its own options from them. The soak, desktop, loads and desktop-bare benches hand back their own
 * code.
 */
namespace MonsterRam.Bench;

/// <summary>Runs one benchmark by name: dotnet run -c Release --project bench/MonsterRam.Bench -- NAME</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var name = args.Length > 0 ? args[0] : "";
        // Skip on an empty array yields an empty array, so a call without arguments reaches the
        // usage text and code 2 instead of throwing.
        var rest = args.Skip(1).ToArray();
        switch (name)
        {
            case "engine":
                EngineBench.Run(rest);
                return 0;
            case "gameplay":
                GameplayBench.Run(rest);
                return 0;
            case "menu":
                MenuBench.Run(rest);
                return 0;
            case "crowd":
                CrowdBench.Run(rest);
                return 0;
            case "scale":
                ScaleBench.Run(rest);
                return 0;
            case "soak":
                return SoakBench.Run(rest);
            case "desktop":
                return DesktopBench.Run(rest);
            case "loads":
                return LoadsBench.Run(rest);
            case "desktop-bare":
                return DesktopBenchTape.RunBare(rest);
            case "raylib":
                RaylibBench.Run(rest);
                return 0;
            default:
                Console.Error.WriteLine("Usage: MonsterRam.Bench engine|gameplay|crowd|scale|menu|soak|raylib|desktop|desktop-bare|loads [options]");
                return 2;
        }
    }
}
