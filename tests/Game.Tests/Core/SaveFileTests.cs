/*
 * Tests how progress is written to and read from the JSON save file, which carries a digest of its
 * own content. StartGame plays a game start: it puts a fresh record into SaveData.Instance and
 * loads the file into it. Tests damage the file between two starts and then look at the record,
 * the rewritten file, the copies set aside and the log. Those that touch the file make a
 * TempDataFolder first, since the save path leads into it. Log.Capture is opened just before the
 * start under test, so that its counts leave out earlier starts.
 */
#nullable disable
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Diagnostics;
using Game.Core;

namespace Game.Tests.Core;

public class SaveFileTests
{
    /// <summary>
    /// Logged when a load rejects the file. Tests count it: 0 means the content was accepted, 1
    /// means the progress was reset.
    /// </summary>
    const string Tampered = "Save file modification detected, Resetting your progress !";

    /// <summary>
    /// The fresh record must come first: members missing from the file keep the values it has, and
    /// progress left over from an earlier test cannot pass for loaded data.
    /// </summary>
    static void StartGame()
    {
        SaveData.Instance = new SaveData();
        VLK_SaveLoad.LoadProgress();
    }

    static JsonObject ReadFile() => JsonNode.Parse(File.ReadAllText(VLK_SaveLoad.GetSavePath()))!.AsObject();

