using System.Security.Cryptography;
using System.Text;
using Barrage.Desktop.Audio.Synth;
using Barrage.Desktop.Host;
using Barrage.Platform;

namespace Barrage.Desktop.Audio;

/// <summary>
/// The game's sounds by clip name: effects from the recipe book (<c>audio/clips.json</c>) and music
/// from scores (<c>audio/music/NAME.score</c>). Each is synthesized once and kept as a WAV file in the
/// cache, under a key of its recipe, so a changed recipe is made again. Unknown names are silent and
/// logged once each.
/// </summary>
internal sealed class SoundBank
{
    public const string ClipBookFile = "clips.json";
    public const string MusicFolder = "music";
    public const string ScoreExtension = ".score";

    // Bump when the synthesizer changes, so cached sounds are made again.
    private const string SynthVersion = "1";

    private readonly string _cacheDirectory;
    private readonly string? _fallback;
    private readonly Log _log;
    private readonly IReadOnlyDictionary<string, ClipRecipe> _clips;
    private readonly Dictionary<string, string> _scoreTexts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, MusicScore> _scores = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    /// <param name="fallback">Where sounds go when the cache cannot be written; by default a private folder of this run.</param>
    public SoundBank(string contentDirectory, string cacheDirectory, Log log, string? fallback = null)
    {
        _cacheDirectory = cacheDirectory;
        _fallback = fallback;
        _log = log;
        _clips = LoadBook(Path.Combine(contentDirectory, ClipBookFile));
        var music = Path.Combine(contentDirectory, MusicFolder);
        try
        {
            if (Directory.Exists(music))
            {
                foreach (var file in Directory.EnumerateFiles(music, "*" + ScoreExtension))
                    _scoreTexts[Path.GetFileNameWithoutExtension(file)] = File.ReadAllText(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error("The music in {0} cannot be read ({1}); the game plays without music.", music, e.Message);
        }
    }

    // A broken book silences the effects rather than the whole program; a clip's name becomes a cache
    // file name, so one that would leave the cache folder is refused with the rest of the book.
    private IReadOnlyDictionary<string, ClipRecipe> LoadBook(string path)
    {
        try
        {
            if (!File.Exists(path))
                return new Dictionary<string, ClipRecipe>();
            var book = ClipRecipe.ParseBook(File.ReadAllText(path));
            if (book.Keys.FirstOrDefault(n => !ContentName.IsSafe(n)) is { } bad)
                throw new InvalidDataException($"clip name \"{bad}\" is not a plain relative name");
            return book;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            _log.Error("The clip book {0} cannot be used ({1}); sound effects stay silent.", path, e.Message);
            return new Dictionary<string, ClipRecipe>();
        }
    }

    public bool IsMusic(string name) => _scoreTexts.ContainsKey(name);

    public bool Has(string name) => _clips.ContainsKey(name) || _scoreTexts.ContainsKey(name);

    /// <summary>Length in seconds without making the sound; null for unknown names.</summary>
    public float? LengthOf(string name)
    {
        if (_clips.TryGetValue(name, out var clip))
            return clip.Length;
        return Score(name)?.LengthInSeconds;
    }

    public bool Loops(string name) => IsMusic(name) || (_clips.TryGetValue(name, out var clip) && clip.Loop);

    /// <summary>The WAV file of the sound, made now if it is not cached; null (logged once) for unknown names.</summary>
    public string? WavPath(string name)
    {
        string recipeText;
        Func<float[]> render;
        if (_clips.TryGetValue(name, out var clip))
        {
            recipeText = System.Text.Json.JsonSerializer.Serialize(clip);
            render = () => ClipSynth.Render(clip);
        }
        else if (Score(name) is { } score)
        {
            recipeText = _scoreTexts[name];
            render = () => ScoreSynth.Render(score);
        }
        else
        {
            ReportOnce(name, "Sound \"{0}\" is unknown; it stays silent.");
            return null;
        }

        var key = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(SynthVersion + "\n" + recipeText)), 0, 6).ToLowerInvariant();
        var path = Path.Combine(_cacheDirectory, FormattableString.Invariant($"{name}-{key}.wav"));
        if (CacheFile.IsWholeWav(path))
            return path;
        try
        {
            return CacheFile.Write(_cacheDirectory, path, WaveFile.Encode(render(), ClipSynth.SampleRate), _fallback);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportOnce(name, "Sound \"{0}\" cannot be stored ({1}); it stays silent.", e.Message);
            return null;
        }
    }

    private MusicScore? Score(string name)
    {
        if (_scores.TryGetValue(name, out var score))
            return score;
        if (!_scoreTexts.TryGetValue(name, out var text))
            return null;
        try
        {
            score = MusicScore.Parse(text, name);
        }
        catch (InvalidDataException e)
        {
            ReportOnce(name, "{1}", e.Message);
            return null;
        }
        _scores[name] = score;
        return score;
    }

    private void ReportOnce(string name, string format, params object?[] more)
    {
        if (_reported.Add(name))
            _log.Error(format, [name, .. more]);
    }
}
