/*
 * Tests saving and loading records as JSON text in the preferences. Load gives null both for a
 * missing key and for unreadable text, but logs an error for the second alone. Stored text
 * survives a failed load as well as a failed save.
 */
using Barrage.Game.Core;

namespace Barrage.Game.Tests.Core;

public sealed class DataStorageTests : GameStateTest
{
    [Theory]
    [InlineData("{\"Name\":\"Level2\",\"Finished\":false,\"Score\":0,\"Attempts\":4}", "Level2", false, 0, 4)]
    [InlineData("{\"Name\":\"Level3\",\"Finished\":true,\"Score\":2,\"Attempts\":5}", "Level3", true, 2, 5)]
    public void A_stored_record_loads_back_and_saves_as_the_same_text(string text, string name, bool finished, int score, int attempts)
    {
        // The key differs from the name inside the record, which shows that the two are
        // independent.
        Prefs.SetString("Level9", text);

        var data = DataStorage.Load<LevelData>(Engine, "Level9");

        Assert.NotNull(data);
        Assert.Equal((name, finished, score, attempts), (data.Name, data.Finished, data.Score, data.Attempts));
        DataStorage.Save(Engine, "Level9", data);
        Assert.Equal(text, Prefs.GetString("Level9"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_level_never_played_has_no_record_and_nothing_is_logged()
    {
        Assert.Null(DataStorage.Load<LevelData>(Engine, "Level1"));
        // This looks at the whole log, not just at errors.
        Assert.Empty(Engine.Log.Lines);
    }

    /// <summary>
    /// The cases are cut-off text, text that is not JSON, members that do not match the record, and
    /// a number where a boolean belongs.
    /// </summary>
    [Theory]
    [InlineData("{\"Name\":\"Level3\",\"Finished\":tr")]
    [InlineData("not json at all")]
    [InlineData("{\"Name\":\"Level3\",\"Stars\":3}")]
    [InlineData("{\"Name\":\"Level3\",\"Finished\":1,\"Score\":2,\"Attempts\":5}")]
    public void An_unreadable_record_counts_as_none_with_one_error_and_stays_stored(string text)
    {
        Prefs.SetString("Level3", text);

        Assert.Null(DataStorage.Load<LevelData>(Engine, "Level3"));

        var error = Assert.Single(Errors);
        Assert.StartsWith("DataStorage Load: ", error);
        Assert.Equal(text, Prefs.GetString("Level3"));
    }

    /// <summary>
    /// The serializer refuses a Type value, which makes Save fail.
    /// </summary>
    private sealed class Unwritable
    {
        public Type Kind = typeof(int);
    }

    [Fact]
    public void A_failed_save_is_logged_and_leaves_the_earlier_value()
    {
        Prefs.SetString("Level1", "earlier");

        DataStorage.Save(Engine, "Level1", new Unwritable());

        Assert.StartsWith("DataStorage Save: ", Assert.Single(Errors));
        // The old value survives because nothing is stored until serializing has succeeded.
        Assert.Equal("earlier", Prefs.GetString("Level1"));
    }
}