    /// <summary>
    /// Leaves the stored digest as it is. An edit to a member the digest covers therefore causes a
    /// mismatch, while an edit to one it leaves out does not.
    /// </summary>
    static void EditFile(Action<JsonObject> edit)
    {
        var o = ReadFile();
        edit(o);
        File.WriteAllText(VLK_SaveLoad.GetSavePath(), o.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }

    [Fact]
    public void First_run_creates_the_file_with_fresh_progress_in_field_order()
    {
        using var dir = new TempDataFolder();
        using var log = Log.Capture();
        StartGame();

        Assert.Equal(1, log.Count("New Game Creation Successful --> " + dir.File("SavedGame.json")));
        var o = ReadFile();
        // Names are compared in order, so adding, removing or moving a field of the record fails
        // here.
        Assert.Equal(
            new[] { "Level", "Coins", "dailyRewardsData", "Players", "helmets", "hashOfSaveData", "name", "isRegister", "TicTaleLevels", "bikeStuntLevels", "knockOutLevels" },
            o.Select(p => p.Key).ToArray());
        Assert.Equal(1, (int)o["Level"]);
        Assert.Equal(0, (int)o["Coins"]);
        Assert.Equal("No Name", (string)o["name"]);
        Assert.False((bool)o["isRegister"]);
        Assert.Equal(1, (int)o["TicTaleLevels"]);
        Assert.Equal(1, (int)o["bikeStuntLevels"]);
        Assert.Equal(1, (int)o["knockOutLevels"]);
        Assert.Empty(o["Players"]!.AsArray());
        Assert.Empty(o["helmets"]!.AsArray());
        // A SHA-256 digest has 32 bytes, which makes 64 hex digits.
        Assert.Matches("^[0-9a-f]{64}$", (string)o["hashOfSaveData"]);
    }

    [Fact]
    public void Progress_round_trips_and_two_saves_give_identical_files()
    {
        using var dir = new TempDataFolder();
        StartGame();
        var s = SaveData.Instance;
        s.Level = 4;
        s.name = "Zoë";
        s.Players.Add(new PlayerStats { Name = "Motorbike 2", Lock = false });
        s.helmets.Add(new HelmetStats { videoCount = 2, isLocked = true });
        s.dailyRewardsData = new VLK_DailyRewardsSaveableData
        {
            rewards = new[] { new VLK_DailyRewardSaveableAttributes { name = "Day 1", isClaimed = true } },
            lastRewardClaimTime = VLK_DailyRewardsSaveableData.FormatClaimTime(new DateTime(2026, 12, 23, 22, 0, 0, DateTimeKind.Local)),
        };
        VLK_SaveLoad.SaveProgress();
        byte[] first = File.ReadAllBytes(VLK_SaveLoad.GetSavePath());
        VLK_SaveLoad.SaveProgress();
        // Equal bytes mean that nothing that varies from one save to the next, such as the current
        // time, gets into the file.
        Assert.Equal(first, File.ReadAllBytes(VLK_SaveLoad.GetSavePath()));

        using var log = Log.Capture();
        StartGame();
        Assert.Equal(0, log.Count(Tampered));
        Assert.Equal(1, log.Count("Game Load Successful --> " + VLK_SaveLoad.GetSavePath()));
        var r = SaveData.Instance;
        Assert.Equal(4, r.Level);
        Assert.Equal("Zoë", r.name);
        Assert.Equal("Motorbike 2", Assert.Single(r.Players).Name);
        Assert.True(Assert.Single(r.helmets).isLocked);
        Assert.True(r.dailyRewardsData.rewards[0].isClaimed);
        // Loading an intact file leaves its bytes as they were.
        Assert.Equal(first, File.ReadAllBytes(VLK_SaveLoad.GetSavePath()));
    }

    [Fact]
    public void An_edited_Level_resets_the_progress_and_rewrites_the_file()
    {
        using var dir = new TempDataFolder();
        StartGame();
        SaveData.Instance.Coins = 900;
        VLK_SaveLoad.SaveProgress();
        // The digest in the file still belongs to Level 1, so the 9 no longer matches it.
        EditFile(o => o["Level"] = 9);
        byte[] edited = File.ReadAllBytes(VLK_SaveLoad.GetSavePath());

        using var log = Log.Capture();
        StartGame();

        // a copy is kept beside it: one flipped digit must not lose the progress for good
        var aside = Assert.Single(Directory.GetFiles(dir.Path, "SavedGame.json.damaged-*"));
        Assert.Equal(edited, File.ReadAllBytes(aside));

        Assert.Equal(1, log.Count(Tampered));
        Assert.Equal(1, log.Count("Game Load Successful --> " + VLK_SaveLoad.GetSavePath()));
        Assert.Equal(1, SaveData.Instance.Level);
        // The 900 coins were saved by the game itself, but a mismatch does not tell which member
        // was changed, so the whole record goes back to fresh values.
        Assert.Equal(0, SaveData.Instance.Coins);
        var o = ReadFile();
        Assert.Equal(1, (int)o["Level"]);
        // The rewritten file carries the digest of the reset record, so the next start can accept
        // it.
        Assert.Equal(VLK_SaveLoad.HashGenerator(VLK_SaveLoad.SaveObjectJSON()), (string)o["hashOfSaveData"]);
    }

    [Fact]
    public void An_edited_bikeStuntLevels_is_accepted_because_the_digest_leaves_it_out()
    {
        using var dir = new TempDataFolder();
        StartGame();
        // The digest is taken from a copy in which this member has its fresh value 1, so a file
        // with 1 and a file with 7 give the same digest.
        EditFile(o => o["bikeStuntLevels"] = 7);

        using var log = Log.Capture();
        StartGame();

        Assert.Equal(0, log.Count(Tampered));
        Assert.Equal(7, SaveData.Instance.bikeStuntLevels);
    }

    /// <summary>
    /// The cases cover an empty file, plain text, JSON that is cut off, a root that is not an
    /// object, values of the wrong type, halves of surrogate pairs that cannot form a string, and a
    /// number too large for a double. None may escape as an exception; each ends in a reset.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json at all")]
    [InlineData("{ \"Level\": 3, ")]
    [InlineData("[]")]
    [InlineData("{ \"Level\": \"three\" }")]
    [InlineData("{ \"Players\": 5 }")]
    [InlineData("{ \"name\": \"\\ud800\" }")]
    [InlineData("{ \"Players\": [ { \"Name\": \"\\udc00x\" } ] }")]
    [InlineData("{ \"Level\": 1e400 }")]
    [InlineData("{ \"dailyRewardsData\": { \"rewards\": 3 } }")]
    public void A_file_that_is_not_a_record_is_handled_like_a_tampered_one(string content)
    {
        using var dir = new TempDataFolder();
        File.WriteAllText(VLK_SaveLoad.GetSavePath(), content);

        using var log = Log.Capture();
        StartGame();

        Assert.Equal(1, log.Count(Tampered));
        Assert.Equal(1, SaveData.Instance.Level);
        Assert.Equal(VLK_SaveLoad.HashGenerator(VLK_SaveLoad.SaveObjectJSON()), (string)ReadFile()["hashOfSaveData"]);
    }

    [Theory]
    [InlineData("bikeStuntLevels", "bikeStuntLevelz", "unknown member \"bikeStuntLevelz\"")]
    [InlineData("bikeStuntLevels", null, "\"bikeStuntLevels\" cannot be read")]
    [InlineData("extra", "extra", "unknown member \"extra\"")]
    public void A_member_the_digest_leaves_out_that_cannot_be_used_is_kept_in_a_copy_and_the_rest_is_kept(string member, string renamed, string problem)
    {
        using var dir = new TempDataFolder();
        SaveData.Instance = new SaveData { Level = 6, Coins = 900, bikeStuntLevels = 4 };
        VLK_SaveLoad.SaveProgress();
        // the digest does not cover these members, so the edited file still matches it
        EditFile(o =>
        {
            // Three kinds of damage: a member that does not belong there, a member under a wrong
            // name, and, when `renamed` is null, a text where a number is expected.
            if (member == "extra") o["extra"] = 1;
            else if (renamed != null) { o[renamed] = o[member]!.DeepClone(); o.Remove(member); }
            else o[member] = "four";
        });
        byte[] damaged = File.ReadAllBytes(VLK_SaveLoad.GetSavePath());

        using var log = Log.Capture();
        StartGame();

        Assert.Equal(0, log.Count(Tampered));
        // The digest still matches, so the rest of the record is kept; a reset would have given 1
        // and 0.
        Assert.Equal((6, 900), (SaveData.Instance.Level, SaveData.Instance.Coins));
        var copy = Assert.Single(Directory.GetFiles(dir.Path, "SavedGame.json.damaged-*"));
        Assert.Equal(damaged, File.ReadAllBytes(copy));
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains(problem) && m.Contains("kept a copy as " + copy));
        // rewritten whole: the next start finds nothing wrong
        Assert.DoesNotContain(ReadFile(), kv => kv.Key is "bikeStuntLevelz" or "extra");
        StartGame();
        // Still one copy after a second start. Had the bad member stayed in the file, this start
        // would have set aside another.
        Assert.Single(Directory.GetFiles(dir.Path, "SavedGame.json.damaged-*"));
        Assert.Equal(6, SaveData.Instance.Level);
    }

