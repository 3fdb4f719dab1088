using Ironshift.Platform;
using Ironshift.State;

namespace Ironshift.Menu;

/// <summary>
/// Keeps the rotation of the cross-promotion icon: which promotion the next showing of the icon
/// shows, stored so the rotation goes on in the next run. The first copy serves the whole run.
/// </summary>
public sealed class IconAdHandler : Component
{
    static readonly HostStatic<IconAdHandler?> s_instance = new((IconAdHandler?)null);

    public static IconAdHandler? instance { get => s_instance.Value; private set => s_instance.Value = value; }

    /// <summary>The number of promotions.</summary>
    public int totalIconAds = 3;
    /// <summary>The index written last.</summary>
    public int iconAdCounter;

    protected override void OnCreate()
    {
        if (instance.IsAlive())
        {
            // Every load of the menu builds a keeper; only the first is used, and the others would
            // pile up among the objects that outlive scene loads.
            if (instance != this) Destroy(gameObject);
            return;
        }
        instance = this;
        GameObject.DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Advances the stored promotion index, wrapping to 0 after the last. A stored index outside the
    /// promotions (their number was lowered) counts as 0, so the rotation comes back into range.
    /// </summary>
    public void UpdateIconAd()
    {
        int current = PlayerPrefHandler.GetCurrentIconAd();
        if (current < 0 || current >= totalIconAds) current = 0;
        int next = current + 1;
        if (next >= totalIconAds) next = 0;
        iconAdCounter = next;
        PlayerPrefHandler.SetCurrentIconAd(next);
    }
}
