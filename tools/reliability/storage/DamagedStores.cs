/*
 * Builds one consistent preference store as text, then for each round damages a copy of it, writes
 * that as the only file of a reused temporary folder and starts an engine on it. Run drives the
 * rounds and adds up the counts, Damaged makes the text, and Open starts the game and checks what
 * came out. The member check compares text with text: the undamaged members are searched for in
 * the damaged store, and only those found intact must have their key in the preferences. Faults go
 * to the shared report with the damaged text, so a round can be studied without repeating it.
 */
using System.Text;
using Barrage.Game.Content;
using Barrage.Game.Core;
using Barrage.Game.Level;
using Barrage.Platform;

namespace Barrage.Reliability.Storage;

/// <summary>
/// A player's store damaged at random (cut short, a byte changed, a number turned into NaN, a quote
/// lost, garbage put in, a piece repeated) and opened by the game's start-up. It must start without a
/// fault and keep its progress consistent: the highest open level within the levels there are, the star
/// total the sum of the records' stars, each record holding 0 to 3 stars. Where the damage left a member
/// whole between its neighbours' commas and did not upset the text's quotes, that member is kept.
/// </summary>
public static class DamagedStores
{
    /// <summary>
    /// Run casts a random number below the count of values to this type, so the values must stay
    /// consecutive from zero. Damaged handles Repeat in its default branch, where a new kind
    /// without a case of its own would also land.
    /// </summary>
    private enum Damage
    {
        Cut,
        Byte,
        NotANumber,
        LostQuote,
        Garbage,
        Repeat,
    }

