namespace Ironshift.Platform;

/// <summary>
/// How much of the window's resolution the 3D scene is drawn at; the interface is always drawn at
/// the window's own. Fixed at <see cref="scale"/>, or with <see cref="automatic"/> moved between
/// <see cref="MinScale"/> and <see cref="MaxScale"/> by the frame times the backend reports, to hold
/// 60 frames a second: a slow stretch of frames lowers it at once, by as much as the pixel count says;
/// fast frames raise it a step at a time. Behind vsync a held frame rate shows no headroom, so the scale
/// is tried a step higher after a steady while, and each try that misses waits twice as long before the next.
/// Where drawing smaller buys nothing (a renderer whose cost is not in the pixels, where the extra image
/// even costs more), a step down that brings no real gain is taken back and the scale goes no lower for a
/// while; slow frames there try a step up after a while, kept unless it is slower still.
/// </summary>
public sealed class RenderScaler
{
    public const float MinScale = DisplaySettings.MinRenderScale, MaxScale = DisplaySettings.MaxRenderScale, Step = 0.05f;
    /// <summary>The frame time the automatic mode holds: 60 frames a second.</summary>
    public const double TargetMs = 1000.0 / 60.0;
    /// <summary>Frames judged together; their median decides, so one hitch moves nothing.</summary>
    public const int WindowFrames = 20;
    /// <summary>Frames left alone after a change, while the new target size settles in.</summary>
    public const int SettleFrames = 10;
    /// <summary>Steady frames before a step up is tried, and the longest wait after tries that missed.</summary>
    public const int FirstProbeFrames = 180, LongestProbeFrames = 1800;

    /// <summary>The player's scale: used as it is when fixed, and where the automatic mode starts. The
    /// desktop backend copies both from <see cref="DisplaySettings"/> every frame, so a change applies at once.</summary>
    public float scale = 1f;
    public bool automatic;

    /// <summary>The scale the scene is drawn at now.</summary>
    public float current { get; private set; } = 1f;

    /// <summary>A step down must make frames at least this much faster to be kept.</summary>
    public const double KeptGain = 0.92;

    readonly double[] _window = new double[WindowFrames];
    int _count, _settle, _steadyFrames, _probeFrames = FirstProbeFrames, _floorFrames;
    bool _wasAutomatic, _probing, _judging;
    float _floor = MinScale, _changedFrom;
    double _beforeChange;
    float _lastChosen = float.NaN;

    /// <summary>A scale brought into range and onto the steps; anything unreadable draws at full size.</summary>
    public static float Clamp(float s) =>
        float.IsFinite(s) ? MathF.Round(Math.Clamp(s, MinScale, MaxScale) / Step) * Step : MaxScale;

    /// <summary>The size of the scene's image for a window of <paramref name="width"/> x <paramref name="height"/>.</summary>
    public (int Width, int Height) SceneSize(int width, int height) =>
        current >= MaxScale ? (width, height) : (Math.Max(1, (int)MathF.Round(width * current)), Math.Max(1, (int)MathF.Round(height * current)));

    /// <summary>
    /// Takes the time of the frame just shown and returns the scale for the next one.
    /// <paramref name="vsync"/> says frames are held to the display's rate, so a fast frame looks like a held one.
    /// </summary>
    public float Frame(double frameMs, bool vsync)
    {
        float chosen = Clamp(scale);
        if (!automatic)
        {
            current = chosen;
            _wasAutomatic = false;
            return current;
        }
        // Turned on, or the player moved the scale while it was on: start again from the choice.
        if (!_wasAutomatic || chosen != _lastChosen) Restart(chosen);
        _wasAutomatic = true;
        _lastChosen = chosen;
        if (!double.IsFinite(frameMs) || frameMs <= 0) return current;
        if (_settle > 0) { _settle--; return current; }

        _window[_count++] = frameMs;
        if (_count < WindowFrames) return current;
        _count = 0;
        Array.Sort(_window);
        double median = _window[WindowFrames / 2];
        if (_floorFrames > 0 && (_floorFrames -= WindowFrames) <= 0) _floor = MinScale;
        double slow = TargetMs * (vsync ? 1.08 : 0.97);

        if (_judging)
        {
            // A step down was just taken: kept only if it paid.
            _judging = false;
            if (median > _beforeChange * KeptGain)
            {
                // Smaller bought nothing here: back up, and no lower for a while.
                _floor = _changedFrom;
                _floorFrames = LongestProbeFrames;
                Change(_changedFrom);
                return current;
            }
        }
        else if (_probing)
        {
            // A step up was just tried: kept unless it made frames miss and slower than before.
            _probing = false;
            if (median > slow && median > _beforeChange * 1.03)
            {
                _probeFrames = Math.Min(_probeFrames * 2, LongestProbeFrames);
                _steadyFrames = 0;
                Change(_changedFrom);
                return current;
            }
            _probeFrames = FirstProbeFrames;
        }

        if (median > slow && current > _floor + 1e-3f)
        {
            _steadyFrames = 0;
            // Drawing costs about as much as the pixels drawn: aim under the budget, and never give up
            // more than a quarter of the scale at once, since not all of a frame is pixels.
            float aim = current * (float)Math.Sqrt(TargetMs * 0.85 / median);
            _changedFrom = current;
            _beforeChange = median;
            _judging = true;
            Change(Math.Max(_floor, Math.Min(Math.Max(aim, current - 0.25f), current - Step)));
            return current;
        }
        if (current >= MaxScale) return current;
        if (!vsync && median < TargetMs * 0.75)
        {
            Change(current + Step);
            return current;
        }
        // Held frames show no headroom, and slow frames at the lowest useful scale may be slow because
        // of the smaller image itself: either way a step up is tried after a while.
        _steadyFrames += WindowFrames;
        if (_steadyFrames >= _probeFrames)
        {
            _steadyFrames = 0;
            _probing = true;
            _changedFrom = current;
            _beforeChange = median;
            Change(current + Step);
        }
        return current;
    }

    /// <summary>A scene is loading: its long frames say nothing about drawing, so judging waits until a window after it.</summary>
    public void Loading()
    {
        _count = 0;
        _settle = WindowFrames;
    }

    void Restart(float from)
    {
        current = from;
        _count = 0;
        _settle = 0;
        _steadyFrames = 0;
        _probing = false;
        _judging = false;
        _probeFrames = FirstProbeFrames;
        _floor = MinScale;
        _floorFrames = 0;
    }

    void Change(float to)
    {
        current = Clamp(MathF.Floor(to / Step + 1e-3f) * Step);
        _settle = SettleFrames;
        _count = 0;
    }
}
