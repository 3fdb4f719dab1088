using System.Numerics;

namespace Ironshift.Platform;

public enum MinimapFrame { Round, Square }

/// <summary>
/// A map in the HUD, centred on <see cref="target"/>: every visible <see cref="MinimapMarker"/> within
/// <see cref="range"/> metres gets an icon at its place, the followed object an arrow in the middle.
/// The map turns with the target's heading (its forward is up) or stays north-up. Put it on a UI
/// object with a rect transform (a round or rounded-square panel); icons are its child images. With a
/// <see cref="layout"/> the ground around the target is drawn under the icons, turned and cut to the
/// frame the same way, inside a rim of the panel's colour.
/// </summary>
public sealed class Minimap : Component
{
    /// <summary>The followed object.</summary>
    public Transform? target;
    /// <summary>Metres from the centre to the edge of the map.</summary>
    public float range = 120f;
    /// <summary>Turn the map with the target so its heading is always up; off keeps north (+z) up.</summary>
    public bool rotateWithTarget = true;
    public MinimapFrame frame = MinimapFrame.Round;
    /// <summary>Where clamped icons sit, as a share of the way from the centre to the edge.</summary>
    public float edgeInset = 0.9f;
    public Color playerColor = Color.white;
    public float playerSize = 34f;
    /// <summary>Shows an "N" on the rim toward north.</summary>
    public bool showNorth = true;
    /// <summary>The ground drawn under the icons; none leaves the bare panel.</summary>
    public MinimapLayout? layout;
    /// <summary>Width of the rim round the ground, in reference units.</summary>
    public float rimWidth = 6f;

    GameObject? _layer;
    RawImage? _ground;
    Image? _rim;
    Image? _player, _playerNose, _playerBack;
    Text? _north;
    readonly Dictionary<MinimapMarker, Image> _icons = new();
    readonly List<MinimapMarker> _gone = new();
    int _version = -1;

    protected internal override void OnCreate()
    {
        var ground = new GameObject(host, "MinimapGround");
        ground.transform.SetParent(transform, false);
        _ground = ground.AddComponent<RawImage>();
        _ground.rectTransform.Stretch();
        ground.SetActive(false);

        var rim = new GameObject(host, "MinimapRim");
        rim.transform.SetParent(transform, false);
        _rim = rim.AddComponent<Image>();
        _rim.raycastTarget = false;
        _rim.fillAmount = 0f;
        _rim.rectTransform.Stretch();
        rim.SetActive(false);

        _layer = new GameObject(host, "MinimapIcons");
        _layer.transform.SetParent(transform, false);
        _layer.AddComponent<RectTransform>().Stretch();

        if (showNorth)
        {
            var n = new GameObject(host, "MinimapNorth");
            n.transform.SetParent(transform, false);
            _north = n.AddComponent<Text>();
            _north.text = "N";
            _north.fontSize = 26f;
            _north.bold = true;
            _north.shadow = true;
            _north.wrap = false;
            n.GetComponent<RectTransform>()!.sizeDelta = new Vector2(40, 40);
        }

        // A dark disc under the arrow keeps it readable over light pavements and roofs.
        var back = new GameObject(host, "MinimapPlayerBack");
        back.transform.SetParent(transform, false);
        _playerBack = back.AddComponent<Image>();
        _playerBack.raycastTarget = false;
        _playerBack.icon = IconKind.Circle;
        back.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(playerSize * 1.25f, playerSize * 1.25f));
        back.SetActive(false);

