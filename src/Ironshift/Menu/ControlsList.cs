using Ironshift.Platform;
using Ironshift.Rules;

namespace Ironshift.Menu;

/// <summary>
/// The controls tab's list: a page of actions, each with its keyboard-and-mouse binding and its pad
/// binding as buttons to rebind, and the actions caught in a clash marked in red.
/// </summary>
public sealed class ControlsList : Component
{
    public const int PageSize = 7;

    public sealed class Row
    {
        public Text? label;
        public Button? keys, pad;
        public Text? keysText, padText;
    }

    public SettingsMenu? menu;
    public Row[] rows = [];
    public Text? pageText;
    /// <summary>The action and axis-direction names in the order the list shows them.</summary>
    public readonly List<string> entries = new();
    int _page;

    public int page => _page;
    public int pageCount => Math.Max(1, (entries.Count + PageSize - 1) / PageSize);

    public static List<string> AllEntries()
    {
        var list = new List<string>();
        foreach (var m in GameControls.Movement) list.Add(m.Name);
        foreach (var c in GameControls.All) list.Add(c.Action);
        foreach (var o in GameControls.Other) list.Add(o.Action);
        return list;
    }

    public void NextPage() { _page = (_page + 1) % pageCount; Refresh(); }
    public void PreviousPage() { _page = (_page + pageCount - 1) % pageCount; Refresh(); }

    /// <summary>The entry a row shows on this page, or null past the end.</summary>
    public string? EntryAt(int row)
    {
        int i = _page * PageSize + row;
        return i < entries.Count ? entries[i] : null;
    }

    public void Rebind(int row, bool pad)
    {
        if (EntryAt(row) is string name && menu != null) menu.BeginRebind(name, pad);
    }

    public void Refresh()
    {
        var bindings = GameControls.Of(host);
        var clashing = new HashSet<string>(StringComparer.Ordinal);
        foreach (var c in bindings.Conflicts()) { clashing.Add(c.first); clashing.Add(c.second); }
        for (int r = 0; r < rows.Length; r++)
        {
            var row = rows[r];
            var name = EntryAt(r);
            bool shown = name != null;
            row.label?.gameObject.SetActive(shown);
            row.keys?.gameObject.SetActive(shown);
            row.pad?.gameObject.SetActive(shown);
            if (name == null) continue;
            bool axis = name.EndsWith('+') || name.EndsWith('-');
            if (row.label != null)
            {
                row.label.text = (clashing.Contains(name) ? "! " : "") + GameControls.LabelOf(name);
                row.label.color = clashing.Contains(name) ? Content.Palette.UiDanger : Content.Palette.UiText;
            }
            if (row.keysText != null) row.keysText.text = KeysText(bindings, name);
            if (row.padText != null) row.padText.text = axis ? "Stick / " + PadText(bindings, name) : PadText(bindings, name);
        }
        if (pageText != null) pageText.text = $"{_page + 1} / {pageCount}";
    }

    /// <summary>"Esc / P", "LMB", "W / Up": the keyboard and mouse inputs of an action, mouse first.</summary>
    public static string KeysText(InputBindings bindings, string name)
    {
        var parts = new List<string>();
        if (bindings.TryGet(name, out var b)) foreach (var m in b.mouseButtons) parts.Add(Glyphs.Mouse(m).Trim('[', ']'));
        if (bindings.KeysOf(name) is { } keys) foreach (var k in keys) parts.Add(Glyphs.KeyName(k));
        return parts.Count == 0 ? "—" : string.Join(" / ", parts.Take(3));
    }

    public static string PadText(InputBindings bindings, string name)
    {
        if (bindings.PadsOf(name) is not { Count: > 0 } pads) return "—";
        return string.Join(" / ", pads.Take(2).Select(p => Glyphs.Pad(p).Trim('(', ')')));
    }
}
