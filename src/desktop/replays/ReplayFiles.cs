using System.Text;
using System.Text.Json;
using Barrage.Game.Content.Levels;
using Barrage.Game.Replays;
using Barrage.Game.Solver;
using Barrage.Platform;

namespace Barrage.Desktop.Replays;

/// <summary>
/// Replays opened from and saved to any path a player names: a replay file of its own, or a book of
/// stored solutions with the level to take from it. Nothing is changed by a file that is refused.
/// </summary>
internal static class ReplayFiles
{
    /// <summary>The replay in <paramref name="path"/>, or null with the reason.</summary>
    public static Replay? Open(string path, int? level, out string problem)
    {
        problem = "";
        string text;
        try
        {
            var bytes = new FileInfo(path).Length;
            if (bytes > ReplayLimits.MaxFileBytes)
            {
                problem = $"{path} is {bytes} bytes long, at most {ReplayLimits.MaxFileBytes} are read";
                return null;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"{path} cannot be read: {e.Message}";
            return null;
        }
        try
        {
            return IsBook(text) ? FromBook(path, level, out problem) : ReplayFile.Read(Path.GetFileName(path), text);
        }
        catch (ReplayFileException e)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Writes the replay whole to <paramref name="path"/>; the reason when it cannot.</summary>
    public static string? Save(string path, Replay replay)
    {
        try
        {
            OwnFiles.Replace(path, Encoding.UTF8.GetBytes(ReplayFile.Write(replay)), flushToDisk: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"{path} cannot be written: {e.Message}";
        }
    }

    private static bool IsBook(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 16 });
            return document.RootElement.ValueKind == JsonValueKind.Object && document.RootElement.TryGetProperty("levels", out _);
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static Replay? FromBook(string path, int? level, out string problem)
    {
        problem = "";
        Dictionary<int, Solution> book;
        try
        {
            book = SolutionBook.Read(path);
        }
        catch (LevelFileException e)
        {
            problem = e.Message;
            return null;
        }
        if (level is not { } n)
        {
            problem = $"{path} holds the shots of {book.Count} levels: choose one with --level N";
            return null;
        }
        if (!book.TryGetValue(n, out var solution))
        {
            problem = $"{path} holds no shots for level {n}";
            return null;
        }
        return SolutionBook.AsReplay(solution);
    }
}
