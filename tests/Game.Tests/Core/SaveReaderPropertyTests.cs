/*
 * Builds hostile save files in layers: Damaged and Key produce names, LockRecord and Value produce
 * contents, Document joins them, and Mutated edits the bytes of a good file instead. Each of the
 * two facts draws evenly from Document and Mutated and hands the bytes to StartOn, which starts
 * and quits a real game on them. The samples run on one thread because the game's state sits in
 * static members that parallel runs would overwrite.
 */
using System.Text;
using CsCheck;
using Kerbside.Engine;

namespace Kerbside.Game.Tests;

/// <summary>
/// Start-up on generated save files: JSON documents built from the files' own keys (some with a
/// damaged byte), strange values and strange keys, and good files with bytes flipped, dropped,
/// added or cut off. Start-up always finishes, the first level of each mode and the first bus are
/// open, and the file's bytes are still on disk, in a copy aside when it was rejected or suspect.
/// </summary>
public class SaveReaderPropertyTests
{
    private static readonly string[] GameKeys =
        ["pickDropLevelsData", "parkingLevelsData", "controllerType", "sessionCount", "removeAds", "timeTrialModeUnlocked", "currency", "Currency"];

    private static readonly string[] BusKeys = ["data", "curBusIndex"];

    /// <summary>
    /// A fixed seed makes each run test the same cases, so a failure can be repeated.
    /// </summary>
    private static readonly string Seed = new PCG(19, 2027).ToString();

    /// <summary>
    /// Swaps one character for a printable ASCII one: "data" with i = 1 and '#' becomes "d#ta". The
    /// draw may pick the character already there, leaving the key intact, or a quote or backslash,
    /// which matters where the key is not escaped.
    /// </summary>
    private static Gen<string> Damaged(string key) =>
        Gen.Select(Gen.Int[0, key.Length - 1], Gen.Char['!', '~'], (i, c) => key[..i] + c + key[(i + 1)..]);

    private static Gen<string> Key(string[] known) => Gen.Frequency(
        (6, Gen.OneOf<string>(known)),
        (2, Gen.OneOf<string>(known).SelectMany(Damaged)),
        (1, Gen.OneOf<string>("isLocked", "", "CURRENCY", "\u00e9t\u00e9", "a\"b")),
        (1, Gen.String[Gen.Char.AlphaNumeric, 0, 12]));

    /// <summary>
    /// Six in nine are well formed. Damaged keys go in unescaped, so a quote or backslash among
    /// them can break the JSON of the whole document, not just the name.
    /// </summary>
    private static readonly Gen<string> LockRecord = Gen.Frequency(
        (6, Gen.Bool.Select(b => $"{{\"isLocked\":{(b ? "true" : "false")}}}")),
        (2, Gen.Select(Damaged("isLocked"), Gen.Bool, (k, b) => $"{{\"{k}\":{(b ? "true" : "false")}}}")),
        (1, Gen.OneOf<string>("{}", "null", "1", "{\"isLocked\":1}", "{\"isLocked\":null}", "[]")));

    /// <summary>
    /// Values are drawn without regard to the key they will follow, so wrong types are common.
    /// Lists of 0 to 8 records fall short of, match or exceed the three levels, two levels and six
    /// buses of the content.
    /// </summary>
    private static readonly Gen<string> Value = Gen.Frequency(
        (3, Gen.Int[-3, 3].Select(i => i.ToString())),
        (1, Gen.Long.Select(l => l.ToString())),
        (2, Gen.Bool.Select(b => b ? "true" : "false")),
        (3, LockRecord.Array[0, 8].Select(items => "[" + string.Join(",", items) + "]")),
        (1, Gen.OneOf<string>("null", "\"text\"", "1.5", "1e400", "{\"a\":[{}]}", "[[[]]]", "-0")));

    /// <summary>
    /// Members are drawn independently, so the same key can occur twice and known keys can be
    /// missing; zero members gives "{}". Keys are escaped here, so odd characters stay inside the
    /// name.
    /// </summary>
    private static Gen<string> Document(string[] known) =>
        Gen.Select(Key(known), Value, (k, v) => JsonString(k) + ":" + v).Array[0, 10]
            .Select(members => "{" + string.Join(",", members) + "}");

    private static string JsonString(string s) => Newtonsoft.Json.JsonConvert.ToString(s);

