#nullable disable
using System.Globalization;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.UI;
using Game.Core;

namespace Game.Menu;

/// <summary>
/// The desert level grid: the numbered buttons of <see cref="LevelsPanel"/> in the order of their names, each bound
/// once to its level and the click sound, all non-interactable until the menu opens the ones the player reached.
/// A press records the level and the desert mode; <see cref="Chosen"/> then starts it.
/// </summary>
public class customLevelSelection : Behaviour
{
    public SceneObject LevelsPanel;
    public SoundSource ButtonClick;
    public bool Locked;

    /// <summary>Runs after a press has recorded its level: the menu's desert launch.</summary>
    public EventList Chosen = new();

    internal List<Button> LevelButtons = new();

    /// <summary>A press has set the level that the next desert launch starts.</summary>
    public bool HasChoice { get; private set; }

    public IReadOnlyList<Button> Buttons => LevelButtons;

    public override void OnStarted()
    {
        CacheButtons();
        LevelsInit();
    }

    void CacheButtons()
    {
        LevelButtons.AddRange(SortedButtons(LevelsPanel));
        for (int p = 0; p < LevelButtons.Count; p++)
        {
            Log.Info("levle inde xi s" + (p + 1));
            int level = p + 1;
            LevelButtons[p].OnClick.Add(() => PlayLevel(level));
            LevelButtons[p].OnClick.Add(() => ButtonClick?.Play());
        }
    }

    void LevelsInit()
    {
        foreach (var b in LevelButtons) b.Interactable = false;
    }

    public void PlayLevel(int level)
    {
        LogEvents.Instance.Event("level_selection_completed", "level_selection_completed", "completed");
        var gm = GameManager.Instance;
        gm.CurrentLevel = level - 1;
        Log.Info("current kavel is " + level);
        gm.SessionStatus = 1;
        gm.isDesertMode = true;
        gm.isRallyMode = false;
        HasChoice = true;
        Chosen.Invoke();
    }

    /// <summary>The buttons on <paramref name="panel"/> and below it, by the number in their names (ties keep their order).</summary>
    public static List<Button> SortedButtons(SceneObject panel)
    {
        var found = new List<Button>();
        if (panel == null) return found;
        found.AddRange(panel.GetComponents<Button>());
        found.AddRange(panel.GetComponentsInChildren<Button>(includeInactive: true).Where(b => !ReferenceEquals(b.Owner, panel)));
        return found.Select((b, i) => (b, i, n: Number(b.Owner.Name)))
            .OrderBy(x => x.n).ThenBy(x => x.i).Select(x => x.b).ToList();
    }

    static long Number(string name)
    {
        if (long.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out long n)) return n;
        Log.Warning("Level button \"" + name + "\" is not named with a number; it goes last");
        return long.MaxValue;
    }
}
