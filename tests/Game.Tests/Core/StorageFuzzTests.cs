/*
 * Builds one whole save file and one whole preference file with RealFiles, damages their bytes
 * with Mutate and plays a game start on each pair with Start. Start leaves its findings in static
 * fields that CheckNothingLost reads, so the two must run one right after the other and not in
 * parallel. CheckSetAside judges the copies, while PrefsIn and IsJsonObject read the files
 * independently of the game's own loaders. The second test does the same for ghost rides and best
 * times, but calls their readers directly instead of starting the game.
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
using Game.Level.Ride;
using Game.Scenes;

namespace Game.Tests.Core;

/// <summary>
/// Random damage to a real save file and a real preference file (bytes, tokens, and names of members and keys): the
/// game always starts, no callback throws, every file it could not use whole is kept aside byte for byte, and without
/// such a copy every value the damaged file still held is still there. Seeded (a failure names its case, which
/// replays alone) and bounded in time.
/// </summary>
public class StorageFuzzTests
{
    /// <summary>
    /// Case i draws from its own Random with Seed + i, so case 7 always uses 20261232 and can be
    /// replayed without running the cases before it.
    /// </summary>
    const int Seed = 20261225;
    const int Cases = 300;
    /// <summary>
    /// Checked before each case. A slow machine runs fewer cases and still passes, as long as at
    /// least one was run.
    /// </summary>
    static readonly TimeSpan Budget = TimeSpan.FromSeconds(14);
    const string Tampered = "Save file modification detected, Resetting your progress !";

    /// <summary>
    /// Among the texts are surrogate halves without a partner, 1e999, which is too large for a
    /// double, and 2147483648, one more than an int can hold. They look like JSON but fail when
    /// turned into a string or a number.
    /// </summary>
    static readonly byte[][] Tokens = ["\\ud800"u8.ToArray(), "\\udfff"u8.ToArray(), "1e999"u8.ToArray(), "-1"u8.ToArray(), "null"u8.ToArray(),
        "\"\""u8.ToArray(), "[]"u8.ToArray(), "{}"u8.ToArray(), [0xC3, 0x28], [0xED, 0xA0, 0x80], [0xEF, 0xBB, 0xBF], "\\u0000"u8.ToArray(),
        "2147483648"u8.ToArray(), "\"x\":"u8.ToArray()];
    /// <summary>
    /// Many of these are JSON's own signs, so a single replaced byte can open, close or split a
    /// value.
    /// </summary>
    static readonly byte[] OddBytes = [0, 0xFF, 0x80, (byte)'"', (byte)'\\', (byte)'{', (byte)'}', (byte)'[', (byte)',', (byte)'-', (byte)'9', (byte)'e', (byte)':'];

    [Fact]
    public void Damaged_save_and_preference_files_never_stop_the_game_and_lose_nothing_without_a_copy()
    {
        // The run numbered -1 uses the undamaged files. Each key it adds or changes goes into
        // `written`, and it includes the desert ride so that keys written only there are known as
        // well.
        var (save, prefs) = RealFiles();
        // what a run with whole files writes itself: those keys are not expected to keep the file's value
        var written = Start(-1, save, prefs, playDesert: true).Where(kv => !Equals(PrefsIn(prefs).GetValueOrDefault(kv.Key), kv.Value))
            .Select(kv => kv.Key).ToHashSet();
        var clock = Stopwatch.StartNew();
        int run = 0;
        for (int i = 0; i < Cases && clock.Elapsed < Budget; i++, run++)
        {
            var rng = new Random(Seed + i);
            // 0 damages only the save, 1 only the preferences and 2 both.
            int which = rng.Next(3);
            byte[] s = which != 1 ? Mutate(save, rng) : save;
            byte[] p = which != 0 ? Mutate(prefs, rng) : prefs;
            var after = Start(i, s, p, playDesert: i % 5 == 0);
            // Has to follow Start directly, since it judges the static results of the last run.
            CheckNothingLost($"case {i} (seed {Seed + i})", s, p, after, written);
        }
        // Without this, a loop that ran no case at all would count as a pass.
        Assert.True(run > 0);
    }

    /// <summary>
    /// Puts the two files into an empty data folder, plays from the first scene onwards, and
    /// returns the preferences found on disk afterwards. It also checks what must hold for any
    /// input, and sets `copies`, `welcomed` and `record` for the caller.
    /// </summary>
    static Dictionary<string, object> Start(int i, byte[] save, byte[] prefs, bool playDesert)
    {
        string what = $"case {i} (seed {Seed + i})";
        using var dir = new TempDataFolder();
        File.WriteAllBytes(dir.File(VLK_SaveLoad.FileName), save);
        File.WriteAllBytes(dir.File(Prefs.FileName), prefs);
        // A fault left by an earlier case would fail the check of StorageFaults.First below.
        StorageFaults.Clear();
        using var log = Log.Capture();

        var loop = LoopSystems.NewLoop(0.1);
        GameScenes.RegisterAll();
        SceneManager.LoadNow(ConsentScene.Name);
        loop.RunFrames(5);
        if (SceneManager.ActiveSceneName == ConsentScene.Name) SceneManager.Load("SplashScreen"); // the dialog is up: accept
        loop.RunFrames(40);
        CurrencyStore.LoadCurrency(); // as the menu does when it opens
        // CheckNothingLost counts on exactly this amount, so the 300 must be changed in both
        // places.
        CurrencyStore.AddCurrency(300);
        if (playDesert)
        {
            SceneManager.LoadNow(PlayModes.SetUp("desert", 1));
            loop.RunFrames(20);
        }
        Prefs.Reopen();

        var errors = log.Messages(LogLevel.Error).ToArray();
        // An exception inside a callback does not reach the test; it shows only as an error line
        // in the log, so the log is searched for it.
        Assert.False(errors.Any(e => e.Contains(" threw in ")), what + ": " + errors.FirstOrDefault(e => e.Contains(" threw in ")));
        // Either line will do, but one must be there: it shows that the start got as far as the
        // save file.
        Assert.True(log.Contains("Game Load Successful --> ") || log.Contains("New Game Creation Successful --> "), what + ": the save was never loaded");
        Assert.NotNull(SaveData.Instance);

        CheckSetAside(what + " save", dir, VLK_SaveLoad.FileName, save, log.Count(Tampered) > 0);
        CheckSetAside(what + " preferences", dir, Prefs.FileName, prefs, log.Messages(LogLevel.Warning).Any(m => m.StartsWith("Preference file ") && m.Contains(" is damaged (")));
        Assert.Null(StorageFaults.First); // every file could be set aside, so nothing was refused

        welcomed = log.Contains("Welcome reward shown");
        // Counted here because the folder is disposed when the method returns.
        copies = (Directory.GetFiles(dir.Path, VLK_SaveLoad.FileName + ".damaged-*").Length, Directory.GetFiles(dir.Path, Prefs.FileName + ".damaged-*").Length);
        record = SaveData.Instance;
        // The result is read with the same loose reader that CheckNothingLost uses on the damaged
        // file, so both sides follow the same rules.
        return PrefsIn(File.ReadAllBytes(dir.File(Prefs.FileName)));
    }

    [Fact]
    public void Damaged_ghost_rides_and_best_times_are_never_ridden_damaged_and_lose_nothing_without_a_copy()
    {
        using var dir = new TempDataFolder();
        var good = new GhostRide(["body", "wheel/front", "rider"], [0f, 0.3f, -0.1f], 0.02f);
        // Each step adds one pose for each of the three parts, 360 poses in all, with the parts
        // told apart by their height.
        for (int step = 0; step < 120; step++)
            for (int p = 0; p < 3; p++) good.Add(p, new System.Numerics.Vector2(step * 0.2f, p), step % 360);
        string ghostPath = GhostRide.PathFor("desert", 0), timesPath = dir.File(BestTimes.FileName);
        Assert.Null(good.Write(ghostPath));
        byte[] ghost = File.ReadAllBytes(ghostPath);
        // Drops the times held in memory. Here it makes the file hold just the two stored below;
        // in the loop it makes the damaged file be read anew for each case.
        BestTimes.ResetForTests();
        BestTimes.Store("desert", 0, 2.4f);
        BestTimes.Store("stunt", 3, 61.5f);
        byte[] times = File.ReadAllBytes(timesPath);

        var clock = Stopwatch.StartNew();
        for (int i = 0; i < Cases && clock.Elapsed < GhostBudget; i++)
        {
            string what = $"case {i} (seed {Seed + i})";
            var rng = new Random(Seed + i);
            // The cases share one folder, so copies left by the case before would spoil the counts
            // below.
            foreach (var f in Directory.GetFiles(dir.Path, "*.damaged-*", SearchOption.AllDirectories)) File.Delete(f);
            // The order of these calls is part of a case: both draw from the same Random, so
            // swapping them would change what a given seed does.
            byte[] g = Mutate(ghost, rng), t = Mutate(times, rng);
            File.WriteAllBytes(ghostPath, g);
            File.WriteAllBytes(timesPath, t);
            BestTimes.ResetForTests();

            var read = GhostRide.Read(ghostPath);
            var ghostCopies = Directory.GetFiles(Path.GetDirectoryName(ghostPath)!, "*.damaged-*");
            // There are two permitted outcomes. A refused ghost gives null and exactly one copy
            // with the same bytes; an accepted one leaves no copy and an untouched file.
            if (read == null)
            {
                Assert.True(ghostCopies.Length == 1, what + ": a ghost refused but not set aside");
                Assert.Equal(g, File.ReadAllBytes(ghostCopies[0]));
            }
            else
            {
                Assert.Empty(ghostCopies);
                Assert.Equal(g, File.ReadAllBytes(ghostPath));
                // Damage may have changed a pose into another valid one, which is accepted. What
                // must not get through is a NaN or an infinity in a position or an angle.
                for (int step = 0; step < read.Steps; step++)
                    for (int p = 0; p < read.Parts.Length; p++)
                    {
                        read.Pose(step, p, out var at, out float angle);
                        Assert.True(float.IsFinite(at.X) && float.IsFinite(at.Y) && float.IsFinite(at.Z) && float.IsFinite(angle), what + ": a pose that is not a number");
                    }
            }

            // Asking for the times is what makes the damaged file be read, so the copies can only
            // be counted after this line.
            var kept = new[] { ("desert", 0), ("stunt", 3) }.ToDictionary(c => BestTimes.Key(c.Item1, c.Item2), c => BestTimes.Get(c.Item1, c.Item2));
            var timeCopies = Directory.GetFiles(dir.Path, BestTimes.FileName + ".damaged-*");
            Assert.True(timeCopies.Length <= 1, what + ": best times set aside more than once");
            if (timeCopies.Length == 1)
            {
                Assert.Equal(t, File.ReadAllBytes(timeCopies[0]));
                // The copy still holds every byte, so there is nothing left to compare for this
                // case.
                continue;
            }
            using var doc = JsonDocument.Parse(t); // kept without a copy: it was readable, and every time in it is kept
            if (!doc.RootElement.TryGetProperty("times", out var table)) continue;
            // Only the two stored tracks are compared. EnumerateObject and TryGetSingle throw on a
            // value of the wrong kind, so a file accepted without a copy in that state fails the
            // case too.
            foreach (var p in table.EnumerateObject())
                if (p.Value.TryGetSingle(out float was) && kept.TryGetValue(p.Name, out var now))
                    Assert.True(now == was, $"{what}: best time {p.Name} = {was} was lost (now {now})");
        }
    }

    static readonly TimeSpan GhostBudget = TimeSpan.FromSeconds(4);

    /// <summary>
    /// Number of copies the last Start found for each file. Zero means the game used the file as it
    /// stood, and only then are its values compared.
    /// </summary>
    static (int save, int prefs) copies;
    static bool welcomed;
    /// <summary>
    /// Refers to the live record of the last run, not to a snapshot, so it is valid only until the
    /// game changes that record.
    /// </summary>
    static SaveData record = new();

    /// <summary>Without a copy set aside, what the damaged file still says is what the game kept.</summary>
    static void CheckNothingLost(string what, byte[] save, byte[] prefs, Dictionary<string, object> after, HashSet<string> written)
    {
        // With a copy set aside the old values can still be found there, so the preferences are
        // compared only when there is none.
        if (copies.prefs == 0)
        {
            var held = PrefsIn(prefs);
            // a file that no longer says the welcome was paid gets it once more, and only then
            bool welcomeHeld = Equals(held.GetValueOrDefault(PrefKeys.WELCOME_REWARD), 1);
            Assert.False(welcomeHeld && welcomed, $"{what}: the welcome reward paid twice");
            // A held balance of 4321 must end as 4621, or as 4621 plus WelcomeCoins when the
            // welcome was paid in this run.
            int paid = 300 + (welcomed ? Game.Menu.MenuManager.WelcomeCoins : 0);
            foreach (var (key, value) in held)
            {
                // The undamaged run changes the balance too, so its key is in `written`. It is
                // therefore tested first, by its sum; the other keys in that set are skipped.
                if (key == PrefKeys.Currency) Assert.True(Equals(after.GetValueOrDefault(key), (int)value + paid), $"{what}: the balance of {value} was lost");
                else if (!written.Contains(key)) Assert.True(Equals(after.GetValueOrDefault(key), value), $"{what}: preference \"{key}\" = {value} was lost");
            }
        }
        // Content that is not a JSON object has no members to compare; CheckSetAside deals with
        // that case.
        if (copies.save == 0 && IsJsonObject(save))
        {
            using var doc = JsonDocument.Parse(save.AsMemory().TrimStart(Encoding.UTF8.Preamble.ToArray()));
            foreach (var m in doc.RootElement.EnumerateObject())
            {
                // Members not listed here, among them the digest and those with a damaged name,
                // give null and are skipped.
                object? kept = m.Name switch
                {
                    "Level" => record.Level, "Coins" => record.Coins, "TicTaleLevels" => record.TicTaleLevels,
                    "bikeStuntLevels" => record.bikeStuntLevels, "knockOutLevels" => record.knockOutLevels, "name" => record.name,
                    _ => null,
                };
                if (kept == null) continue;
                // A number that does not fit an int, or a value of another kind, becomes null. The
                // kept value is not null, so accepting such a member without a copy fails the
                // assertion.
                object? was = m.Value.ValueKind switch
                {
                    JsonValueKind.Number when m.Value.TryGetInt32(out int n) => n,
                    JsonValueKind.String => m.Value.GetString(),
                    _ => null,
                };
                Assert.True(Equals(kept, was), $"{what}: save member {m.Name} = {m.Value} was lost (now {kept})");
            }
        }
    }

    /// <summary>The values a preference file plainly holds (a loose reading: no checks beyond valid JSON).</summary>
    static Dictionary<string, object> PrefsIn(byte[] bytes)
    {
        // Keys from all sections share this one dictionary; a name that occurs twice keeps the
        // value read last.
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        // A file that is not JSON, or whose root is not an object, gives an empty result. A string
        // that cannot be decoded ends the reading, and the values found before it are still
        // returned.
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            foreach (var section in doc.RootElement.EnumerateObject())
            {
                if (section.Value.ValueKind != JsonValueKind.Object) continue;
                foreach (var p in section.Value.EnumerateObject())
                {
                    // The section decides the type. A number under "ints" that is too large, or a
                    // text under "floats", gives null and is left out, so the game is not expected
                    // to have kept it.
                    object? v = (section.Name, p.Value.ValueKind) switch
                    {
                        ("ints", JsonValueKind.Number) when p.Value.TryGetInt32(out int i) => i,
                        ("floats", JsonValueKind.Number) when p.Value.TryGetSingle(out float f) && float.IsFinite(f) => f,
                        ("strings", JsonValueKind.String) => p.Value.GetString(),
                        _ => null,
                    };
                    if (v != null) values[p.Name] = v;
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException) { }
        return values;
    }

    /// <summary>
    /// A rejected file must have a copy, and a copy must equal the content byte for byte. A copy
    /// without a rejection is permitted, because a save can keep most of its record and lose only a
    /// member that the digest leaves out.
    /// </summary>
    static void CheckSetAside(string what, TempDataFolder dir, string name, byte[] content, bool rejected)
    {
        var asides = Directory.GetFiles(dir.Path, name + ".damaged-*");
        if (!IsJsonObject(content)) Assert.True(rejected || asides.Length == 1, what + ": not even JSON, yet accepted");
        Assert.True(asides.Length <= 1, what + ": set aside more than once");
        if (asides.Length == 1) Assert.Equal(content, File.ReadAllBytes(asides[0]));
        else Assert.False(rejected, what + ": rejected but not set aside");
    }

    static bool IsJsonObject(byte[] content)
    {
        try
        {
            // The damage can put a byte order mark at the start, which JsonDocument.Parse does not
            // accept in a block of memory, so those bytes are trimmed first.
            using var doc = JsonDocument.Parse(content.AsMemory().TrimStart(Encoding.UTF8.Preamble.ToArray()));
            return doc.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException) { return false; }
    }

    /// <summary>
    /// The game's own code writes both files, so the save carries a valid digest before the damage.
    /// The bytes are read before the folder is disposed on return.
    /// </summary>
    static (byte[] save, byte[] prefs) RealFiles()
    {
        using var dir = new TempDataFolder();
        // Level 6 and 1200 coins differ from the fresh 1 and 0, so a silent reset cannot pass for
        // kept progress.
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
        // Marks the welcome as already paid, so that paying it again while this key is still
        // readable shows up as an error.
        Prefs.SetInt(PrefKeys.WELCOME_REWARD, 1);
        Prefs.SetInt(PrefKeys.Currency, 4321);
        Prefs.SetInt(PrefKeys.PlayerVehicleIndex, 1);
        Prefs.SetInt(PrefKeys.Unlocked("Motorbike 3"), 1);
        Prefs.SetFloat(PrefKeys.MasterVolume, 1f);
        Prefs.SetString(PrefKeys.PlayerName, "Zoë");
        Prefs.SetString(PrefKeys.MobileControlType, "Touch");
        Prefs.SetFloat(PrefKeys.BestTimeFloat("Track1"), 83.25f);
        Prefs.Save();
        return (File.ReadAllBytes(VLK_SaveLoad.GetSavePath()), File.ReadAllBytes(dir.File(Prefs.FileName)));
    }

    /// <summary>A member's or key's name with one letter changed, one added or one lost ("ints" read as "intN").</summary>
    static void RenameName(List<byte> b, Random rng)
    {
        // A name is recognised by its closing quote standing right before a colon; the list holds
        // the positions of those quotes.
        var ends = new List<int>();
        for (int j = 1; j < b.Count; j++)
            if (b[j] == ':' && b[j - 1] == '"') ends.Add(j - 1);
        if (ends.Count == 0) return;
        int end = ends[rng.Next(ends.Count)], start = b.LastIndexOf((byte)'"', end - 1);
        // The quotes must enclose at least one letter. For "ints" with quotes at 0 and 5, the
        // letter to change is then picked from positions 1 to 4.
        if (start < 0 || end - start < 2) return;
        int at = rng.Next(start + 1, end);
        switch (rng.Next(3))
        {
            // The drawn letter can equal the old one, in which case the name stays as it was.
            case 0: b[at] = (byte)"abcxyzNZ_0"[rng.Next(10)]; break;
            case 1: b.Insert(end, (byte)"sz2N"[rng.Next(4)]); break;
            default: b.RemoveAt(at); break;
        }
    }

    /// <summary>One to three changes: a flipped bit, an odd byte, a token that readers trip on, a cut, a repeat, a lost tail or a damaged name.</summary>
    static byte[] Mutate(byte[] original, Random rng)
    {
        // Works on a list of its own, because the same original bytes serve all cases.
        var b = new List<byte>(original);
        // The upper bound of Next is exclusive, so this gives 1 to 3 rounds. They end early once
        // nothing is left to damage.
        for (int n = rng.Next(1, 4); n > 0 && b.Count > 0; n--)
        {
            int at = rng.Next(b.Count);
            // Two of the eight numbers lead to a damaged name, so that comes up twice as often as
            // any other change; the default branch is number 5.
            switch (rng.Next(8))
            {
                case 6:
                case 7: RenameName(b, rng); break;
                case 0: b[at] ^= (byte)(1 << rng.Next(8)); break;
                case 1: b[at] = OddBytes[rng.Next(OddBytes.Length)]; break;
                case 2: b.InsertRange(at, Tokens[rng.Next(Tokens.Length)]); break;
                // Removes 1 to 11 bytes, or fewer when the end of the file is nearer.
                case 3: b.RemoveRange(at, Math.Min(rng.Next(1, 12), b.Count - at)); break;
                case 4: b.InsertRange(at, b.GetRange(at, Math.Min(rng.Next(1, 24), b.Count - at))); break;
                // Cuts everything from this position on. At position 0 the file becomes empty,
                // which is a case of its own for the loaders.
                default: b.RemoveRange(at, b.Count - at); break;
            }
        }
        return b.ToArray();
    }
}
