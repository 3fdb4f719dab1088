using System.Numerics;

namespace Ironshift.Platform;

/// <summary>One object on a canvas as laid out this frame, in draw order.</summary>
public readonly struct UiNode
{
    internal UiNode(GameObject go, Canvas canvas, int canvasIndex, UiRect rect, float alpha, bool blocks, Graphic? graphic, Selectable? selectable, int depth, float scale)
    {
        this.scale = scale;
        gameObject = go; this.canvas = canvas; this.canvasIndex = canvasIndex; screenRect = rect; this.alpha = alpha;
        blocksRaycasts = blocks; this.graphic = graphic; this.selectable = selectable; this.depth = depth;
    }

    public GameObject gameObject { get; }
    public Canvas canvas { get; }
    /// <summary>Position of the canvas in draw order, lowest first.</summary>
    public int canvasIndex { get; }
    public UiRect screenRect { get; }
    /// <summary>The product of the canvas groups above (the widget's own colour alpha is not included).</summary>
    public float alpha { get; }
    public bool blocksRaycasts { get; }
    public Graphic? graphic { get; }
    public Selectable? selectable { get; }
    /// <summary>Depth below the canvas object (0 for the canvas itself).</summary>
    public int depth { get; }
    /// <summary>Screen pixels per reference unit for this node's content (canvas scale times the animation scales above).</summary>
    public float scale { get; }

    /// <summary>Whether the pointer can land on this node; a widget whose only graphic is its label still takes clicks on its rectangle.</summary>
    public bool IsHitTarget => blocksRaycasts && (graphic is { raycastTarget: true } || (selectable != null && graphic is null or Text));
}

/// <summary>
/// Routes the pointer, bound keys and pad buttons, and focus navigation to the widgets of a host's canvases.
/// The top-most widget under the pointer that accepts input wins: a higher canvas sort order first, then
/// whatever is later in hierarchy order within a canvas.
/// </summary>
public sealed class EventSystem : IPreUpdateSystem
{
    const float RepeatDelay = 0.45f, RepeatPeriod = 0.11f;

    readonly GameHost _host;
    readonly List<Canvas> _canvases = new();
    readonly List<Canvas> _sorted = new();
    readonly List<UiNode> _nodes = new();
    readonly List<(Button Button, Key Key, PadButton Pad)> _keyHeld = new();
    readonly List<Key> _keys = new();
    readonly List<PadButton> _pads = new();
    readonly List<MouseButton> _mice = new();
    readonly List<(Button Button, MouseButton Mouse)> _mouseHeld = new();
    readonly HashSet<Key> _claimedKeys = new();
    readonly HashSet<PadButton> _claimedPads = new();
    readonly List<Selectable> _focusables = new();
    Selectable? _pressed;
    Selectable? _hovered;
    Selectable? _focused;
    Vector2 _navHeldDir;
    float _navHeldFor, _navNextRepeat;

    public EventSystem(GameHost host) { _host = host; }

    public int Order => -50;

    public Selectable? hovered => _hovered;
    public Selectable? pressed => _pressed;
    /// <summary>The widget that Enter or pad A would operate.</summary>
    public Selectable? focused => _focused;
    /// <summary>True after a navigation input and until the mouse is used; the focus ring is drawn then.</summary>
    public bool focusVisible { get; private set; }

    /// <summary>The nodes of the last layout, in draw order.</summary>
    public IReadOnlyList<UiNode> nodes => _nodes;

    /// <summary>Whether a visible button took this frame's press of <paramref name="key"/>: game code reading the raw key leaves it to the button.</summary>
    public bool KeyClaimed(Key key) => _claimedKeys.Contains(key);

    internal void AddCanvas(Canvas c) { if (!_canvases.Contains(c)) _canvases.Add(c); }
    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    /// <summary>Moves the focus to a widget (null clears it), as a screen does when it opens.</summary>
    public void SetFocus(Selectable? s)
    {
        if (_focused == s) return;
        if (_focused != null) _focused.isFocused = false;
        _focused = s;
        if (s != null) s.isFocused = true;
    }