    private static readonly string GoodGame =
        """{"pickDropLevelsData":[{"isLocked":false},{"isLocked":false},{"isLocked":true}],"parkingLevelsData":[{"isLocked":false},{"isLocked":true}],"controllerType":2,"sessionCount":2,"removeAds":false,"timeTrialModeUnlocked":false,"currency":4000,"Currency":4000}""";

    private static readonly string GoodBus =
        """{"data":[{"isLocked":false},{"isLocked":false},{"isLocked":true},{"isLocked":true},{"isLocked":true},{"isLocked":true}],"curBusIndex":1}""";

    private enum Mutation { Flip, Drop, Add, Cut }

    /// <summary>
    /// Applies one to four edits to raw bytes, so the result may be neither valid JSON nor valid
    /// UTF-8. Positions are drawn for the original length and adjusted as the list shrinks.
    /// </summary>
    private static Gen<byte[]> Mutated(string good) =>
        Gen.Select(Gen.Enum<Mutation>(), Gen.Int[0, good.Length - 1], Gen.Byte).Array[1, 4].Select(steps =>
        {
            var bytes = new List<byte>(Encoding.UTF8.GetBytes(good));
            foreach (var (what, at, b) in steps)
            {
                // After a Cut at 4 just four bytes remain, so a later position of 7 becomes 3. A
                // Cut at 0 empties the list, i becomes -1, and the remaining edits are dropped.
                int i = Math.Min(at, bytes.Count - 1);
                if (i < 0) break;
                switch (what)
                {
                    case Mutation.Flip: bytes[i] = b; break;
                    case Mutation.Drop: bytes.RemoveAt(i); break;
                    case Mutation.Add: bytes.Insert(i, b); break;
                    case Mutation.Cut: bytes.RemoveRange(i, bytes.Count - i); break;
                }
            }
            return bytes.ToArray();
        });

    [Fact]
    public void StartUpSurvivesGeneratedGameFiles() =>
        Gen.Frequency((1, Document(GameKeys).Select(Encoding.UTF8.GetBytes)), (1, Mutated(GoodGame)))
            .Sample(bytes => StartOn("GameSaveData.json", bytes), seed: Seed, iter: 150, threads: 1, print: Print);

    [Fact]
    public void StartUpSurvivesGeneratedBusFiles() =>
        Gen.Frequency((1, Document(BusKeys).Select(Encoding.UTF8.GetBytes)), (1, Mutated(GoodBus)))
            .Sample(bytes => StartOn("BusSaveData.json", bytes), seed: Seed, iter: 150, threads: 1, print: Print);

    private static string Print(byte[] bytes) => Encoding.UTF8.GetString(bytes);

    private static void StartOn(string file, byte[] bytes)
    {
        using var dir = new TempFolder();
        // Both good files go down first and the generated bytes then replace one of them, so a
        // failure can be traced to that file alone.
        File.WriteAllText(dir.File("GameSaveData.json"), GoodGame);
        File.WriteAllText(dir.File("BusSaveData.json"), GoodBus);
        File.WriteAllBytes(dir.File(file), bytes);

        using (var game = new GameHarness(GameHarness.ContentWith(3, 2, 6), dir.Path))
        {
            Assert.NotNull(UiManager.instance!.GetPanel<MenuPanel>());
            Assert.False(GameManager.gameSaveData.pickDropLevelsData[0].isLocked);
            Assert.False(GameManager.gameSaveData.parkingLevelsData[0].isLocked);
            Assert.False(GameManager.busSaveData.data[0].isLocked);
            // The log decides where the original bytes must be: in a copy aside if the file was
            // rejected or suspect, otherwise still under its own name.
            bool setAside = game.Log.Lines.Any(l => l.StartsWith($"Could not read {file}") || l.StartsWith($"{file} looks damaged"));
            var kept = Directory.GetFiles(dir.Path, setAside ? file + ".corrupt-*" : file)
                .Where(f => File.ReadAllBytes(f).AsSpan().SequenceEqual(bytes));
            // Must come before Quit, whose save would replace the bytes of an accepted file.
            Assert.Single(kept);
            game.Quit();
        }
        // What the run saved reads back whole.
        SaveJson.Deserialize<GameSaveData>(File.ReadAllText(dir.File("GameSaveData.json")));
        // Needs no assertion: Deserialize throws on a file it cannot read, which fails the sample.
        SaveJson.Deserialize<BusSaveData>(File.ReadAllText(dir.File("BusSaveData.json")));
    }
}
