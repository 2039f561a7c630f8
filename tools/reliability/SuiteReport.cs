/*
 * Gathers the outcome of a suite while it runs and turns it into text. A suite adds faults through
 * Fail and named values through Figure, then WriteTo prints the verdict, the figures in the order
 * they were first added, and the kept faults. The verdict rests on the fault count, not on the
 * stored texts.
 */
using System.Globalization;

namespace Barrage.Reliability;

/// <summary>What one run of a suite did: named counts, figures and every fault it found.</summary>
public sealed class SuiteReport
{
    private const int KeptFailures = 50;
    private readonly List<string> _failures = new();
    private readonly List<(string Name, string Value)> _figures = new();

    public SuiteReport(string name) => Name = name;

    public string Name { get; }

    /// <summary>Faults found, the first ones in full.</summary>
    public IReadOnlyList<string> Failures => _failures;

    public int FailureCount { get; private set; }

    public bool Passed => FailureCount == 0;

    public IReadOnlyList<(string Name, string Value)> Figures => _figures;

    public void Fail(string what)
    {
        FailureCount++;
        // The count above goes on past the limit: 60 faults give a count of 60 and the first 50
        // texts.
        if (_failures.Count < KeptFailures)
            _failures.Add(what);
    }

    public void Figure(string name, long value) => Figure(name, value.ToString("N0", CultureInfo.InvariantCulture));

    public void Figure(string name, string value)
    {
        // Setting a name again replaces its value in place, so names stay unique and keep their
        // first position.
        var at = _figures.FindIndex(f => f.Name == name);
        if (at >= 0)
            _figures[at] = (name, value);
        else
            _figures.Add((name, value));
    }

    public void WriteTo(TextWriter output)
    {
        output.WriteLine($"{Name}: {(Passed ? "passed" : $"FAILED ({FailureCount} faults)")}");
        foreach (var (name, value) in _figures)
            output.WriteLine($"  {name}: {value}");
        foreach (var failure in _failures)
            output.WriteLine($"  fault: {failure}");
    }

    /// <summary>The report as one text, for a test's failure message.</summary>
    public override string ToString()
    {
        using var text = new StringWriter(CultureInfo.InvariantCulture);
        WriteTo(text);
        return text.ToString();
    }
}
