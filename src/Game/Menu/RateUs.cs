#nullable disable
using Engine.Device;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Storage;
using Engine.Tweening;
using Engine.UI;
using Game.Core;

namespace Game.Menu;

/// <summary>
/// The rate-us dialog: one to five stars fill one after another, a rating above <see cref="RatingStar"/> leads to the
/// store part, a lower one to a thank-you. Once closed for good ("RateUs" set) it never opens again. It animates on
/// real time, so it works over a frozen level.
/// </summary>
public class RateUs : Behaviour
{
    public SceneObject TweenPanel;
    public EaseType _ease = EaseType.easeOutBounce;
    public Image[] Stars = Array.Empty<Image>();
    public int RatingStar = 3;
    public SceneObject _RateUs;
    public SceneObject _ThankYou;

    int index;
    int generation;
    Tweener filling;
    static RateUs instance;

    /// <summary>The dialog of the running scene, or null.</summary>
    public static RateUs Instance => instance != null && !instance.IsDestroyed && instance.Owner != null && !instance.Owner.IsDestroyed ? instance : null;

    /// <summary>The store page of the running app.</summary>
    public static string StorePageUrl => GameConfiguration.StoreDetailsPage + Application.PackageIdentifier;

    public override void OnCreated() => instance = this;

    public override void OnStarted()
    {
        instance = this;
        Owner.SetActive(false);
    }

    public override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void ShowRateUs(bool val)
    {
        if (Prefs.GetInt(PrefKeys.RateUs) != 0)
        {
            Log.Info("Already Rated");
            return;
        }
        Owner.SetActive(val);
        var body = Owner.Transform.ChildCount > 0 ? Owner.Transform.GetChild(0).Owner : null;
        if (val)
        {
            body?.SetActive(true);
            if (TweenPanel != null)
            {
                var panel = TweenPanel;
                panel.Transform.TweenScale(0f, 0.01f).SetRealTime().OnComplete(() => panel.Transform.TweenScale(1f, 0.25f).SetEase(_ease).SetRealTime());
            }
        }
        else
        {
            if (TweenPanel != null) TweenPanel.Transform.TweenScale(0f, 0.01f).SetRealTime();
            body?.SetActive(true);
        }
    }

    /// <summary>Close for good (the close and store buttons).</summary>
    public void ShowRateUs()
    {
        Instance?.ShowRateUs(false);
        Prefs.SetInt(PrefKeys.RateUs, 1);
        Prefs.Save();
    }

    /// <summary>Close; it may open again another time.</summary>
    public void ThankYou() => Instance?.ShowRateUs(false);

    /// <summary>Show a rating of <paramref name="x"/> stars; a press while stars are filling starts again from the first.</summary>
    public void OnclickStars(int x)
    {
        if (Stars == null || Stars.Length == 0) return;
        x = Math.Clamp(x, 0, Stars.Length);
        generation++;
        filling?.Kill();
        filling = null;
        foreach (var star in Stars)
        {
            if (star == null) continue;
            star.FillAmount = 0f;
            SetPressable(star, false);
        }
        index = 0;
        FillStars(x, generation);
    }

    void FillStars(int total, int mine)
    {
        if (index >= Stars.Length) return;
        var star = Stars[index];
        if (star != null)
        {
            filling = star.TweenFillAmount(1f, 0.1f).SetRealTime().OnComplete(() =>
            {
                if (mine != generation) return;
                SetPressable(star, true);
                index++;
                if (index < total) FillStars(total, mine);
            });
        }
        bool store = RatingStar < total;
        _RateUs?.SetActive(store);
        _ThankYou?.SetActive(!store);
    }

    static void SetPressable(Image star, bool on)
    {
        var button = star.Owner.GetComponentInParent<Button>();
        if (button != null) button.Interactable = on;
    }

    /// <summary>Open the store page of the running app in the browser.</summary>
    public static void OpenStorePage() => UrlOpener.Open(StorePageUrl);
}
