/*
 * Checks the JSON form of the save records: which stored spellings are accepted, what stands in
 * for missing or unknown values, and the exact text written. Reading is lenient so that older or
 * newer saves still load; writing has one fixed key order.
 */
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game.Tests;

public class SaveJsonTests
{
    /// <summary>
    /// The field and the property share one value and match in any case, so whichever key comes
    /// last wins: 1 then 2 gives 2. Without either key the coins are 0.
    /// </summary>
    [Theory]
    [InlineData("""{"currency":7}""", 7)]
    [InlineData("""{"Currency":7}""", 7)]
    [InlineData("""{"CURRENCY":7}""", 7)]
    [InlineData("""{"currency":1,"Currency":2}""", 2)]
    [InlineData("""{"Currency":2,"currency":1}""", 1)]
    [InlineData("""{"currency":3,"currency":4}""", 4)]
    [InlineData("""{"sessionCount":2}""", 0)]
    [InlineData("""{}""", 0)]
    public void CoinsComeFromTheLastCurrencyKey(string json, int coins)
    {
        var record = SaveJson.Deserialize<GameSaveData>(json);
        Assert.Equal(coins, record.Currency);
        Assert.Equal(coins, record.currency);
    }

    [Fact]
    public void KeysMatchIgnoringCaseAndUnknownKeysAreSkipped()
    {
        var record = SaveJson.Deserialize<GameSaveData>(
            """{"future":{"nested":[1,{"x":2}]},"SESSIONCOUNT":2,"RemoveAds":true,"controllertype":2,"timeTrialModeUnlocked":true}""");
        Assert.Equal(2, record.sessionCount);
        Assert.True(record.removeAds);
        Assert.True(record.timeTrialModeUnlocked);
        Assert.Equal(MobileControllerType.SteeringWheel, record.controllerType);
        // Absent lists become empty, not null, so callers can loop over them directly.
        Assert.Empty(record.pickDropLevelsData);
        Assert.Empty(record.parkingLevelsData);
    }

    /// <summary>
    /// In the first row {} and null read as locked, false opens a level whatever the key's case,
    /// and the unknown "stars" is skipped: L, U, U, L, L.
    /// </summary>
    [Theory]
    [InlineData("""{"pickDropLevelsData":[{},{"isLocked":false},{"ISLOCKED":false},null,{"isLocked":true,"stars":3}]}""", "LUULL")]
    [InlineData("""{"pickDropLevelsData":null}""", "")]
    [InlineData("""{"pickDropLevelsData":[]}""", "")]
    public void LockRecordsReadAsStoredAndMissingStatesAreLocked(string json, string expected)
    {
        var record = SaveJson.Deserialize<GameSaveData>(json);
        Assert.Equal(expected, string.Concat(record.pickDropLevelsData.Select(l => l.isLocked ? 'L' : 'U')));
    }

    [Fact]
    public void AnUnknownControlSchemeFallsBackToTouch()
    {
        // 9 matches no scheme, and the record still loads instead of being refused as broken.
        var record = SaveJson.Deserialize<GameSaveData>("""{"controllerType":9}""");
        Assert.Equal(MobileControllerType.TouchScreen, record.controllerType);
    }

    [Fact]
    public void WritingKeepsTheFieldOrderThenTheProperty()
    {
        // One pick-and-drop level, no parking levels. Only the field is set, yet 42 is written
        // under both keys.
        var record = new GameSaveData(1, 0) { controllerType = MobileControllerType.Joystick, sessionCount = 2, removeAds = true, currency = 42 };
        Assert.Equal(
            """{"pickDropLevelsData":[{"isLocked":false}],"parkingLevelsData":[],"controllerType":3,"sessionCount":2,"removeAds":true,"timeTrialModeUnlocked":false,"currency":42,"Currency":42}""",
            SaveJson.Serialize(record));
        var bus = new BusSaveData(2) { curBusIndex = 1 };
        Assert.Equal("""{"data":[{"isLocked":false},{"isLocked":true}],"curBusIndex":1}""", SaveJson.Serialize(bus));
    }
}
