using System.Globalization;

namespace Ironshift.Platform;

/// <summary>
/// The last few things the player did (keys and buttons pressed, clicks, sticks pushed), one short
/// line each with its frame, so a crash report can say what led up to it. Costs nothing on a frame
/// with no new input.
/// </summary>
public sealed class InputHistory : IPreUpdateSystem
{
    public const int Capacity = 40;

    readonly GameHost _host;
    readonly Queue<string> _lines = new();
    readonly bool[] _stickOut = new bool[4];
    // Listed once: asking the enum for its values makes a new array each time.
    static readonly MouseButton[] MouseButtons = Enum.GetValues<MouseButton>();
    static readonly PadButton[] PadButtons = Enum.GetValues<PadButton>();

    public InputHistory(GameHost host) { _host = host; }

    // Right after the input state derived this frame's presses, before anything reads them.
    public int Order => -1000;

    public IReadOnlyCollection<string> Lines => _lines;

    public void PreUpdate()
    {
        var input = _host.Input;
        long frame = _host.Time.frameCount;
        var pressed = input.PressedThisFrame;
        for (int i = 0; i < pressed.Count; i++) Add(frame, $"key {(Key)pressed[i]}");
        foreach (var b in MouseButtons)
            if (input.GetMouseButtonDown(b))
                Add(frame, $"click {b} at ({input.mousePosition.X.ToString("0", CultureInfo.InvariantCulture)}, {input.mousePosition.Y.ToString("0", CultureInfo.InvariantCulture)})");
        foreach (var b in PadButtons)
            if (b != PadButton.None && input.GetPadButtonDown(b)) Add(frame, $"pad {b}");
        for (int a = 0; a < _stickOut.Length; a++)
        {
            float v = input.GetPadAxis((PadAxis)a);
            bool outNow = MathF.Abs(v) > 0.5f;
            if (outNow && !_stickOut[a]) Add(frame, $"stick {(PadAxis)a} {v.ToString("0.00", CultureInfo.InvariantCulture)}");
            _stickOut[a] = outNow;
        }
    }

    void Add(long frame, string what)
    {
        if (_lines.Count == Capacity) _lines.Dequeue();
        _lines.Enqueue($"frame {frame}: {what}");
    }
}