    [Fact]
    public void A_damaged_name_inside_a_list_resets_with_the_file_set_aside()
    {
        using var dir = new TempDataFolder();
        SaveData.Instance = new SaveData { Level = 6 };
        SaveData.Instance.Players.Add(new PlayerStats { Name = "Motorbike 2", Lock = false });
        VLK_SaveLoad.SaveProgress();
        EditFile(o =>
        {
            // A wrong name among the top-level members outside the digest costs only that member.
            // The players are part of the digested record, so the same damage inside their list
            // resets everything.
            var p = o["Players"]![0]!.AsObject();
            p["Lokc"] = p["Lock"]!.DeepClone();
            p.Remove("Lock");
        });
        byte[] damaged = File.ReadAllBytes(VLK_SaveLoad.GetSavePath());

        using var log = Log.Capture();
        StartGame();

        Assert.Equal(1, log.Count(Tampered));
        Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(Directory.GetFiles(dir.Path, "SavedGame.json.damaged-*"))));
    }

    [Fact]
    public void Members_missing_from_an_intact_file_keep_their_fresh_values()
    {
        using var dir = new TempDataFolder();
        // a file written before knockOutLevels existed; its digest matches the record with the fresh value
        SaveData.Instance = new SaveData { Level = 3 };
        VLK_SaveLoad.SaveProgress();
        EditFile(o => o.Remove("knockOutLevels"));

        using var log = Log.Capture();
        StartGame();
        Assert.Equal(0, log.Count(Tampered));
        Assert.Equal(3, SaveData.Instance.Level);
        Assert.Equal(1, SaveData.Instance.knockOutLevels);
    }

    [Fact]
    public void The_digest_is_lowercase_hex_SHA256_of_the_canonical_text()
    {
        // The published SHA-256 result for "abc" ties the method to the standard: another text
        // encoding or uppercase digits would fail here.
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad", VLK_SaveLoad.HashGenerator("abc"));
        SaveData.Instance = new SaveData { bikeStuntLevels = 8, hashOfSaveData = "x" };
        var copy = VLK_SaveLoad.SaveObjectCreator();
        // The 8 comes back as 1 and the "x" as an empty text, so neither member can influence the
        // digest. Leaving out the digest itself is necessary, since it cannot cover its own value.
        Assert.Equal(1, copy.bikeStuntLevels);
        Assert.Equal("", copy.hashOfSaveData);
        // The copy shares the list with the live record, so a change to the list through one shows
        // in the other.
        Assert.Same(SaveData.Instance.Players, copy.Players);
        SaveData.Instance = null;
    }

    /// <summary>
    /// The cultures differ in the order and signs of a date, and some also in the calendar: under
    /// th-TH the year 2026 is written as 2569.
    /// </summary>
    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("ar-SA")]
    [InlineData("th-TH")]
    [InlineData("fa-IR")]
    public void Claim_time_text_reads_back_in_any_culture_and_old_culture_texts_are_accepted(string cultureName)
    {
        // The culture belongs to the running thread, so it is put back in the finally block even
        // when an assertion fails; later tests on that thread would otherwise format with it.
        var saved = CultureInfo.CurrentCulture;
        var claim = new DateTime(2026, 12, 23, 22, 0, 0, DateTimeKind.Local);
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(cultureName);
            string text = VLK_DailyRewardsSaveableData.FormatClaimTime(claim);
            // A text in the culture's own format can be read back only under a matching culture,
            // which is why the last step switches back before parsing it.
            string oldStyle = claim.ToString(CultureInfo.CurrentCulture);
            string earliest = VLK_DailyRewardsSaveableData.EarliestClaimTimeText;

            CultureInfo.CurrentCulture = new CultureInfo("ja-JP"); // the device's culture changed since
            Assert.Equal(claim, VLK_DailyRewardsSaveableData.ParseClaimTime(text));
            Assert.Equal(DateTime.MinValue, VLK_DailyRewardsSaveableData.ParseClaimTime(earliest));

            CultureInfo.CurrentCulture = new CultureInfo(cultureName); // an older save, same culture
            Assert.Equal(claim, VLK_DailyRewardsSaveableData.ParseClaimTime(oldStyle));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Unreadable_claim_time_counts_as_never_claimed_and_is_logged()
    {
        using var log = Log.Capture();
        // DateTime.MinValue lies before any real claim, and it is also what the text for
        // "earliest" parses to, so bad text and no claim end up the same.
        Assert.Equal(DateTime.MinValue, VLK_DailyRewardsSaveableData.ParseClaimTime("yesterday-ish"));
        Assert.Single(log.Messages(LogLevel.Warning));
    }
}
