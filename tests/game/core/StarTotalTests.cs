/*
 * Checks that saving a win recounts the star total from the level records and does not add to the
 * stored total.
 */
using Barrage.Game.Core;

namespace Barrage.Game.Tests.Core;

public sealed class StarTotalTests : GameStateTest
{
    [Theory]
    [InlineData(-3, 2, 5)]
    [InlineData(9, 2, 6)]
    [InlineData(1, 3, 6)]
    public void A_win_counts_the_stars_of_the_records_whatever_the_total_or_the_record_said(int storedStars, int won, int total)
    {
        // Level 2 adds 3. A stored -3 gives way to the 2 won, making 5, while a stored 9 counts as
        // 3, making 6.
        Prefs.SetString("Level1", $"{{\"Name\":\"Level1\",\"Finished\":true,\"Score\":{storedStars},\"Attempts\":1}}");
        Prefs.SetString("Level2", "{\"Name\":\"Level2\",\"Finished\":true,\"Score\":3,\"Attempts\":1}");
        GameData.Score = 27;
        GameData.LastAvailableLevel = 3;

        LevelRecords.SaveWin(Engine, 1, LevelRecords.Load(Engine, 1), won);

        Assert.Equal((total, total), (GameData.Score, Prefs.GetInt("Score")));
        Assert.InRange(LevelRecords.Load(Engine, 1).Score, 0, LevelRecords.MaxStars);
    }
}