    /// <summary>Lays out every active canvas for the current screen size.</summary>
    public IReadOnlyList<UiNode> Layout()
    {
        _nodes.Clear();
        _sorted.Clear();
        foreach (var c in _canvases) if (c.isActiveAndEnabled) _sorted.Add(c);
        _sorted.Sort(static (a, b) => a.sortOrder != b.sortOrder ? a.sortOrder.CompareTo(b.sortOrder) : a.gameObject.CreationIndex.CompareTo(b.gameObject.CreationIndex));
        var screen = _host.Input.screenSize;
        for (int i = 0; i < _sorted.Count; i++)
        {
            var c = _sorted[i];
            float sf = c.ScaleFactor(screen);
            var layout = RectTransform.CanvasLayout(c, screen);
            Walk(c.gameObject, c, i, layout, new UiMap(new Vector2(sf), Vector2.Zero), 1f, true, 0, true);
        }
        return _nodes;
    }

    void Walk(GameObject go, Canvas canvas, int ci, UiRect parentLayout, UiMap parentMap, float alpha, bool blocks, int depth, bool isRoot)
    {
        if (!go.activeInHierarchy) return;
        UiRect local = parentLayout;
        UiMap map = parentMap;
        if (!isRoot)
        {
            var own = go.GetComponent<Canvas>();
            if (own != null && own.enabled) return; // drawn as a canvas of its own
            var rt = go.GetComponent<RectTransform>();
            if (rt != null)
            {
                local = rt.LocalRect(parentLayout);
                map = rt.ChildMap(local, parentMap);
            }
        }
        Graphic? graphic = null;
        Selectable? sel = null;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (comp.IsDestroyed || !comp.enabled) continue;
            if (comp is CanvasGroup g) { alpha *= Math.Clamp(g.alpha, 0f, 1f); blocks &= g.blocksRaycasts; }
            else if (graphic == null && comp is Graphic gr) graphic = gr;
            else if (sel == null && comp is Selectable s) sel = s;
        }
        _nodes.Add(new UiNode(go, canvas, ci, map.Apply(local), alpha, blocks, graphic, sel, depth, map.scale.Y));
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++)
            Walk(children[i].gameObject, canvas, ci, local, map, alpha, blocks, depth + 1, false);
    }

    /// <summary>The index of the top-most node under a point that accepts input, or -1.</summary>
    public int HitTest(Vector2 p)
    {
        for (int i = _nodes.Count - 1; i >= 0; i--)
        {
            var n = _nodes[i];
            if (n.IsHitTarget && n.screenRect.Contains(p)) return i;
        }
        return -1;
    }

    /// <summary>The interactable widget that a pointer at this node would operate: the node's own, else its nearest ancestor's.</summary>
    static Selectable? HandlerOf(in UiNode n)
    {
        if (n.selectable != null) return n.selectable;
        for (var t = n.gameObject.transform.parent; t != null; t = t.parent)
        {
            var go = t.gameObject;
            foreach (var c in go.Components)
                if (c is Selectable s && s.enabled && !s.IsDestroyed) return s;
            if (go == n.canvas.gameObject) break;
        }
        return null;
    }

    public void PreUpdate()
    {
        var input = _host.Input;
        Layout();
        float dt = _host.Time.unscaledDeltaTime;

        // Pointer.
        var pos = input.mousePosition;
        int hit = HitTest(pos);
        var under = hit >= 0 ? HandlerOf(_nodes[hit]) : null;
        if (under != null && !under.IsInteractable()) under = null;
        SetHovered(under);
        if (input.GetMouseButtonDown(MouseButton.Left))
        {
            focusVisible = false;
            if (under != null)
            {
                _pressed = under;
                under.PointerDown(pos, ScreenRectOf(under));
            }
        }
        if (_pressed != null)
        {
            if (!_pressed.isActiveAndEnabled || !_pressed.IsInteractable()) { _pressed.Cancel(); _pressed = null; }
            else if (input.GetMouseButtonUp(MouseButton.Left) || !input.GetMouseButton(MouseButton.Left))
            {
                var p = _pressed;
                _pressed = null;
                p.PointerUp(pos, under == p);
            }
            else _pressed.PointerDrag(pos, ScreenRectOf(_pressed));
        }

        BoundKeys(input);
        Navigate(input, dt);

        // Hover and press feedback, eased in real time so it works on frozen screens too.
        float k = MathF.Min(1f, dt * 18f);
        foreach (var n in _nodes)
            if (n.selectable is Button b && b.GetComponent<RectTransform>() is { } rt)
                rt.feedbackScale += (b.TargetScale - rt.feedbackScale) * k;
    }

    void SetHovered(Selectable? s)
    {
        if (_hovered == s) return;
        if (_hovered != null) _hovered.isHovered = false;
        _hovered = s;
        if (s != null) s.isHovered = true;
    }

    UiRect ScreenRectOf(Selectable s)
    {
        foreach (var n in _nodes) if (n.selectable == s) return n.screenRect;
        return s.rectTransform.GetScreenRect();
    }

    int NodeIndexOf(Component c)
    {
        for (int i = 0; i < _nodes.Count; i++) if (_nodes[i].gameObject == c.gameObject) return i;
        return -1;
    }

    bool NodeVisible(in UiNode n) => n.selectable != null && UiQueries.IsVisible(n.selectable);

    void BoundKeys(InputState input)
    {
        // Releases first: a held key lets go of its button, which clicks if it is still there to click.
        for (int i = _keyHeld.Count - 1; i >= 0; i--)
        {
            var (b, key, pad) = _keyHeld[i];
            bool still = key != Key.None ? input.GetKey(key) : input.GetPadButton(pad);
            if (still && b.isActiveAndEnabled) continue;
            _keyHeld.RemoveAt(i);
            bool click = !still && UiQueries.IsVisible(b) && b.IsInteractable();
            b.EndPress(Button.KeySource, click);
        }

        for (int i = _mouseHeld.Count - 1; i >= 0; i--)
        {
            var (b, m) = _mouseHeld[i];
            bool still = input.GetMouseButton(m);
            if (still && b.isActiveAndEnabled) continue;
            _mouseHeld.RemoveAt(i);
            b.EndPress(Button.KeySource, !still && UiQueries.IsVisible(b) && b.IsInteractable());
        }

        _claimedKeys.Clear();
        _claimedPads.Clear();
        // A mouse button bound to an action presses its button only when the pointer is not on a widget.
        bool mouseFree = _hovered == null && input.textCapture == null && (input.GetMouseButtonDown(MouseButton.Left)
            || input.GetMouseButtonDown(MouseButton.Right) || input.GetMouseButtonDown(MouseButton.Middle));
        if (!input.AnyKeyDown && !AnyPadDown(input) && !mouseFree) return;
        var bindings = _host.GetService<InputSystem>().bindings;
        // Top-most first, so when two visible buttons share a key the upper canvas takes it.
        for (int i = _nodes.Count - 1; i >= 0; i--)
        {
            if (_nodes[i].selectable is not Button b || !b.IsInteractable() || !NodeVisible(_nodes[i])) continue;
            b.CollectBindings(bindings, _keys, _pads, _mice);
            if (mouseFree)
                foreach (var m in _mice)
                {
                    if (!input.GetMouseButtonDown(m)) continue;
                    _mouseHeld.Add((b, m));
                    b.BeginPress(Button.KeySource);
                }
            foreach (var key in _keys)
            {
                if (!input.GetKeyDown(key) || !_claimedKeys.Add(key)) continue;
                _keyHeld.Add((b, key, PadButton.None));
                b.BeginPress(Button.KeySource);
            }
            foreach (var pad in _pads)
            {
                if (!input.GetPadButtonDown(pad) || !_claimedPads.Add(pad)) continue;
                _keyHeld.Add((b, Key.None, pad));
                b.BeginPress(Button.KeySource);
            }
        }
    }

    static bool AnyPadDown(InputState input)
    {
        for (var b = PadButton.DpadUp; b <= PadButton.RightStick; b++) if (input.GetPadButtonDown(b)) return true;
        return false;
    }

    void Navigate(InputState input, float dt)
    {
        if (_focused != null && (!_focused.isActiveAndEnabled || !_focused.IsInteractable())) SetFocus(null);

        var dir = NavDirection(input, dt);
        var submitKeys = _host.GetService<InputSystem>().bindings.TryGet("Submit", out var sb) ? sb : null;
        bool submit = false;
        if (submitKeys != null)
        {
            foreach (var key in submitKeys.keys) if (input.GetKeyDown(key) && !_claimedKeys.Contains(key)) submit = true;
            foreach (var pad in submitKeys.padButtons) if (input.GetPadButtonDown(pad) && !_claimedPads.Contains(pad)) submit = true;
        }
        bool padUser = input.lastDevice == InputDevice.Gamepad;
        if (dir == Vector2.Zero && !submit && !(padUser && _focused == null)) return;

        CollectFocusables();
        if (_focused != null && !_focusables.Contains(_focused)) SetFocus(null);
        if (_focusables.Count == 0) return;

        if (_focused == null)
        {
            if (dir != Vector2.Zero || padUser)
            {
                SetFocus(FirstFocusable());
                focusVisible = true;
            }
            return;
        }
        if (dir != Vector2.Zero)
        {
            focusVisible = true;
            if (!_focused.Move(dir))
            {
                var next = Neighbour(_focused, dir);
                if (next != null) SetFocus(next);
            }
        }
        if (submit)
        {
            focusVisible = true;
            _focused.Submit();
        }
    }

    Vector2 NavDirection(InputState input, float dt)
    {
        var held = Vector2.Zero;
        if (NavHeld(input, Key.Up, PadButton.DpadUp)) held = new(0, -1);
        else if (NavHeld(input, Key.Down, PadButton.DpadDown)) held = new(0, 1);
        else if (NavHeld(input, Key.Left, PadButton.DpadLeft)) held = new(-1, 0);
        else if (NavHeld(input, Key.Right, PadButton.DpadRight)) held = new(1, 0);
        else
        {
            var s = new Vector2(input.GetPadAxis(PadAxis.LeftX), input.GetPadAxis(PadAxis.LeftY));
            if (s.Length() > 0.5f) held = MathF.Abs(s.X) > MathF.Abs(s.Y) ? new(MathF.Sign(s.X), 0) : new(0, MathF.Sign(s.Y));
        }
        if (held == Vector2.Zero) { _navHeldDir = Vector2.Zero; return Vector2.Zero; }
        if (held != _navHeldDir)
        {
            _navHeldDir = held;
            _navHeldFor = 0f;
            _navNextRepeat = RepeatDelay;
            return held;
        }
        _navHeldFor += dt;
        if (_navHeldFor < _navNextRepeat) return Vector2.Zero;
        _navNextRepeat += RepeatPeriod;
        return held;
    }

    /// <summary>
    /// An arrow or d-pad direction held for navigation. One that a visible button is bound to (a
    /// browse arrow) belongs to that button and moves no focus.
    /// </summary>
    bool NavHeld(InputState input, Key key, PadButton pad)
    {
        bool keyHeld = input.GetKey(key), padHeld = input.GetPadButton(pad);
        if (!keyHeld && !padHeld) return false;
        foreach (var (_, k, p) in _keyHeld)
        {
            if (keyHeld && k == key) keyHeld = false;
            if (padHeld && k == Key.None && p == pad) padHeld = false;
        }
        return keyHeld || padHeld;
    }

    /// <summary>Widgets a pointer could reach at their centre, on the top-most canvas that has any.</summary>
    void CollectFocusables()
    {
        _focusables.Clear();
        int best = -1;
        for (int i = 0; i < _nodes.Count; i++)
        {
            var n = _nodes[i];
            if (n.selectable is not { navigable: true } s || !n.canvas.allowNavigation || !s.IsInteractable() || !NodeVisible(n)) continue;
            int hit = HitTest(n.screenRect.center);
            if (hit < 0 || HandlerOf(_nodes[hit]) != s) continue;
            if (n.canvasIndex > best) { best = n.canvasIndex; _focusables.Clear(); }
            if (n.canvasIndex == best) _focusables.Add(s);
        }
    }

    Selectable FirstFocusable()
    {
        Selectable first = _focusables[0];
        var fr = ScreenRectOf(first);
        foreach (var s in _focusables)
        {
            var r = ScreenRectOf(s);
            if (r.y < fr.y - 1f || (MathF.Abs(r.y - fr.y) <= 1f && r.x < fr.x)) { first = s; fr = r; }
        }
        return first;
    }

    Selectable? Neighbour(Selectable from, Vector2 dir)
    {
        var origin = ScreenRectOf(from).center;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var s in _focusables)
        {
            if (s == from) continue;
            var d = ScreenRectOf(s).center - origin;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    /// <summary>
    /// Presses and releases a widget at its centre through the pointer path, as a player would; refused
    /// (with the reason) when the widget is hidden, not interactable, or covered by something on top.
    /// </summary>
    public bool Click(Selectable s, out string? why)
    {
        if (!UiQueries.IsVisible(s)) { why = $"'{s.name}' is not visible"; return false; }
        if (!s.IsInteractable()) { why = $"'{s.name}' is not interactable"; return false; }
        using (_host.Enter())
        {
            Layout();
            int own = NodeIndexOf(s);
            if (own < 0) { why = $"'{s.name}' is not on an active canvas"; return false; }
            var rect = _nodes[own].screenRect;
            int hit = HitTest(rect.center);
            if (hit > own && HandlerOf(_nodes[hit]) != s) { why = $"'{s.name}' is covered by '{_nodes[hit].gameObject.name}'"; return false; }
            s.PointerDown(rect.center, rect);
            s.PointerUp(rect.center, true);
        }
        why = null;
        return true;
    }
}
