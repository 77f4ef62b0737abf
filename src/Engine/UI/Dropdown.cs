/*
 * Keeps a selected index into a list of strings and builds the pop-up for it from scene objects
 * each time it opens. Opening creates two trees: a blocker under the root canvas and a list under
 * this object, both with canvases that sort on their own. A click on an item closes both and then
 * stores the index, which updates the caption and raises the change event; a click on the blocker
 * only closes. The list reference doubles as the open state, so it must be set and cleared
 * together with the blocker.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// A choice among <see cref="Options"/>: a click opens the list below the element (on top of everything, with a
/// screen-wide blocker that closes it), a click on an option chooses it. <see cref="CaptionLabel"/> shows the choice.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    public List<string> Options = new();
    public Label? CaptionLabel;
    public EventList<int> OnValueChanged = new();
    /// <summary>Height of one option in the open list, canvas units.</summary>
    public float ItemHeight = 40f;
    public float ItemFontSize = 22f;
    public Color ListColor = new(0.15f, 0.15f, 0.18f, 0.95f);
    public Color ItemColor = new(0.25f, 0.25f, 0.3f);
    public Color SelectedItemColor = new(0.35f, 0.5f, 0.8f);
    public Color ItemTextColor = Color.White;

    public const int ListSortOrder = 30000;

    /// <summary>
    /// Can lie outside the options, since callers may edit that list directly, so reads go through
    /// Clamp. With 5 stored and 3 options, Value gives 2; after three more are added it gives 5.
    /// </summary>
    [SceneData] int value;
    SceneObject? list;
    SceneObject? blocker;

    public int Value
    {
        get => Clamp(value);
        set => Set(value, notify: true);
    }

    public bool IsExpanded => list != null;

    /// <summary>The open list (null while closed): its children are the options, in order.</summary>
    public SceneObject? List => list;

    public void SetValueWithoutNotify(int v) => Set(v, notify: false);

    public void AddOptions(IEnumerable<string> options)
    {
        Options.AddRange(options);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        // Resets the choice without raising OnValueChanged.
        value = 0;
        RefreshShownValue();
    }

    int Clamp(int v) => Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);

    void Set(int v, bool notify)
    {
        // Compares clamped values, so setting 9 with 3 options while 2 is shown raises no event.
        int before = Value;
        value = Clamp(v);
        RefreshShownValue();
        if (notify && value != before) OnValueChanged.Invoke(value);
    }

    public void RefreshShownValue()
    {
        if (CaptionLabel != null) CaptionLabel.Text = Options.Count > 0 ? Options[Clamp(value)] ?? "" : "";
    }

    public override void OnEnabled()
    {
        base.OnEnabled();
        RefreshShownValue();
    }

    public override void OnDisabled()
    {
        base.OnDisabled();
        // The blocker hangs under the root canvas, not this object, so it would stay and catch
        // clicks if not removed here.
        Hide();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable) return;
        if (IsExpanded) Hide();
        else Show();
    }

    /// <summary>Opens the list.</summary>
    public void Show()
    {
        if (IsExpanded || !IsInteractable) return;
        var root = Canvas.RootOf(Owner);
        if (root == null)
        {
            Diagnostics.Log.Warning("Dropdown \"" + Owner.Name + "\" is not on a canvas and cannot open");
            return;
        }

        blocker = new SceneObject("Blocker", root.Owner);
        var blockerCanvas = blocker.AddComponent<Canvas>();
        blockerCanvas.OverrideSorting = true;
        // One below the list, so items are hit before the blocker.
        blockerCanvas.SortOrder = ListSortOrder - 1;
        blocker.AddComponent<UiRect>().Stretch();
        // Invisible, but still a raycast target by default, which is what catches the clicks.
        blocker.AddComponent<Image>().Color = Color.Clear;
        blocker.AddComponent<PointerEvents>().OnClick.Add(Hide);

        list = new SceneObject("Dropdown List", Owner);
        var canvas = list.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortOrder = ListSortOrder;
        var lr = list.AddComponent<UiRect>();
        // Anchored along the element's bottom edge with the pivot at the list's top, so it hangs
        // below at the same width. At ItemHeight 40, three options make it 120 high and option 2
        // starts 80 down.
        lr.AnchorMin = new Vector2(0, 1);
        lr.AnchorMax = new Vector2(1, 1);
        lr.Pivot = new Vector2(0.5f, 0);
        lr.SizeDelta = new Vector2(0, ItemHeight * Options.Count);
        list.AddComponent<Panel>().Color = ListColor;
        for (int i = 0; i < Options.Count; i++)
        {
            // A copy per pass: the lambda would otherwise capture the shared loop variable and see
            // its final value, Options.Count.
            int index = i;
            var item = new SceneObject("Item " + i + ": " + Options[i], list);
            var r = item.AddComponent<UiRect>();
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = new Vector2(1, 0);
            r.Pivot = new Vector2(0.5f, 0);
            r.AnchoredPosition = new Vector2(0, i * ItemHeight);
            r.SizeDelta = new Vector2(0, ItemHeight);
            item.AddComponent<Image>().Color = i == Value ? SelectedItemColor : ItemColor;
            item.AddComponent<Button>().OnClick.Add(() => Choose(index));
            var text = new SceneObject("Label", item);
            text.AddComponent<UiRect>().Stretch(10, 0, 10, 0);
            var label = text.AddComponent<Label>();
            label.Text = Options[i] ?? "";
            label.FontSize = ItemFontSize;
            label.Color = ItemTextColor;
            label.Alignment = TextAlignment.MiddleLeft;
        }
    }

    /// <summary>Closes the list without choosing.</summary>
    public void Hide()
    {
        // hidden at once, gone at the end of the frame
        if (list != null) { list.SetActive(false); SceneObject.Destroy(list); }
        if (blocker != null) { blocker.SetActive(false); SceneObject.Destroy(blocker); }
        // Cleared at once so that Show can build a new list before the old objects are gone.
        list = null;
        blocker = null;
    }

    void Choose(int index)
    {
        // Closes first, so OnValueChanged handlers find the dropdown closed and may open it again.
        Hide();
        Value = index;
    }
}
