using System.Reflection;
using System.Xml.Linq;

namespace MonsterRam.Tests;

/// <summary>
/// The arrows between our projects, checked both where they are declared (the project files' references)
/// and where they end up (the built assemblies' references): the engine and the platform clients use
/// nothing of ours; tweening and scripting use the engine alone; the desktop uses the engine and the
/// platform's clients whose output it draws (the ads); the game uses the engine, tweening and the platform,
/// never the desktop; the built-in player (a test and demo driver) uses the game and the engine and ships in
/// neither; only the desktop (and the executable over it) touches Raylib-cs.
/// </summary>
public sealed class ArchitectureTests
{
    private static readonly (string Project, string[] MayUse, bool MayUseRaylib)[] Arrows =
    [
        ("MonsterRam.Engine", [], false),
        ("MonsterRam.Platform", [], false),
        ("MonsterRam.Tweening", ["MonsterRam.Engine"], false),
        ("MonsterRam.Scripting", ["MonsterRam.Engine"], false),
        ("MonsterRam.Desktop", ["MonsterRam.Engine", "MonsterRam.Platform"], true),
        ("MonsterRam.Game", ["MonsterRam.Engine", "MonsterRam.Tweening", "MonsterRam.Platform"], false),
        ("MonsterRam.AutoPlay", ["MonsterRam.Engine", "MonsterRam.Game"], false),
        ("MonsterRam", ["MonsterRam.Engine", "MonsterRam.Scripting", "MonsterRam.Tweening", "MonsterRam.Platform",
            "MonsterRam.Game", "MonsterRam.AutoPlay", "MonsterRam.Desktop"], true),
    ];

    /// <summary>One row per project that exists in this checkout (a project still to come has no row yet).</summary>
    public static TheoryData<string> Projects()
    {
        var rows = new TheoryData<string>();
        foreach (var arrow in Arrows)
            if (File.Exists(ProjectFile(arrow.Project))) rows.Add(arrow.Project);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Projects))]
    public void A_project_declares_and_uses_only_the_projects_its_arrows_allow(string project)
    {
        var arrow = Arrows.Single(a => a.Project == project);

        var declared = XDocument.Load(ProjectFile(project)).Descendants("ProjectReference")
            .Select(r => Path.GetFileNameWithoutExtension(r.Attribute("Include")!.Value));
        Assert.All(declared, d => Assert.Contains(d, arrow.MayUse));

        var used = Assembly.Load(project).GetReferencedAssemblies().Select(a => a.Name ?? "").ToArray();
        Assert.All(used.Where(n => n.StartsWith("MonsterRam", StringComparison.Ordinal)), n => Assert.Contains(n, arrow.MayUse));
        if (!arrow.MayUseRaylib)
            Assert.DoesNotContain(used, n => n.Contains("Raylib", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void Every_source_project_has_its_arrows_written_down()
    {
        var projects = Directory.GetDirectories(Path.Combine(RepoRoot, "src")).Select(Path.GetFileName)
            .Where(name => File.Exists(ProjectFile(name!)));
        Assert.All(projects, p => Assert.Contains(p, Arrows.Select(a => a.Project)));
    }

    private static string ProjectFile(string project) => Path.Combine(RepoRoot, "src", project, project + ".csproj");

    internal static string RepoRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "MonsterRam.sln"))) return dir.FullName;
            throw new InvalidOperationException("MonsterRam.sln not found above " + AppContext.BaseDirectory);
        }
    }
}
