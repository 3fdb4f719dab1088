namespace Ironshift.Platform.Ads;

public enum AdPlaybackState { Playing, Completed, ClosedEarly }

/// <summary>
/// One simulated video on screen: a countdown in real time that the player watches to the end or
/// closes early. The network that started it learns the outcome when it leaves the screen.
/// </summary>
public sealed class AdPlayback
{
    /// <summary>Real seconds before the close button appears, so the click that asked for the video cannot close it.</summary>
    public const float CloseButtonDelaySeconds = 1f;

    readonly Action<AdPlayback> _finished;

    internal AdPlayback(string network, string title, string caption, float duration, Action<AdPlayback> finished)
    {
        this.network = network;
        this.title = title;
        this.caption = caption;
        this.duration = duration;
        _finished = finished;
    }

    /// <summary>"A" or "B".</summary>
    public string network { get; }
    /// <summary>The headline of the overlay, such as "Rewarded video (simulated)".</summary>
    public string title { get; }
    /// <summary>A small line under it: the network and its modes.</summary>
    public string caption { get; }
    public float duration { get; }
    public float elapsed { get; private set; }
    public AdPlaybackState state { get; private set; }

    public float remaining => MathF.Max(0f, duration - elapsed);
    /// <summary>Whole seconds still to watch, as the big countdown shows them.</summary>
    public int secondsLeft => (int)MathF.Ceiling(remaining - 1e-4f);
    public float progress => duration <= 0f ? 1f : Math.Clamp(elapsed / duration, 0f, 1f);
    public bool canClose => state == AdPlaybackState.Playing && elapsed >= MathF.Min(CloseButtonDelaySeconds, duration);
    public bool completed => state == AdPlaybackState.Completed;

    /// <summary>The player closes the video before its end; it leaves the screen in this frame's advert update.</summary>
    public void Close()
    {
        if (state == AdPlaybackState.Playing && elapsed < duration) state = AdPlaybackState.ClosedEarly;
    }

    internal void Advance(float realDelta)
    {
        if (state != AdPlaybackState.Playing) return;
        elapsed = MathF.Min(duration, elapsed + MathF.Max(0f, realDelta));
        if (elapsed >= duration - 1e-4f) state = AdPlaybackState.Completed;
    }

    internal void Finish() => _finished(this);
}

/// <summary>Draws a simulated video over everything while it plays.</summary>
public interface IAdPresenter
{
    void Present(AdPlayback playback);
    void Dismiss(AdPlayback playback);
}
