namespace Ironshift.Platform;

/// <summary>Makes its toggles a single choice.</summary>
public sealed class ToggleGroup : Component
{
    readonly List<Toggle> _toggles = new();
    /// <summary>When false the choice cannot be cleared by clicking the chosen toggle again.</summary>
    public bool allowSwitchOff;

    public IReadOnlyList<Toggle> toggles => _toggles;

    internal void Add(Toggle t) { if (!_toggles.Contains(t)) _toggles.Add(t); }
    internal void Remove(Toggle t) => _toggles.Remove(t);

    internal bool OnlyOn(Toggle t)
    {
        foreach (var o in _toggles) if (o != t && o.isOn) return false;
        return true;
    }

    internal void TurnedOn(Toggle chosen)
    {
        foreach (var o in _toggles.ToArray())
            if (o != chosen && o.isOn) o.ForceOff();
    }

    public Toggle? ActiveToggle() => _toggles.FirstOrDefault(t => t.isOn);
}
