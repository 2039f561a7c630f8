namespace Barrage.Layers;

/// <summary>
/// The sources did not compile here though the game builds, so the compilation was set up wrongly
/// and any graph from it would miss uses.
/// </summary>
public sealed class SourcesDoNotCompileException(string sourceFolder, int errorCount, IEnumerable<string> firstErrors)
    : Exception($"The sources in {sourceFolder} have {errorCount} compile errors:{Environment.NewLine}"
        + string.Join(Environment.NewLine, firstErrors));
