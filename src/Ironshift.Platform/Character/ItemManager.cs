namespace Ironshift.Platform;

/// <summary>What an item is: its id, name, the equip area it goes to and the template of the object shown when equipped.</summary>
public sealed class ItemDefinition
{
    public int id;
    public string name = "";
    /// <summary>Name of the equip area ("RightHand", "LeftHand", "Back"); empty for items that are only carried.</summary>
    public string equipArea = "";
    public Prefab? prefab;
    public int maxStack = 1;
}

/// <summary>A request to add an item: which, how many, whether to equip it at once, and optionally another equip area.</summary>
public readonly record struct ItemReference(int id, int amount = 1, bool autoEquip = false, string? equipArea = null);

/// <summary>A named point on the character (a hand, the back) where an equipped item's object is attached.</summary>
public sealed class EquipArea
{
    public string name = "";
    public Transform? point;
    public int? equippedId { get; internal set; }
}

/// <summary>An item in the inventory: its definition, the amount carried and, once equipped, its object.</summary>
public sealed class InventoryItem
{
    public ItemDefinition definition { get; }
    public int amount { get; internal set; }
    public GameObject? instance { get; internal set; }
    public string? area { get; internal set; }
    internal InventoryItem(ItemDefinition d) { definition = d; }
}

/// <summary>
/// The item inventory of a character, with equip areas. Items come from <see cref="itemDatabase"/> by id; equipping
/// puts the item's object (built once from its template, then reused) on its area's point, and an area holds one
/// item at a time. Operations asked for "not immediately" run at the next frame update, in the order asked.
/// </summary>
public sealed class ItemManager : Component
{
    public readonly List<ItemDefinition> itemDatabase = new();
    public readonly List<EquipArea> equipAreas = new();

    readonly List<InventoryItem> _items = new();
    readonly Queue<Action> _deferred = new();

    public IReadOnlyList<InventoryItem> items => _items;

    public event Action<InventoryItem>? onItemAdded;
    public event Action<InventoryItem>? onItemRemoved;
    public event Action<InventoryItem, EquipArea>? onItemEquipped;
    public event Action<InventoryItem, EquipArea>? onItemUnequipped;

    public EquipArea AddEquipArea(string areaName, Transform point)
    {
        var a = FindArea(areaName);
        if (a == null) { a = new EquipArea { name = areaName }; equipAreas.Add(a); }
        a.point = point;
        return a;
    }

    public EquipArea? FindArea(string areaName) => equipAreas.Find(a => a.name == areaName);
    public ItemDefinition? FindDefinition(int id) => itemDatabase.Find(d => d.id == id);
    public InventoryItem? GetItem(int id) => _items.Find(i => i.definition.id == id);
    public bool HasItem(int id) => GetItem(id) != null;
    public bool IsEquipped(int id) => GetItem(id)?.area != null;
    public InventoryItem? GetEquipped(string areaName) => FindArea(areaName)?.equippedId is int id ? GetItem(id) : null;

    /// <summary>Adds the item (stacking up to its maximum) and equips it when the reference says so. False for an unknown id or a bad amount.</summary>
    public bool AddItem(ItemReference item, bool immediate = true)
    {
        if (!immediate) { _deferred.Enqueue(() => AddItem(item, true)); return true; }
        var def = FindDefinition(item.id);
        if (def == null || item.amount <= 0)
        {
            host.Log.Write(LogLevel.Warning, $"{name}: cannot add item {item.id} x{item.amount}");
            return false;
        }
        var inv = GetItem(item.id);
        bool added = inv == null;
        inv ??= new InventoryItem(def);
        inv.amount = Math.Min(Math.Max(1, def.maxStack), inv.amount + item.amount);
        if (added) { _items.Add(inv); onItemAdded?.Invoke(inv); }
        if (item.autoEquip) return Equip(inv, item.equipArea ?? def.equipArea);
        return true;
    }

    /// <summary>Equips a carried item on its area (emptying the area first). False when not carried or the area is unknown.</summary>
    public bool EquipItem(int id, bool immediate = true)
    {
        if (!immediate) { _deferred.Enqueue(() => EquipItem(id, true)); return true; }
        var inv = GetItem(id);
        return inv != null && Equip(inv, inv.area ?? inv.definition.equipArea);
    }

    bool Equip(InventoryItem inv, string areaName)
    {
        var area = FindArea(areaName);
        if (area?.point == null)
        {
            host.Log.Write(LogLevel.Warning, $"{name}: item {inv.definition.id} has no equip area '{areaName}'");
            return false;
        }
        if (area.equippedId == inv.definition.id) return true;
        if (inv.area != null && inv.area != areaName) UnequipItem(inv.area);
        UnequipItem(areaName);
        if (inv.instance.IsAlive()) inv.instance!.transform.SetParent(area.point, false);
        else if (inv.definition.prefab != null) inv.instance = inv.definition.prefab.Instantiate(area.point);
        if (inv.instance != null)
        {
            var t = inv.instance.transform;
            t.localPosition = System.Numerics.Vector3.Zero;
            t.localRotation = System.Numerics.Quaternion.Identity;
            inv.instance.SetActive(true);
        }
        inv.area = areaName;
        area.equippedId = inv.definition.id;
        onItemEquipped?.Invoke(inv, area);
        return true;
    }

    /// <summary>Empties the named area: its item stays carried and its object is hidden under this object. False when the area was empty.</summary>
    public bool UnequipItem(string areaName, bool immediate = true)
    {
        if (!immediate) { _deferred.Enqueue(() => UnequipItem(areaName, true)); return true; }
        var area = FindArea(areaName);
        if (area?.equippedId is not int id) return false;
        area.equippedId = null;
        var inv = GetItem(id);
        if (inv == null) return false;
        inv.area = null;
        if (inv.instance.IsAlive())
        {
            inv.instance!.SetActive(false);
            inv.instance.transform.SetParent(transform, false);
        }
        onItemUnequipped?.Invoke(inv, area);
        return true;
    }

    /// <summary>Empties the area at <paramref name="areaIndex"/> in <see cref="equipAreas"/>.</summary>
    public bool UnequipItem(int areaIndex, bool immediate = true) =>
        (uint)areaIndex < (uint)equipAreas.Count && UnequipItem(equipAreas[areaIndex].name, immediate);

    /// <summary>Takes away <paramref name="amount"/> of an item; the last one leaves its area and its object is removed.</summary>
    public bool RemoveItem(int id, int amount = 1)
    {
        var inv = GetItem(id);
        if (inv == null || amount <= 0) return false;
        inv.amount -= amount;
        if (inv.amount > 0) return true;
        if (inv.area != null) UnequipItem(inv.area);
        if (inv.instance.IsAlive()) GameObject.Destroy(inv.instance);
        inv.instance = null;
        _items.Remove(inv);
        onItemRemoved?.Invoke(inv);
        return true;
    }

    protected internal override void OnUpdate()
    {
        // Only what was asked before this update runs now; what these operations ask in turn waits a frame.
        for (int n = _deferred.Count; n > 0; n--) _deferred.Dequeue()();
    }
}
