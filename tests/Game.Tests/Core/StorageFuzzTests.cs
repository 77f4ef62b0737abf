/*
 * Damages a real save file and a real preference file at random and starts the game on them, for
 * 300 cases or until the time budget is spent. RealFiles writes both files once through the game's
 * own code; Mutate then alters one or both for each case, and Start runs the game from the consent
 * scene onwards. CheckSetAside compares what the log says about each file with what lies in the
 * folder. Each case has its own folder and its own random generator, so its damage does not depend
 * on the cases before it.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scene;
using Engine.Storage;
using Engine.Timing;
using Game.Core;
using Game.Scenes;

namespace Game.Tests.Core;

/// <summary>
/// Random damage to a real save file and a real preference file: the game always starts, no callback throws, and
/// every file it could not use is set aside whole. Seeded (a failure names its case, which replays alone) and
/// bounded in time.
/// </summary>
public class StorageFuzzTests
{
    const int Seed = 20261225;
    const int Cases = 300;
    /// <summary>
    /// Looked at only between cases, so a case under way runs to its end even if that passes the
    /// limit.
    /// </summary>
    static readonly TimeSpan Budget = TimeSpan.FromSeconds(20);
    /// <summary>
    /// Has to match the text the loader logs, because Start recognises a rejected save by counting
    /// this message.
    /// </summary>
    const string Tampered = "Save file modification detected, Resetting your progress !";

    static readonly byte[][] Tokens = ["\\ud800"u8.ToArray(), "\\udfff"u8.ToArray(), "1e999"u8.ToArray(), "-1"u8.ToArray(), "null"u8.ToArray(),
        "\"\""u8.ToArray(), "[]"u8.ToArray(), "{}"u8.ToArray(), [0xC3, 0x28], [0xED, 0xA0, 0x80], [0xEF, 0xBB, 0xBF], "\\u0000"u8.ToArray(),
        "2147483648"u8.ToArray(), "\"x\":"u8.ToArray()];
    static readonly byte[] OddBytes = [0, 0xFF, 0x80, (byte)'"', (byte)'\\', (byte)'{', (byte)'}', (byte)'[', (byte)',', (byte)'-', (byte)'9', (byte)'e', (byte)':'];

    [Fact]
    public void Damaged_save_and_preference_files_never_stop_the_game_and_are_set_aside_whole()
    {
        var (save, prefs) = RealFiles();
        var clock = Stopwatch.StartNew();
        int run = 0;
        for (int i = 0; i < Cases && clock.Elapsed < Budget; i++, run++)
        {
            // Seeding with Seed + i lets a case be rebuilt from its index alone, without running
            // the earlier ones.
            var rng = new Random(Seed + i);
            // 0 damages the save only, 1 the preferences only, 2 both. With 2 the save is mutated
            // first from the same generator, so swapping the next two lines would change what a
            // case number stands for.
            int which = rng.Next(3);
            byte[] s = which != 1 ? Mutate(save, rng) : save;
            byte[] p = which != 0 ? Mutate(prefs, rng) : prefs;
            Start(i, s, p, playDesert: i % 5 == 0);
        }
        // Keeps the test from passing when the budget ran out before a single case was tried.
        Assert.True(run > 0);
    }

    static void Start(int i, byte[] save, byte[] prefs, bool playDesert)
    {
        string what = $"case {i} (seed {Seed + i})";
        using var dir = new TempDataFolder();
        File.WriteAllBytes(dir.File(VLK_SaveLoad.FileName), save);
        File.WriteAllBytes(dir.File(Prefs.FileName), prefs);
        // Faults are process-wide; clearing them here makes the check at the end of this method
        // speak for this case only.
        StorageFaults.Clear();
        using var log = Log.Capture();

        var loop = LoopSystems.NewLoop(0.1);
        GameScenes.RegisterAll();
        SceneManager.LoadNow(ConsentScene.Name);
        loop.RunFrames(5);
        if (SceneManager.ActiveSceneName == ConsentScene.Name) SceneManager.Load("SplashScreen"); // the dialog is up: accept
        loop.RunFrames(40);
        CurrencyStore.LoadCurrency(); // as the menu does when it opens
        CurrencyStore.AddCurrency(300);
        if (playDesert)
        {
            SceneManager.LoadNow(PlayModes.SetUp("desert", 1));
            loop.RunFrames(20);
        }
        Prefs.Reopen();

        var errors = log.Messages(LogLevel.Error).ToArray();
        // Exceptions in callbacks are looked for in the log, as an error containing " threw in ",
        // and the first such line goes into the failure message.
        Assert.False(errors.Any(e => e.Contains(" threw in ")), what + ": " + errors.FirstOrDefault(e => e.Contains(" threw in ")));
        // Either message will do, since a damaged save may still load or may give way to a new
        // game.
        Assert.True(log.Contains("Game Load Successful --> ") || log.Contains("New Game Creation Successful --> "), what + ": the save was never loaded");
        Assert.NotNull(SaveData.Instance);

        CheckSetAside(what + " save", dir, VLK_SaveLoad.FileName, save, log.Count(Tampered) > 0);
        CheckSetAside(what + " preferences", dir, Prefs.FileName, prefs, log.Messages(LogLevel.Warning).Any(m => m.StartsWith("Preference file ") && m.Contains(" is damaged ")));
        Assert.Null(StorageFaults.First); // every file could be set aside, so nothing was refused
    }

    /// <summary>
    /// The verdict in rejected comes from the log and the asides come from the folder, so each is
    /// checked against the other. Content that is not a JSON object has to be rejected; an object
    /// may go either way, since a flipped bit inside a string can leave valid JSON.
    /// </summary>
    static void CheckSetAside(string what, TempDataFolder dir, string name, byte[] content, bool rejected)
    {
        var asides = Directory.GetFiles(dir.Path, name + ".damaged-*");
        if (!IsJsonObject(content)) Assert.True(rejected, what + ": not even JSON, yet accepted");
        if (!rejected)
        {
            Assert.True(asides.Length == 0, what + ": set aside though accepted");
            return;
        }
        Assert.True(asides.Length == 1, what + ": rejected but not set aside");
        // The copy must equal the damaged bytes the game was given, not the file before its
        // mutation.
        Assert.Equal(content, File.ReadAllBytes(asides[0]));
    }

    static bool IsJsonObject(byte[] content)
    {
        try
        {
            // JsonDocument does not accept a leading byte order mark, so it is trimmed first.
            // TrimStart treats the preamble as a set of bytes, so a repeated mark goes as well.
            using var doc = JsonDocument.Parse(content.AsMemory().TrimStart(Encoding.UTF8.Preamble.ToArray()));
            return doc.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException) { return false; }
    }

    static (byte[] save, byte[] prefs) RealFiles()
    {
        using var dir = new TempDataFolder();
        SaveData.Instance = new SaveData { Level = 6, Coins = 1200, name = "Zoë", isRegister = true, TicTaleLevels = 3, bikeStuntLevels = 4 };
        SaveData.Instance.Players.Add(new PlayerStats { Name = "Motorbike 1", Lock = false });
        SaveData.Instance.Players.Add(new PlayerStats { Name = "Motorbike 2", Lock = true });
        SaveData.Instance.helmets.Add(new HelmetStats { videoCount = 1, isLocked = true });
        SaveData.Instance.dailyRewardsData = new VLK_DailyRewardsSaveableData
        {
            rewards = [new VLK_DailyRewardSaveableAttributes { name = "Day 1", isClaimed = true }, new VLK_DailyRewardSaveableAttributes { name = "Day 2" }],
            lastRewardClaimTime = VLK_DailyRewardsSaveableData.FormatClaimTime(new DateTime(2026, 12, 24, 9, 30, 0, DateTimeKind.Local)),
        };
        VLK_SaveLoad.SaveProgress();
        Prefs.SetInt(PrefKeys.IsFirsttime, 1);
        Prefs.SetInt(PrefKeys.Currency, 4321);
        Prefs.SetInt(PrefKeys.PlayerVehicleIndex, 1);
        Prefs.SetInt(PrefKeys.Unlocked("Motorbike 3"), 1);
        Prefs.SetFloat(PrefKeys.MasterVolume, 1f);
        Prefs.SetString(PrefKeys.PlayerName, "Zoë");
        Prefs.SetString(PrefKeys.MobileControlType, "Touch");
        Prefs.SetFloat(PrefKeys.BestTimeFloat("Track1"), 83.25f);
        Prefs.Save();
        // Both files are read into memory before the using ends, so the arrays outlive the folder.
        return (File.ReadAllBytes(VLK_SaveLoad.GetSavePath()), File.ReadAllBytes(dir.File(Prefs.FileName)));
    }

    /// <summary>One to three changes: a flipped bit, an odd byte, a token that readers trip on, a cut, a repeat or a lost tail.</summary>
    static byte[] Mutate(byte[] original, Random rng)
    {
        var b = new List<byte>(original);
        // Runs one to three rounds and stops early once nothing is left, since there would be no
        // byte to index. A lost tail at position 0 empties the file, so an empty file is among the
        // possible inputs.
        for (int n = rng.Next(1, 4); n > 0 && b.Count > 0; n--)
        {
            int at = rng.Next(b.Count);
            switch (rng.Next(6))
            {
                case 0: b[at] ^= (byte)(1 << rng.Next(8)); break;
                case 1: b[at] = OddBytes[rng.Next(OddBytes.Length)]; break;
                case 2: b.InsertRange(at, Tokens[rng.Next(Tokens.Length)]); break;
                // The Math.Min keeps the range inside the list: with 10 bytes and a position of 8,
                // at most 2 are removed. The repeat below is limited in the same way.
                case 3: b.RemoveRange(at, Math.Min(rng.Next(1, 12), b.Count - at)); break;
                case 4: b.InsertRange(at, b.GetRange(at, Math.Min(rng.Next(1, 24), b.Count - at))); break;
                default: b.RemoveRange(at, b.Count - at); break;
            }
        }
        return b.ToArray();
    }
}
