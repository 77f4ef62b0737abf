/*
 * Compares the text from VLK_SaveLoad.SaveObjectJSON with what a reflection-based serializer
 * writes for the same record. The save digest is taken over that text, so a difference in order,
 * indentation or escaping would make intact older files look modified.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using System.Text.Unicode;
using Game.Core;

namespace Game.Tests.Core;

public class SaveDataJsonTests
{
    [Fact]
    public void The_generated_serializer_writes_what_the_reflection_one_wrote_so_old_digests_still_match()
    {
        var saved = SaveData.Instance;
        try
        {
            // The values cover spots where two serializers may part ways: quotes and angle
            // brackets, letters outside ASCII, a null name and nested arrays.
            SaveData.Instance = new SaveData
            {
                Level = 7,
                Coins = 12345,
                name = "Zoë <\"rider\"> 東京",
                isRegister = true,
                Players = { new PlayerStats { Name = "Motorbike 2", Lock = false }, new PlayerStats { Name = null, Lock = true } },
                helmets = { new HelmetStats { videoCount = 2, isLocked = true } },
                dailyRewardsData = new VLK_DailyRewardsSaveableData
                {
                    rewards = new[] { new VLK_DailyRewardSaveableAttributes { name = "Day 1", isClaimed = true } },
                    lastRewardClaimTime = "2026-12-24T10:00:00.0000000+01:00",
                },
            };
            // IncludeFields is needed for data held in fields, which are skipped by default. The
            // encoder leaves ë and 東京 readable but still escapes quotes and angle brackets.
            var reflection = new JsonSerializerOptions
            {
                IncludeFields = true,
                WriteIndented = true,
                Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
                TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
            };
            Assert.Equal(JsonSerializer.Serialize(VLK_SaveLoad.SaveObjectCreator(), reflection), VLK_SaveLoad.SaveObjectJSON());
        }
        finally
        {
            // Runs even when the assertion fails, so the static record made here doesn't reach
            // other tests.
            SaveData.Instance = saved;
        }
    }
}
