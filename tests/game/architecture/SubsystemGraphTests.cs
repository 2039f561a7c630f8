/*
 * Tests the reader that turns a source tree into a graph of folders, and the search for loops in
 * such a graph. The reader is run on small trees written to a temporary directory, because it
 * works on real files and compiles them. The loop search is run on hand-made edges, so its cases
 * need no sources.
 */
using Barrage.Layers;

namespace Barrage.Game.Tests.Architecture;

public sealed class SubsystemGraphTests
{
    // Each use is the only one of its type, so a counter that misses a kind of use misses an edge;
    // Item's namespace points to another folder than its path does.
    private static readonly Dictionary<string, string> Sources = new()
    {
        ["Tags.cs"] = """
            namespace Barrage.Game;
            public static class Tags { public const string Name = Barrage.Platform.ContentRoot.EnvironmentVariable; }
            """,
        ["a/Child.cs"] = """
            using Barrage.Game.B;
            using Barrage.Game.C;
            namespace Barrage.Game.A;
            public class Child : Base
            {
                public const int Size = Limits.Max;
                public static string Label => nameof(Named);
                public List<Item.Part> Parts { get; } = [];
            }
            """,
        ["b/Base.cs"] = """
            using Barrage.Game.UI;
            namespace Barrage.Game.B;
            [Marker]
            public class Base { }
            public static class Limits { public const int Max = 4; }
            """,
        ["ui/MarkerAttribute.cs"] = """
            namespace Barrage.Game.UI;
            public sealed class MarkerAttribute : Attribute { public Type Of { get; } = typeof(A.Child); }
            """,
        ["c/Named.cs"] = """
            namespace Barrage.Game.C;
            public class Named { public static int Count => A.Child.Size + Tags.Name.Length; }
            """,
        ["c/deep/Item.cs"] = """
            namespace Barrage.Game.B;
            public class Item { public sealed class Part { } }
            """,
        // Build output is not source: read, these would clash with the files above.
        ["a/bin/Child.cs"] = "namespace Barrage.Game.A; public class Child { }",
        ["obj/Broken.cs"] = "not C#",
    };

    [Fact]
    public void Uses_come_from_bound_names_and_go_to_the_folder_of_the_declaring_file()
    {
        using var dir = new TempDirectory();
        Write(dir, Sources);

        var graph = SubsystemGraph.Read(dir.Path);

        Assert.Equal(["(root)", "a", "b", "c", "ui"], graph.Folders);
        // Item declares namespace B but lies under c/deep, so its use counts toward c. Subfolders
        // fold into their top folder, and files beside them become "(root)".
        Assert.Equal(
            [
                "a -> b: Base, Limits",
                "a -> c: Item, Named",
                "b -> ui: MarkerAttribute",
                "c -> (root): Tags",
                "c -> a: Child",
                "ui -> a: Child",
            ],
            graph.Edges.Select(e => e.ToString()));
        // a uses Item and Named while c uses Child, which makes a direct pair. The other loop runs
        // a to b by Base, b to ui by the attribute, and ui back to a by typeof.
        Assert.Equal([("a", "c")], graph.Cycles.MutualPairs);
        Assert.Equal([["a", "b", "ui"]], graph.Cycles.Longer);
        Assert.Equal(
            ["c/deep/Item.cs: Barrage.Game.B (expected Barrage.Game.C.Deep)"],
            graph.Mismatches.Select(m => m.ToString()));
    }

    [Fact]
    public void Sources_that_do_not_compile_fail_the_read_with_their_errors()
    {
        using var dir = new TempDirectory();
        Write(dir, new() { ["a/Child.cs"] = "namespace Barrage.Game.A; public class Child : Missing { }" });

        // The base type Missing is declared nowhere, which the compiler reports as CS0246. The
        // message has to carry both the file and the code.
        var error = Assert.Throws<SourcesDoNotCompileException>(() => SubsystemGraph.Read(dir.Path));

        Assert.Contains("Child.cs", error.Message, StringComparison.Ordinal);
        Assert.Contains("CS0246", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// In the last case x, y, z form a loop, but z&gt;w and w&gt;x are not on it; the shortest loop
    /// through them is w x y z, so both are listed. In the third, a&gt;b and b&gt;a are covered by
    /// the pair, while b&gt;c and c&gt;a need the loop a b c.
    /// </summary>
    public static TheoryData<string, string, string> Graphs => new()
    {
        { "a>b b>c a>c", "", "" },
        { "a>b b>c c>d d>a", "", "a b c d" },
        { "a>b b>a b>c c>a", "a b", "a b c" },
        { "x>y y>z z>x z>w w>x", "", "w x y z | x y z" },
    };

    [Theory]
    [MemberData(nameof(Graphs))]
    public void Every_edge_on_a_loop_shows_in_a_pair_or_in_the_shortest_longer_loop_through_it(string edges, string pairs, string loops)
    {
        // The type name "T" is filler, since the search depends on the folders alone.
        var graph = edges.Split(' ').Select(e => e.Split('>')).Select(e => new FolderEdge(e[0], e[1], ["T"])).ToList();

        var cycles = FolderCycles.Of(graph);

        Assert.Equal(pairs, string.Join(" | ", cycles.MutualPairs.Select(p => $"{p.A} {p.B}")));
        Assert.Equal(loops, string.Join(" | ", cycles.Longer.Select(l => string.Join(' ', l))));
        Assert.Equal(pairs != "" || loops != "", cycles.Any);
    }

    private static void Write(TempDirectory dir, Dictionary<string, string> sources)
    {
        foreach (var (path, text) in sources)
        {
            var file = Path.Combine(dir.Path, path);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, text);
        }
    }
}
