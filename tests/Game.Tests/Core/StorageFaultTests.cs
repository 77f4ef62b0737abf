/*
 * Makes the save file and the preference file fail, by locking them during a start or by putting a
 * folder in their place, and checks what stays on disk and what the player reads. StorageFaults
 * collects the faults and StorageNotice shows them in the scene. The faults are static, so both
 * tests clear them at the start and at the end. Win plays a level to its end to make the game
 * write, and NoticeText reads the text on screen.
 */
#nullable disable
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Storage;
using Engine.UI;
using Game.Core;
using Game.Presentation.Ui;
using Game.Tests.Level;

namespace Game.Tests.Core;

/// <summary>Our own files that cannot be read or written: nothing is lost and the player is told.</summary>
public class StorageFaultTests
{
    static GameManager GM => GameManager.Instance;

    /// <summary>
    /// FileShare.None makes other attempts to open the file fail until the stream is disposed. The
    /// file has to exist already, as FileMode.Open does not create one.
    /// </summary>
    static FileStream HoldLock(string path) => new(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);

    /// <summary>
    /// Finishing the level makes the game try to save, which is the write these tests need. The
    /// frames after TaskComplete give the scene time to react.
    /// </summary>
    static void Win()
    {
        Prefs.SetInt(PrefKeys.TrackIndex, 0);
        GM.Initialized = true;
        var scene = new LevelScene().With(s => s.Controller.Levels = LevelScene.MakeLevels(9)).Load();
        scene.Frames(1);
        GM.TaskComplete();
        scene.Frames(2);
    }

    static string NoticeText()
    {
        // Null stands both for no notice and for a notice without a label, so a null result means
        // that the player reads nothing.
        var notice = SceneObject.Find(StorageNotice.ObjectName);
        return notice?.GetComponentInChildren<Label>()?.Text;
    }

    [Fact]
    public void Files_that_could_not_be_read_at_start_are_byte_identical_after_a_win_and_the_player_is_told_once()
    {
        using var dir = new TempDataFolder();
        StorageFaults.Clear();
        StorageNotice.Install();
        SaveData.Instance = new SaveData { Level = 6 };
        VLK_SaveLoad.SaveProgress();
        Prefs.SetInt(PrefKeys.Currency, 4321);
        Prefs.Save();
        dir.Restart();
        // Both files are read here, before the locks are taken, as the state they must still have
        // after the win.
        byte[] save = File.ReadAllBytes(VLK_SaveLoad.GetSavePath());
        byte[] prefs = File.ReadAllBytes(dir.File(Prefs.FileName));

        using var log = Log.Capture();
        // another process holds both files while the game starts
        using (HoldLock(VLK_SaveLoad.GetSavePath()))
        using (HoldLock(dir.File(Prefs.FileName)))
        {
            SaveData.Instance = new SaveData();
            VLK_SaveLoad.LoadProgress();
            CurrencyStore.LoadCurrency();
        }
        // The locks are gone by now and both files could be written. What keeps them unchanged is
        // that the game remembers the failed read; writing would replace good progress with the
        // fresh record.
        Win();
        Prefs.Reopen();

        Assert.Equal(save, File.ReadAllBytes(VLK_SaveLoad.GetSavePath()));
        Assert.Equal(prefs, File.ReadAllBytes(dir.File(Prefs.FileName)));
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.StartsWith("Progress not written to " + VLK_SaveLoad.GetSavePath()));
        // A file that cannot be opened is not treated as a damaged one, so no copy is made.
        Assert.Empty(Directory.GetFiles(dir.Path, "*.damaged-*"));
        // Two faults share one notice, joined by a semicolon in the order they happened: the save
        // was loaded first.
        Assert.Equal(StorageNotice.Prefix + "the save file could not be read, so it is left as it was; "
            + "the preference file could not be read, so it is left as it was.", NoticeText());
        Assert.Single(SceneObject.FindAllOfType<StorageNotice>());

        // the next start reads them again
        dir.Restart();
        SaveData.Instance = new SaveData();
        VLK_SaveLoad.LoadProgress();
        Assert.Equal(6, SaveData.Instance.Level);
        Assert.Equal(4321, Prefs.GetInt(PrefKeys.Currency));
        StorageFaults.Clear();
    }

    [Fact]
    public void A_save_that_fails_during_play_puts_the_notice_on_the_scene_on_screen_and_it_stays_across_loads()
    {
        using var dir = new TempDataFolder();
        StorageFaults.Clear();
        StorageNotice.Install();
        SaveData.Instance = new SaveData();
        VLK_SaveLoad.LoadProgress();
        SceneManager.Register("Elsewhere", () => new SceneObject("elsewhere"));
        Win();
        // With healthy files the same win brings up no notice, so the one below comes from the
        // failed save.
        Assert.Null(NoticeText());

        // the folder is gone bad: the save file's place is taken by a folder
        File.Delete(VLK_SaveLoad.GetSavePath());
        // This makes a folder with the file's own name. The folder inside it keeps it from being
        // empty, so it cannot simply be deleted as an empty folder.
        Directory.CreateDirectory(Path.Combine(VLK_SaveLoad.GetSavePath(), "x"));
        using var log = Log.Capture();
        VLK_SaveLoad.SaveProgress();
        GameLoop.Current.RunFrames(1);

        Assert.Single(log.Messages(LogLevel.Error), m => m.StartsWith("Save file could not be written"));
        Assert.Equal(StorageNotice.Prefix + "the save file could not be written.", NoticeText());
        SceneManager.Load("Elsewhere");
        GameLoop.Current.RunFrames(2);
        Assert.NotNull(SceneObject.Find("elsewhere"));
        Assert.NotNull(NoticeText());

        // the same fault again adds nothing, another one is added to the notice; closing it removes it
        VLK_SaveLoad.SaveProgress();
        GameLoop.Current.RunFrames(1);
        var notice = Assert.Single(SceneObject.FindAllOfType<StorageNotice>());
        File.Delete(dir.File(Prefs.FileName));
        Directory.CreateDirectory(Path.Combine(dir.File(Prefs.FileName), "x"));
        // Adding currency writes the preferences, whose place is now also taken by a folder, and
        // so causes the second fault.
        CurrencyStore.AddCurrency(5);
        GameLoop.Current.RunFrames(1);
        // The notice already on screen gets the longer text; a second one is not made.
        Assert.Same(notice, Assert.Single(SceneObject.FindAllOfType<StorageNotice>()));
        Assert.Equal(StorageNotice.Prefix + "the save file could not be written; the preferences could not be written.", NoticeText());
        notice.Close();
        GameLoop.Current.RunFrames(1);
        Assert.Null(NoticeText());
        StorageFaults.Clear();
    }
}
