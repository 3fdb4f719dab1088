namespace Ironshift.Platform;

/// <summary>
/// How much of the window's resolution the 3D scene is drawn at; the interface is always drawn at
/// the window's own. Fixed at <see cref="scale"/>, or with <see cref="automatic"/> moved between
/// <see cref="MinScale"/> and <see cref="MaxScale"/> by the frame times the backend reports, to hold
/// 60 frames a second: a slow stretch of frames lowers it at once, by as much as the pixel count says;
/// fast frames raise it a step at a time. Behind vsync a held frame rate shows no headroom, so the scale
/// is tried a step higher after a steady while, and each try that misses waits twice as long before the next.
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

    readonly double[] _window = new double[WindowFrames];
    int _count, _settle, _steadyFrames, _probeFrames = FirstProbeFrames;
    bool _wasAutomatic, _probing;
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

        double slow = TargetMs * (vsync ? 1.08 : 0.97);
        if (median > slow)
        {
            if (_probing) _probeFrames = Math.Min(_probeFrames * 2, LongestProbeFrames);
            _probing = false;
            _steadyFrames = 0;
            if (current <= MinScale) return current;
            // Drawing costs about as much as the pixels drawn: aim under the budget, and never give up
            // more than a quarter of the scale at once, since not all of a frame is pixels.
            float aim = current * (float)Math.Sqrt(TargetMs * 0.85 / median);
            Change(Math.Min(Math.Max(aim, current - 0.25f), current - Step));
            return current;
        }
        if (_probing) { _probing = false; _probeFrames = FirstProbeFrames; }
        if (current >= MaxScale) return current;
        if (!vsync && median < TargetMs * 0.75)
        {
            Change(current + Step);
            return current;
        }
        _steadyFrames += WindowFrames;
        if (_steadyFrames >= _probeFrames)
        {
            _steadyFrames = 0;
            _probing = true;
            Change(current + Step);
        }
        return current;
    }

    void Restart(float from)
    {
        current = from;
        _count = 0;
        _settle = 0;
        _steadyFrames = 0;
        _probing = false;
        _probeFrames = FirstProbeFrames;
    }

    void Change(float to)
    {
        current = Clamp(MathF.Floor(to / Step + 1e-3f) * Step);
        _settle = SettleFrames;
        _count = 0;
    }
}
