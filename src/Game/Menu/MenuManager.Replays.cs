/*
 * Lists saved replays page by page, lets the player play, keep or delete each, and shows the medal
 * totals. OpenReplays takes a list from ReplayLibrary, and ShowReplayPage maps the current page of
 * it onto a fixed set of rows, rewiring their buttons each time. Keeping, deleting or failing to
 * open a replay reads the list again and redraws, so the rows match the library. Playing a
 * readable one leaves the menu for the viewer scene.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Menu.Panels;
using Game.Replay;

namespace Game.Menu;

/// <summary>The replay browser over the main panel: list, pages, and play, keep and delete for each replay.</summary>
public partial class MenuManager
{
    public SceneObject? replaysPanel;
    public Label? replaysEmpty, replaysPageText;
    public Button? replaysPrev, replaysNext;
    /// <summary>
    /// The rows are reused for every page; those beyond the end of the list are hidden.
    /// </summary>
    internal ReplaysPanelBuilder.Row[] replayRows = Array.Empty<ReplaysPanelBuilder.Row>();

    /// <summary>
    /// A snapshot of the library, replaced as a whole after each action that may change it.
    /// </summary>
    [RunTime] List<ReplayLibrary.Entry> replayEntries = new();
    /// <summary>
    /// Counts from 0; the page label adds 1.
    /// </summary>
    [RunTime] int replayPage;

    /// <summary>The main panel's count of medals won, by kind.</summary>
    public Label? medalsFigure;

    void RefreshMedals()
    {
        if (medalsFigure == null) return;
        var (gold, silver, bronze) = MedalStore.Count(MedalStore.ShippedLevels());
        string text = "<color=#FFD34D>" + gold.ToString(CultureInfo.InvariantCulture) + " GOLD</color>   <color=#D7DCE6>"
                      + silver.ToString(CultureInfo.InvariantCulture) + " SILVER</color>   <color=#E0935A>"
                      + bronze.ToString(CultureInfo.InvariantCulture) + " BRONZE</color>";
        // Assigned only when the text differs, so a refresh with unchanged counts leaves the label
        // alone.
        if (medalsFigure.Text != text) medalsFigure.Text = text;
    }

    public bool IsReplaysOpen => replaysPanel != null && replaysPanel.ActiveSelf;

    /// <summary>The replays listed now (newest first), as the browser shows them.</summary>
    public IReadOnlyList<ReplayLibrary.Entry> ReplayEntries => replayEntries;

    public void OpenReplays()
    {
        ButtonSFX();
        replayEntries = ReplayLibrary.List();
        replayPage = 0;
        replaysPanel?.SetActive(true);
        ShowReplayPage();
    }

    public void CloseReplays()
    {
        ButtonSFX();
        replaysPanel?.SetActive(false);
    }

    /// <summary>
    /// Moves by a signed number of pages and stops at either end.
    /// </summary>
    public void ReplayPage(int by)
    {
        // Rounds up so a part-filled page counts: with 6 rows a page, 13 replays give (13 + 5) / 6
        // = 3. An empty list still counts as one page, which keeps the clamp below valid.
        int pages = Math.Max(1, (replayEntries.Count + ReplaysPanelBuilder.RowsPerPage - 1) / ReplaysPanelBuilder.RowsPerPage);
        replayPage = Math.Clamp(replayPage + by, 0, pages - 1);
        ShowReplayPage();
    }

    void ShowReplayPage()
    {
        int per = ReplaysPanelBuilder.RowsPerPage;
        int pages = Math.Max(1, (replayEntries.Count + per - 1) / per);
        // Clamped again because the list may have shrunk: deleting the only replay on the last
        // page steps back to the page before.
        replayPage = Math.Clamp(replayPage, 0, pages - 1);
        for (int i = 0; i < replayRows.Length; i++)
        {
            var row = replayRows[i];
            // With 6 rows a page, row 1 of page 2 shows entry 2 * 6 + 1 = 13.
            int at = replayPage * per + i;
            bool used = at < replayEntries.Count;
            row.Root.SetActive(used);
            if (!used) continue;
            var entry = replayEntries[at];
            var info = entry.Info;
            // A replay without a title goes by its course name.
            row.Title.Text = info.Title.Length > 0 ? info.Title : info.Course;
            string result = info.Result == ReplayInfo.Finished ? "FINISHED " + BestTimes.Format(info.Seconds)
                : info.Result == ReplayInfo.Crashed ? "CRASHED" : "NOT FINISHED";
            row.Detail.Text = ReplayViewerUiBuilder.ModeName(info) + "   " + result + "   "
                              + info.Date.ToLocalTime().ToString("d MMM yyyy HH:mm", CultureInfo.InvariantCulture);
            row.Badge.Text = entry.Kind switch { ReplayLibrary.Kind.Kept => "KEPT", ReplayLibrary.Kind.Best => "BEST RIDE", _ => "" };
            // A replay that is already kept cannot be kept again.
            row.Keep.Interactable = entry.Kind != ReplayLibrary.Kind.Kept;
            // The handlers capture this pass's own entry, so each button acts on the replay its
            // row shows, even if replayEntries is replaced later.
            OnClick(row.Play, () => PlayReplay(entry));
            OnClick(row.Keep, () => KeepReplay(entry));
            OnClick(row.Delete, () => DeleteReplay(entry));
        }
        if (replaysEmpty != null) replaysEmpty.Owner.SetActive(replayEntries.Count == 0);
        if (replaysPageText != null) replaysPageText.Text = replayEntries.Count == 0 ? "" : (replayPage + 1).ToString(CultureInfo.InvariantCulture) + " / " + pages.ToString(CultureInfo.InvariantCulture);
        if (replaysPrev != null) replaysPrev.Interactable = replayPage > 0;
        if (replaysNext != null) replaysNext.Interactable = replayPage < pages - 1;
    }

    /// <summary>
    /// Clears before adding; otherwise a reused row would also act on the replays it showed
    /// earlier.
    /// </summary>
    static void OnClick(Button b, Action click)
    {
        b.OnClick.Clear();
        b.OnClick.Add(click);
    }

    /// <summary>Opens a replay in the viewer; one that cannot be played is set aside and the player told why.</summary>
    public void PlayReplay(ReplayLibrary.Entry entry)
    {
        ButtonSFX();
        var file = ReplayLibrary.Open(entry.Path, out string? problem);
        if (file == null)
        {
            ShowNotice("This replay cannot be played: " + problem + ".");
            // Read again because the failed open may have changed what the library lists.
            replayEntries = ReplayLibrary.List();
            ShowReplayPage();
            return;
        }
        // Show takes the opened file first and returns the scene that Load then opens.
        SceneManager.Load(ReplayViewerScene.Show(file));
    }

    public void KeepReplay(ReplayLibrary.Entry entry)
    {
        ButtonSFX();
        var file = ReplayLibrary.Open(entry.Path, out string? problem);
        // Keep is tried only on a file that opened, so null here means that either step failed.
        // The notice adds a reason only when Open gave one.
        string? kept = file != null ? ReplayLibrary.Keep(file) : null;
        ShowNotice(kept != null ? "Replay kept." : "This replay could not be kept" + (problem != null ? ": " + problem : "") + ".");
        replayEntries = ReplayLibrary.List();
        ShowReplayPage();
    }

    public void DeleteReplay(ReplayLibrary.Entry entry)
    {
        ButtonSFX();
        if (!ReplayLibrary.Delete(entry)) ShowNotice("This replay could not be deleted.");
        // Read again whether or not the deletion worked, so the page shows what the library really
        // holds.
        replayEntries = ReplayLibrary.List();
        ShowReplayPage();
    }
}