        var p = new GameObject(host, "MinimapPlayer");
        p.transform.SetParent(transform, false);
        _player = p.AddComponent<Image>();
        _player.raycastTarget = false;
        p.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(playerSize, playerSize));

        var nose = new GameObject(host, "MinimapPlayerHeading");
        nose.transform.SetParent(transform, false);
        _playerNose = nose.AddComponent<Image>();
        _playerNose.raycastTarget = false;
        _playerNose.icon = IconKind.Circle;
        nose.GetComponent<RectTransform>()!.sizeDelta = new Vector2(playerSize * 0.4f, playerSize * 0.4f);
    }

    protected internal override void OnEnable() => host.GetService<MinimapSystem>().Add(this);
    protected internal override void OnDisable() => host.GetService<MinimapSystem>().Remove(this);

    /// <summary>The icon that shows <paramref name="marker"/>, if it has one yet.</summary>
    public Image? IconOf(MinimapMarker marker) => _icons.TryGetValue(marker, out var i) ? i : null;

    /// <summary>The followed object, or none when it is unset or destroyed.</summary>
    Transform? Followed => target != null && target.gameObject.IsAlive() ? target : null;

    /// <summary>The arrow in the middle that stands for the target.</summary>
    public Image? PlayerIcon => _player;

    /// <summary>The picture of the ground under the icons (shown while there is a layout and a target).</summary>
    public RawImage? Ground => _ground;

    /// <summary>Heading of the target in degrees clockwise from north (+z), from its forward on the ground.</summary>
    public float TargetHeading
    {
        get
        {
            var followed = Followed;
            if (followed == null) return 0f;
            var f = followed.forward;
            return f.X * f.X + f.Z * f.Z < 1e-10f ? 0f : MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
        }
    }

    /// <summary>
    /// Where a world point falls on the map: (0, 0) is the centre, 1 is the edge along either axis,
    /// x to the right and y up, before any clamping.
    /// </summary>
    public Vector2 MapPoint(Vector3 world)
    {
        var followed = Followed;
        var centre = followed?.position ?? transform.position;
        float dx = world.X - centre.X, dz = world.Z - centre.Z;
        float r = MathF.Max(1e-3f, range);
        if (!rotateWithTarget || followed == null) return new Vector2(dx / r, dz / r);
        float yaw = TargetHeading * Mathf.Deg2Rad;
        float s = MathF.Sin(yaw), c = MathF.Cos(yaw);
        // Right of the target is (cos, -sin) on the ground, its forward (sin, cos).
        return new Vector2((dx * c - dz * s) / r, (dx * s + dz * c) / r);
    }

    internal void Refresh()
    {
        if (_layer == null) return;
        var system = host.GetService<MinimapSystem>();
        if (_version != system.Version) Resync(system);

        foreach (var (marker, img) in _icons)
        {
            var go = img.gameObject;
            if (!marker.isActive || !marker.isActiveAndEnabled || Followed == null)
            {
                if (go.activeSelf) go.SetActive(false);
                continue;
            }
            var p = MapPoint(marker.transform.position);
            if (!Fit(ref p, marker.clampToEdge))
            {
                if (go.activeSelf) go.SetActive(false);
                continue;
            }
            img.icon = marker.icon;
            img.color = marker.color;
            var rt = img.rectTransform;
            rt.sizeDelta = new Vector2(marker.size, marker.size);
            SetAnchor(rt, p);
            if (!go.activeSelf) go.SetActive(true);
        }
        UpdateGround();
        UpdatePlayer();
    }

    /// <summary>
    /// Puts the window of the layout's image on the target: as wide as the map's range either side,
    /// turned by the heading exactly as <see cref="MapPoint"/> turns the icons, so both agree.
    /// </summary>
    void UpdateGround()
    {
        if (_ground == null || _rim == null) return;
        var followed = Followed;
        var map = layout;
        bool show = map != null && followed != null;
        if (_ground.gameObject.activeSelf != show) _ground.gameObject.SetActive(show);
        if (_rim.gameObject.activeSelf != show) _rim.gameObject.SetActive(show);
        if (_playerBack != null && _playerBack.gameObject.activeSelf != show) _playerBack.gameObject.SetActive(show);
        if (!show) return;

        var panel = GetComponent<Image>();
        bool round = frame == MinimapFrame.Round;
        _ground.texture = map!.image;
        _ground.circleMask = round;
        _ground.cornerRadius = panel?.cornerRadius ?? 0f;
        var uv = map.UvOf(followed!.position);
        float r = MathF.Max(1e-3f, range), w = 2f * r / map.worldWidth, h = 2f * r / map.worldDepth;
        _ground.uvRect = new UiRect(uv.X - w * 0.5f, uv.Y - h * 0.5f, w, h);
        _ground.rotation = rotateWithTarget ? TargetHeading : 0f;

        _rim.cornerRadius = round ? 1e4f : _ground.cornerRadius;
        _rim.outlineWidth = rimWidth;
        _rim.outlineColor = (panel?.color ?? new Color(0.08f, 0.13f, 0.24f)).WithAlpha(1f);
        if (_playerBack != null) _playerBack.color = _rim.outlineColor.WithAlpha(0.75f);
    }

    /// <summary>Keeps a point inside the map, pinning it to the rim when clamping; false when it is off the map.</summary>
    bool Fit(ref Vector2 p, bool clamp)
    {
        float reach = frame == MinimapFrame.Round ? p.Length() : MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y));
        if (reach <= 1f) return true;
        if (!clamp) return false;
        p *= edgeInset / reach;
        return true;
    }

    static void SetAnchor(RectTransform rt, Vector2 p)
    {
        // UI y grows down, map y grows up.
        var a = new Vector2(0.5f + p.X * 0.5f, 0.5f - p.Y * 0.5f);
        rt.anchorMin = rt.anchorMax = a;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = Vector2.Zero;
    }

    void UpdatePlayer()
    {
        if (_player == null || _playerNose == null) return;
        var followed = Followed;
        bool has = followed != null;
        _player.gameObject.SetActive(has);
        _playerNose.gameObject.SetActive(has);
        if (_north != null) _north.gameObject.SetActive(has);
        if (!has) return;
        _player.color = playerColor;
        _playerNose.color = playerColor;
        // A turning map keeps the heading up; a north-up map shows it with the nose dot around the arrow's centre.
        float heading = rotateWithTarget ? 0f : TargetHeading * Mathf.Deg2Rad;
        _player.icon = rotateWithTarget ? IconKind.ArrowUp : IconKind.Circle;
        _playerNose.gameObject.SetActive(!rotateWithTarget);
        float noseReach = playerSize * 0.75f;
        var nrt = _playerNose.rectTransform;
        nrt.anchorMin = nrt.anchorMax = new Vector2(0.5f, 0.5f);
        nrt.pivot = new Vector2(0.5f, 0.5f);
        nrt.anchoredPosition = new Vector2(MathF.Sin(heading), -MathF.Cos(heading)) * noseReach;
        if (_north != null)
        {
            var centre = followed!.position;
            var n = MapPoint(centre + new Vector3(0, 0, range));
            Fit(ref n, clamp: true);
            SetAnchor(_north.rectTransform, n.Length() > 0f ? Vector2.Normalize(n) * edgeInset : new Vector2(0, edgeInset));
        }
    }

    /// <summary>Makes one icon per live marker, in marker order so higher orders draw on top.</summary>
    void Resync(MinimapSystem system)
    {
        _version = system.Version;
        _gone.Clear();
        foreach (var m in _icons.Keys)
            if (!system.Markers.Contains(m)) _gone.Add(m);
        foreach (var m in _gone)
        {
            // A marker switched off keeps its icon for when it comes back; a destroyed one loses it.
            if (m.IsAlive()) _icons[m].gameObject.SetActive(false);
            else { GameObject.Destroy(_icons[m].gameObject); _icons.Remove(m); }
        }
        foreach (var m in system.Markers)
        {
            if (!_icons.TryGetValue(m, out var img))
            {
                var go = new GameObject(host, "MinimapIcon " + m.name);
                go.transform.SetParent(_layer!.transform, false);
                img = go.AddComponent<Image>();
                img.raycastTarget = false;
                _icons[m] = img;
            }
            img.transform.SetAsLastSibling();
        }
    }

    protected internal override void OnDestroy() => _icons.Clear();
}
