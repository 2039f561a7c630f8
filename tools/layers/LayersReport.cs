/*
 * Turns a finished SubsystemGraph into markdown text and computes no dependencies itself. Write
 * prints the table of uses, then the loops, then the namespace mismatches, while Cycles returns
 * the loops alone as a string. Both get their loops from WriteCycles, so a test's message and the
 * printed report show the same ones.
 */
namespace Barrage.Layers;

/// <summary>The graph as markdown: who uses whom, the loops, and the namespaces off their path.</summary>
public static class LayersReport
{
    public static void Write(SubsystemGraph graph, TextWriter output, bool withTypes)
    {
        if (withTypes)
        {
            output.WriteLine("| folder | uses | types |");
            output.WriteLine("| --- | --- | --- |");
            foreach (var edge in graph.Edges)
                output.WriteLine($"| {edge.From} | {edge.To} | {string.Join(", ", edge.Types)} |");
        }
        else
        {
            // This table goes by folder, so one that uses no other still gets a row, with an empty
            // second cell; the table with types goes by edge and leaves such a folder out.
            output.WriteLine("| folder | uses |");
            output.WriteLine("| --- | --- |");
            foreach (var folder in graph.Folders)
                output.WriteLine($"| {folder} | {string.Join(", ", graph.UsedBy(folder))} |");
        }

        WriteCycles(graph, output);

        output.WriteLine();
        output.WriteLine("Namespaces that do not match their path:");
        foreach (var mismatch in graph.Mismatches)
            output.WriteLine($"- {mismatch}");
        if (graph.Mismatches.Count == 0)
            output.WriteLine("- none");
    }

    /// <summary>The loops with the types that make each of their edges, for a test's message.</summary>
    public static string Cycles(SubsystemGraph graph)
    {
        using var text = new StringWriter();
        WriteCycles(graph, text);
        return text.ToString();
    }

    private static void WriteCycles(SubsystemGraph graph, TextWriter output)
    {
        var cycles = graph.Cycles;
        output.WriteLine();
        output.WriteLine("Folders that use each other:");
        foreach (var (a, b) in cycles.MutualPairs)
        {
            output.WriteLine($"- {a} <-> {b}");
            WriteEdge(graph, a, b, output);
            WriteEdge(graph, b, a, output);
        }
        if (cycles.MutualPairs.Count == 0)
            output.WriteLine("- none");

        output.WriteLine();
        output.WriteLine("Longer cycles:");
        foreach (var loop in cycles.Longer)
        {
            // A loop does not repeat its first folder, so it is appended here: a, b, c prints as a
            // -> b -> c -> a.
            output.WriteLine($"- {string.Join(" -> ", loop.Append(loop[0]))}");
            // The modulo closes the loop: with three folders, i = 2 pairs loop[2] with loop[0].
            for (var i = 0; i < loop.Count; i++)
                WriteEdge(graph, loop[i], loop[(i + 1) % loop.Count], output);
        }
        if (cycles.Longer.Count == 0)
            output.WriteLine("- none");
    }

    /// <summary>
    /// Single throws unless exactly one edge matches. That holds because the loops are computed
    /// from these same edges, and SubsystemGraph.Read makes one edge per pair of folders.
    /// </summary>
    private static void WriteEdge(SubsystemGraph graph, string from, string to, TextWriter output) =>
        output.WriteLine($"  - {graph.Edges.Single(e => e.From == from && e.To == to)}");
}
