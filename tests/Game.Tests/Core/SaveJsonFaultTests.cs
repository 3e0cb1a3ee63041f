/*
 * Feeds short JSON texts straight to SaveJson.Read, without starting a game, and pins its two ways
 * of objecting. A text it cannot accept throws a JsonException whose message is the reason. A text
 * it can accept gives a Record, plus a Doubt that names what looks damaged or is null when nothing
 * does.
 */
using Newtonsoft.Json;

namespace Kerbside.Game.Tests.Core;

/// <summary>What the save reader says about a damaged file: the reason lands in the log and beside the file kept aside.</summary>
public class SaveJsonFaultTests
{
    /// <summary>
    /// Number rows separate form from size. 99999999999 is an integer too big for an int, so it is
    /// out of range, while 1e12 is a floating-point token and is refused as not whole, printed in
    /// full. -2147483649 is one below the smallest int.
    /// </summary>
    [Theory]
    [InlineData("", "The file is empty.")]
    [InlineData("  \n", "The file is empty.")]
    [InlineData("[1]", "Expected a JSON object at the start, found StartArray.")]
    [InlineData("""{"currency":7""", "The file ends inside the object.")]
    [InlineData("""{"currency":""", "The file ends before the value of \"currency\".")]
    [InlineData("""{"parkingLevelsData":5}""", "\"parkingLevelsData\" must be an array, found Integer.")]
    [InlineData("""{"parkingLevelsData":[""", "The file ends inside \"parkingLevelsData\".")]
    [InlineData("""{"parkingLevelsData":[{"isLocked":true}""", "The file ends inside \"parkingLevelsData\".")]
    [InlineData("""{"parkingLevelsData":[3]}""", "An entry of \"parkingLevelsData\" must be an object, found Integer.")]
    [InlineData("""{"parkingLevelsData":[{"isLocked":true""", "The file ends inside an entry of \"parkingLevelsData\".")]
    [InlineData("""{"currency":2.5}""", "\"currency\" must be a whole number, found 2.5.")]
    [InlineData("""{"currency":1e12}""", "\"currency\" must be a whole number, found 1000000000000.")]
    [InlineData("""{"currency":"7"}""", "\"currency\" must be a number, found String.")]
    [InlineData("""{"currency":99999999999}""", "\"currency\" is out of range: 99999999999.")]
    [InlineData("""{"currency":-2147483649}""", "\"currency\" is out of range: -2147483649.")]
    [InlineData("""{"removeAds":1}""", "\"removeAds\" must be true or false, found Integer.")]
    public void ADamagedFileIsRefusedWithItsReason(string text, string reason)
    {
        var e = Assert.ThrowsAny<JsonException>(() => SaveJson.Read<GameSaveData>(text));
        Assert.Equal(reason, e.Message);
    }

    /// <summary>
    /// A fraction of zero still counts as whole, and a trailing comment is allowed. These texts
    /// lack most known keys yet raise no doubt, since absence matters here only alongside an
    /// unknown key.
    /// </summary>
    [Theory]
    [InlineData("""{"currency":2147483647}""", int.MaxValue)]
    [InlineData("""{"currency":-2147483648}""", int.MinValue)]
    [InlineData("""{"currency":2147483647.0}""", int.MaxValue)]
    [InlineData("""{"currency":12} // written by hand""", 12)]
    public void WholeNumbersUpToTheEdgesOfTheRangeAreRead(string text, int coins)
    {
        var parsed = SaveJson.Read<GameSaveData>(text);
        Assert.Equal(coins, parsed.Record.currency);
        Assert.Null(parsed.Doubt);
    }

    /// <summary>
    /// Unlike the comment accepted above, a stray token after the closing brace makes the whole
    /// text unacceptable.
    /// </summary>
    [Fact]
    public void TextAfterTheObjectIsRefused() =>
        Assert.ThrowsAny<JsonException>(() => SaveJson.Read<GameSaveData>("""{"currency":1} x"""));

    /// <summary>
    /// Both lists stop after five items and count the rest: seven missing keys give five names "and
    /// 2 more", eight bad entries give five "and 3 more". An entry that has other keys gets them
    /// listed, which helps to spot a misspelling.
    /// </summary>
    [Theory]
    [InlineData("""{"curency":5}""",
        "unknown key \"curency\" where keys \"pickDropLevelsData\", \"parkingLevelsData\", \"controllerType\", \"sessionCount\", \"removeAds\" and 2 more is missing")]
    [InlineData("""{"parkingLevelsData":[null,{"x":1},{}]}""",
        "entry 0 of \"parkingLevelsData\" is null; entry 1 of \"parkingLevelsData\" has no \"isLocked\" (it has key \"x\"); entry 2 of \"parkingLevelsData\" has no \"isLocked\"")]
    [InlineData("""{"parkingLevelsData":[{},{},{},{},{},{},{},{}]}""",
        "entry 0 of \"parkingLevelsData\" has no \"isLocked\"; entry 1 of \"parkingLevelsData\" has no \"isLocked\"; entry 2 of \"parkingLevelsData\" has no \"isLocked\"; entry 3 of \"parkingLevelsData\" has no \"isLocked\"; entry 4 of \"parkingLevelsData\" has no \"isLocked\"; and 3 more")]
    public void WhatLooksDamagedIsNamedAndCutShort(string text, string doubt) =>
        Assert.Equal(doubt, SaveJson.Read<GameSaveData>(text).Doubt);
}
