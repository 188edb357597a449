/*
 * Holds the game's folder dependencies to one ordered table, Arrows, which the tests read from
 * three sides. The first checks the table itself, the second the source text of each listed
 * folder, and the third the built assembly through reflection. For the third, TypesUsedBy gathers
 * the types a type mentions, BodyReferences walks the IL of its methods, and FolderOf turns each
 * type found back into a folder name. Faults are collected and asserted empty at the end, so one
 * run reports them together.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Text.RegularExpressions;

namespace MonsterRam.Tests;

/// <summary>
/// The arrows between the folders of MonsterRam.Game, each folder one namespace (MonsterRam.Game.Ads for
/// Ads/): checked where they are declared (each file's namespace and its using lines) and where they end
/// up (every type of the built assembly: its base, interfaces, fields, signatures and the members its
/// method bodies reach). The arrows form no cycle: lower folders never hear of the ones above them.
/// </summary>
public sealed partial class FolderArrowTests
{
    /// <summary>
    /// Serves as namespace prefix, assembly name and folder name under src, so the three have to
    /// stay equal.
    /// </summary>
    private const string Root = "MonsterRam.Game";

    // Bottom to top: a folder may use the folders listed for it, never one above it.
    internal static readonly (string Folder, string[] MayUse)[] Arrows =
    [
        ("Core", []),
        ("Content", ["Core"]),
        ("Services", ["Core", "Content"]),
        ("Ads", ["Core", "Content", "Services"]),
        ("Kit", ["Core", "Ads"]),
        ("Vehicles", ["Core", "Content", "Services"]),
        ("Gameplay", ["Core", "Content", "Services", "Ads", "Kit", "Vehicles"]),
        ("Menu", ["Core", "Content", "Services", "Ads", "Kit", "Vehicles"]),
        ("Settings", ["Core", "Content", "Services", "Kit"]),
        ("Scenes", ["Core", "Content", "Services", "Ads", "Kit", "Vehicles", "Gameplay", "Menu", "Settings"]),
        ("Replay", ["Core", "Content", "Services", "Ads", "Kit", "Vehicles", "Gameplay", "Menu", "Settings", "Scenes"]),
    ];

    [Fact]
    public void Every_folder_has_its_arrows_written_down_and_they_point_only_downwards()
    {
        // Only folders with a .cs file directly inside count, which leaves out empty ones; bin and
        // obj are build output.
        var folders = Directory.GetDirectories(GameSource).Select(Path.GetFileName)
            .Where(d => d is not ("bin" or "obj") && Directory.EnumerateFiles(Path.Combine(GameSource, d!), "*.cs").Any());
        Assert.All(folders, f => Assert.Contains(f, Arrows.Select(a => a.Folder)));
        // Each row may name only folders from rows before it, so the order of the table matters
        // and no cycle can be written down. Kit is at index 4, so it may pick from Core, Content,
        // Services and Ads.
        for (var i = 0; i < Arrows.Length; i++)
            Assert.All(Arrows[i].MayUse, used => Assert.Contains(used, Arrows.Take(i).Select(a => a.Folder)));
    }

    [Fact]
    public void A_file_declares_its_folders_namespace_and_uses_only_what_its_arrows_allow()
    {
        var faults = new List<string>();
        foreach (var (folder, mayUse) in Arrows)
        {
            var dir = Path.Combine(GameSource, folder);
            // A row without a folder on disk is passed over here, not reported.
            if (!Directory.Exists(dir)) continue;
            foreach (var file in Directory.EnumerateFiles(dir, "*.cs"))
            {
                var text = File.ReadAllText(file);
                var name = Path.GetFileName(file);
                if (!text.Contains($"namespace {Root}.{folder};", StringComparison.Ordinal))
                    faults.Add($"{folder}/{name} is not in namespace {Root}.{folder}");
                foreach (Match m in GameNamespace().Matches(text))
                {
                    var used = m.Groups[1].Value;
                    if (used != folder && !mayUse.Contains(used)) faults.Add($"{folder}/{name} uses {Root}.{used}");
                }
            }
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void The_built_game_uses_only_what_its_folder_arrows_allow()
    {
        var game = Assembly.Load(Root);
        // A set, because one type often reaches another through several methods; the pair is then
        // reported once, in a stable order.
        var faults = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in game.GetTypes())
        {
            // What the compiler adds of its own (<PrivateImplementationDetails>, embedded attributes) belongs to no folder.
            if (Outer(type).Namespace?.StartsWith("MonsterRam", StringComparison.Ordinal) != true) continue;
            var from = FolderOf(type);
            Assert.True(from is not null, $"{type.FullName} is outside every folder's namespace");
            // Single throws if the folder has no row in the table, so a new namespace folder needs
            // its row first.
            var (_, mayUse) = Arrows.Single(a => a.Folder == from);
            foreach (var used in TypesUsedBy(type))
            {
                // Types of other assemblies are outside the rule, and so are types of the game
                // that FolderOf places in no folder.
                if (used.Assembly != game) continue;
                var to = FolderOf(used);
                if (to is not null && to != from && !mayUse.Contains(to)) faults.Add($"{from} -> {to}: {Outer(type).FullName} uses {Outer(used).FullName}");
            }
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void The_built_in_player_and_the_sample_scene_ship_in_neither_the_game_nor_the_window()
    {
        foreach (var shipped in new[] { Root, "MonsterRam.Desktop" })
            Assert.DoesNotContain(Assembly.Load(shipped).GetTypes(), t => t.Name is "AutoPlayer" or "SampleScene");
    }

    /// <summary>
    /// Multiline lets ^ match at each line start, and the group stops at the next dot or semicolon:
    /// "using static MonsterRam.Game.Ads.Something;" yields "Ads".
    /// </summary>
    [GeneratedRegex(@"^using (?:static )?MonsterRam\.Game\.(\w+)", RegexOptions.Multiline)]
    private static partial Regex GameNamespace();

    private static string GameSource => Path.Combine(ArchitectureTests.RepoRoot, "src", Root);

    /// <summary>
    /// Climbs to the outermost declaring type, so closures and iterator classes are charged to the
    /// class a reader can find in the source.
    /// </summary>
    private static Type Outer(Type type)
    {
        while (type.DeclaringType is { } outer) type = outer;
        return type;
    }

    private static string? FolderOf(Type type)
    {
        // Needs the dot after the root: a type directly in MonsterRam.Game gives null, while
        // MonsterRam.Game.Ads.Inner gives "Ads".
        var ns = Outer(type).Namespace ?? "";
        if (!ns.StartsWith(Root + ".", StringComparison.Ordinal)) return null;
        return ns[(Root.Length + 1)..].Split('.')[0];
    }

    /// <summary>
    /// DeclaredOnly leaves inherited members to the type that declares them.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
        | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static IEnumerable<Type> TypesUsedBy(Type type)
    {
        var found = new HashSet<Type>();
        // Takes compound types apart, so List<Truck[]> adds itself, List<>, Truck[] and Truck. The
        // early return on a type already found also ends the recursion for generics that mention
        // themselves.
        void Add(Type? t)
        {
            if (t is null || !found.Add(t)) return;
            if (t.HasElementType) Add(t.GetElementType());
            if (t.IsGenericType && !t.IsGenericTypeDefinition)
            {
                Add(t.GetGenericTypeDefinition());
                foreach (var a in t.GetGenericArguments()) Add(a);
            }
        }
        Add(type.BaseType);
        foreach (var i in type.GetInterfaces()) Add(i);
        foreach (var f in type.GetFields(Declared)) Add(f.FieldType);
        foreach (var p in type.GetProperties(Declared)) Add(p.PropertyType);
        foreach (var e in type.GetEvents(Declared)) Add(e.EventHandlerType);
        // GetMethods includes property and event accessors but no constructors, so those are
        // joined on, static ones among them.
        foreach (var m in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (m is MethodInfo mi) Add(mi.ReturnType);
            foreach (var p in m.GetParameters()) Add(p.ParameterType);
            foreach (var t in BodyReferences(type, m)) Add(t);
        }
        return found;
    }

    /// <summary>
    /// Read from the framework's own OpCodes fields and keyed by the signed 16-bit value, which is
    /// negative for two-byte opcodes.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);

    /// <summary>The types whose members or tokens a method body reaches.</summary>
    private static IEnumerable<Type> BodyReferences(Type owner, MethodBase method)
    {
        // Abstract and interface methods without a body have no IL to walk.
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null) yield break;
        // Tokens inside generic code can refer to type parameters, and ResolveMember needs these
        // arguments to resolve them.
        var typeArgs = owner.IsGenericTypeDefinition ? owner.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethodDefinition ? method.GetGenericArguments() : null;
        var i = 0;
        // Each pass must leave i exactly on the next opcode; a wrong operand size would make
        // operand bytes read as instructions.
        while (i < il.Length)
        {
            short value = il[i++];
            // 0xFE announces a two-byte opcode: the bytes FE 01 become 0xFE01, which is -511 as a
            // short and matches the table's key.
            if (value == 0xFE) value = (short)(0xFE00 | il[i++]);
            var op = OpCodesByValue[value];
            switch (op.OperandType)
            {
                case OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok:
                    var member = method.Module.ResolveMember(BitConverter.ToInt32(il, i), typeArgs, methodArgs);
                    if (member is Type t) yield return t;
                    else if (member?.DeclaringType is { } d) yield return d;
                    if (member is FieldInfo field) yield return field.FieldType;
                    i += 4;
                    break;
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                    i += 1;
                    break;
                case OperandType.InlineVar:
                    i += 2;
                    break;
                case OperandType.InlineI8 or OperandType.InlineR:
                    i += 8;
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a four-byte count and then that many four-byte targets, so
                    // three targets take 4 + 12 = 16 bytes.
                    i += 4 + (4 * BitConverter.ToInt32(il, i));
                    break;
                // The operand kinds left, such as long branches, 32-bit integers, strings and
                // short floats, are four bytes wide.
                default:
                    i += 4;
                    break;
            }
        }
    }
}