    public static SuiteReport Run(int stores, int seed, TextWriter? progress = null)
    {
        var report = new SuiteReport("damaged stores");
        // This one generator picks both the kind of damage and its details, so a seed gives the
        // same series of stores again. An extra draw anywhere changes the stores that follow it.
        var random = new Random(seed);
        var members = Members();
        // Joined without spaces, because StandsWhole expects a comma or brace directly beside a
        // member.
        var whole = "{" + string.Join(",", members) + "}";
        var dir = Directory.CreateTempSubdirectory("barrage-damaged-").FullName;
        var untouched = 0L;
        var notJson = 0;
        var mended = 0;
        try
        {
            for (var k = 1; k <= stores; k++)
            {
                var damage = (Damage)random.Next(Enum.GetValues<Damage>().Length);
                var text = Damaged(whole, damage, random);
                // The folder serves all rounds, so files the previous start-up left must go, or
                // they could influence how this store is read.
                foreach (var file in Directory.GetFiles(dir))
                    File.Delete(file);
                File.WriteAllText(Path.Combine(dir, "prefs.json"), text);
                var (checkedMembers, wasJson, wasMended) = Open(dir, text, members, damage != Damage.LostQuote && KeepsQuotes(whole, text), report, $"store {k} ({damage})");
                untouched += checkedMembers;
                notJson += wasJson ? 0 : 1;
                mended += wasMended ? 1 : 0;
                if (progress is not null && k % 1000 == 0)
                    progress.WriteLine($"  {k:N0} stores, {report.FailureCount} faults");
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
        report.Figure("stores damaged", stores);
        report.Figure("of them no longer JSON", notJson);
        report.Figure("members left whole by the damage, all kept", untouched);
        report.Figure("stores whose progress was mended", mended);
        return report;
    }

    // A player seven levels in: settings, records with their stars and best points, the total.
    private static List<string> Members()
    {
        var members = new List<string> { "\"CurrentLanguage\":14", "\"SoundsOn\":1", "\"MusicOn\":0", "\"LastAvailableLevel\":7", "\"ReducedMotion\":1" };
        var total = 0;
        for (var level = 1; level <= 6; level++)
        {
            // Levels 1 to 6 get 2, 3, 1, 2, 3 and 1 stars, so the stored total is 12 and agrees
            // with the records before any damage.
            var stars = 1 + level % 3;
            total += stars;
            // A record is JSON held inside a JSON string, hence the escaped quotes: damage can
            // break the record while the store around it still parses.
            members.Add($"\"Level{level}\":\"{{\\\"Name\\\":\\\"Level{level}\\\",\\\"Finished\\\":true,\\\"Score\\\":{stars},\\\"Attempts\\\":{level}}}\"");
            members.Add($"\"Best{level}\":{20 + 7 * level}");
        }
        members.Add($"\"Score\":{total}");
        return members;
    }

    private static string Damaged(string text, Damage damage, Random random)
    {
        // Starts at 1, so the opening brace survives a cut, and ends at the last character, so a
        // cut removes at least that one.
        var at = random.Next(1, text.Length);
        switch (damage)
        {
            case Damage.Cut:
                return text[..at];
            case Damage.Byte:
                var chars = text.ToCharArray();
                chars[at] = (char)random.Next(32, 127);
                return new string(chars);
            case Damage.NotANumber:
                // The pattern also matches numbers inside the escaped records, such as a level's
                // stars, where NaN leaves the outer store valid JSON.
                var numbers = System.Text.RegularExpressions.Regex.Matches(text, ":-?[0-9]+[,}]");
                var number = numbers[random.Next(numbers.Count)];
                // Keeps the colon and the closing comma or brace: ":14," has length 4, so the text
                // resumes at its fourth character and becomes ":NaN,".
                return text[..(number.Index + 1)] + "NaN" + text[(number.Index + number.Length - 1)..];
            case Damage.LostQuote:
                var quotes = Enumerable.Range(0, text.Length).Where(i => text[i] == '"').ToArray();
                var quote = quotes[random.Next(quotes.Length)];
                return text.Remove(quote, 1);
            case Damage.Garbage:
                var garbage = new StringBuilder();
                for (var i = random.Next(1, 12); i > 0; i--)
                    garbage.Append((char)random.Next(0, 256));
                return text.Insert(at, garbage.ToString());
            default:
                // The upper bound of Next is exclusive, hence the + 1: the piece is 1 to 40
                // characters long and never runs past the end.
                var length = random.Next(1, Math.Min(40, text.Length - at) + 1);
                return text.Insert(at, text.Substring(at, length));
        }
    }

    // The damage took no quote or backslash, put none in and escaped no quote that was not: texts
    // begin and end where they did.
    private static bool KeepsQuotes(string whole, string damaged) => Quotes(whole) == Quotes(damaged);

    /// <summary>
    /// A quote is escaped when an odd number of backslashes stands directly before it: after one it
    /// counts as escaped, after two as bare, since those two escape each other. Any other
    /// character, a quote included, ends the run.
    /// </summary>
    private static (int Bare, int Escaped, int Backslashes) Quotes(string text)
    {
        int bare = 0, escaped = 0, backslashes = 0, run = 0;
        foreach (var c in text)
        {
            if (c == '"')
            {
                if (run % 2 == 0)
                    bare++;
                else
                    escaped++;
            }
            backslashes += c == '\\' ? 1 : 0;
            run = c == '\\' ? run + 1 : 0;
        }
        return (bare, escaped, backslashes);
    }

    private static (int Checked, bool WasJson, bool Mended) Open(string dir, string text, List<string> members, bool quotesKept, SuiteReport report, string what)
    {
        // The progress checked below is read from static members, so state from the previous store
        // must be cleared before the engine starts.
        GameState.ResetForTests();
        var log = new Log { WriteToConsole = false };
        using var engine = new Engine(new EngineOptions { DataDirectory = dir, Log = log, AnalyticsStatus = AnalyticsStatus.UnavailableDisabled, DeviceId = "damaged" });
        try
        {
            engine.Scenes.Register("Startup", _ => new GameObject("init").AddComponent<GameDataInit>());
            // An empty menu scene, so that loading it builds nothing.
            engine.Scenes.Register(Global.SCENE_MENU, _ => { });
            engine.Scenes.LoadNow("Startup");
            engine.Frame();
        }
        catch (Exception e)
        {
            report.Fail($"{what}: {e.GetType().Name}: {e.Message}\n{text}");
            return (0, false, false);
        }
        var prefs = engine.Preferences;
        if (GameData.LastAvailableLevel is < 1 or > 11)
            report.Fail($"{what}: the highest open level is {GameData.LastAvailableLevel}\n{text}");
        var sum = 0;
        for (var level = 1; level <= GameData.LvlCount; level++)
        {
            var stars = LevelRecords.Load(engine, level).Score;
            if (stars is < 0 or > LevelRecords.MaxStars)
                report.Fail($"{what}: level {level} holds {stars} stars\n{text}");
            sum += stars;
        }
        // The total is checked twice, in memory and as stored, so a sum corrected in only one
        // place is a fault.
        if (GameData.Score != sum || prefs.GetInt(GameData.KeyScore) != sum)
            report.Fail($"{what}: the star total is {GameData.Score} (stored {prefs.GetInt(GameData.KeyScore)}), the records hold {sum}\n{text}");
        var wasJson = IsJson(text);
        var checkedMembers = 0;
        // Members are looked for only when the store no longer parses and its quote and backslash
        // counts are unchanged; otherwise the number checked stays 0.
        if (!wasJson && quotesKept)
        {
            foreach (var member in members)
            {
                if (!StandsWhole(text, member))
                    continue;
                checkedMembers++;
                // Takes the text between the first two quotes, so "SoundsOn":1 gives SoundsOn.
                // Only the key's presence is checked, not its value.
                var key = member[1..member.IndexOf('"', 1)];
                if (!prefs.HasKey(key))
                    report.Fail($"{what}: {key} stood whole in the damaged file but was not kept\n{text}");
            }
        }
        var mended = log.Lines.Any(l => l.Text.StartsWith("Progress:", StringComparison.Ordinal));
        return (checkedMembers, wasJson, mended);
    }

    private static bool StandsWhole(string text, string member)
    {
        for (var at = text.IndexOf(member, StringComparison.Ordinal); at >= 0; at = text.IndexOf(member, at + 1, StringComparison.Ordinal))
        {
            var end = at + member.Length;
            // Both neighbours must be there: a member at the very end of a cut text does not
            // count, nor does "SoundsOn":1 when a further digit follows it. The search then goes
            // on, as a repeated piece can hold a second, whole occurrence.
            if (at > 0 && text[at - 1] is ',' or '{' && end < text.Length && text[end] is ',' or '}')
                return true;
        }
        return false;
    }

    /// <summary>
    /// Parsing with default options is strict, so a bare NaN, a raw control character in a string
    /// or a trailing comma makes this false.
    /// </summary>
    private static bool IsJson(string text)
    {
        try
        {
            using var document = System.Text.Json.JsonDocument.Parse(text);
            return true;
        }
        catch (System.Text.Json.JsonException)
        {
            return false;
        }
    }
}
