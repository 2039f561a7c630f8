using System.Reflection;
using System.Runtime.Loader;
using Barrage.Game.Editor;

namespace Barrage.Desktop.Host;

/// <summary>
/// Runs the editor's proof in a copy of the game of its own: the game's and the engine's assemblies are
/// loaded again into a load context that only the proof uses, so its run state (the game's statics, the
/// solver's sessions) is its own and the game on screen never sees it. Only text and the progress callback
/// cross, as both copies share the runtime's own types. The context is let go when the proof ends.
/// </summary>
internal static class IsolatedProof
{
    public static string Run(string levelJson, Func<int, int, bool> progress)
    {
        var gamePath = typeof(LevelProof).Assembly.Location;
        var context = new ProofContext(Path.GetDirectoryName(gamePath)!);
        try
        {
            var game = context.LoadFromAssemblyPath(gamePath);
            var run = game.GetType(typeof(LevelProof).FullName!)!.GetMethod(nameof(LevelProof.Run), BindingFlags.Public | BindingFlags.Static)!;
            try
            {
                return (string)run.Invoke(null, [levelJson, progress])!;
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                // The proof's own exception, as if it had been called directly.
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
                throw;
            }
        }
        finally
        {
            context.Unload();
        }
    }

    /// <summary>Takes the program's own assemblies from its folder afresh; the runtime's come from the shared context.</summary>
    private sealed class ProofContext(string directory) : AssemblyLoadContext("proof", isCollectible: true)
    {
        protected override Assembly? Load(AssemblyName name)
        {
            var path = Path.Combine(directory, name.Name + ".dll");
            return File.Exists(path) && !IsShared(name) ? LoadFromAssemblyPath(path) : null;
        }

        // Native-backed libraries of the window and the art stay single; the proof never draws.
        private static bool IsShared(AssemblyName name) =>
            name.Name is { } n && (n.StartsWith("Raylib", StringComparison.Ordinal) || n.StartsWith("Skia", StringComparison.Ordinal) || n.StartsWith("Svg", StringComparison.Ordinal));
    }
}
