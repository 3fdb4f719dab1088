using System.Collections;
using Ironshift.Platform;

namespace Ironshift.Combat;

/// <summary>
/// Puts one gun of the robot's inventory in its hand by item id. A change waits half a second between
/// the old gun leaving the hand and the new one arriving; a test setting can force one gun.
/// </summary>
public sealed class EquipWeapon : Component
{
    /// <summary>Game seconds between the order to equip and the gun in hand.</summary>
    public const float EquipDelay = 0.5f;

    [Optional("taken from the robot's own object when created")]
    public ItemManager? itemManager;
    /// <summary>The gun always equipped while <see cref="useTestWeapon"/> is set.</summary>
    public int testWeaponNum;
    public bool useTestWeapon;

    protected override void OnCreate() => itemManager ??= GetComponent<ItemManager>();

    protected override void OnStart()
    {
        if (useTestWeapon) equipWeaponOneTime(testWeaponNum);
    }

    /// <summary>Empties the gun's area, then adds the gun, which equips it; both at the item manager's next update.</summary>
    public void Equip(int id)
    {
        if (useTestWeapon) id = testWeaponNum;
        if (itemManager == null) return;
        var area = itemManager.FindDefinition(id)?.equipArea;
        var item = new ItemReference(id, 1, autoEquip: true, equipArea: area);
        if (area != null) itemManager.UnequipItem(area, immediate: false);
        itemManager.AddItem(item, immediate: false);
    }

    readonly List<int> _pending = new();

    /// <summary>
    /// Equips gun <paramref name="id"/> half a second of game time from now. While the robot is put away
    /// (another body is in play) the gun is handed over at once and is in its hand when it comes back.
    /// </summary>
    public void equipWeaponOneTime(int id)
    {
        if (!isActiveAndEnabled)
        {
            Equip(id);
            return;
        }
        _pending.Add(id);
        StartCoroutine(EquipLater(id));
    }

    IEnumerator EquipLater(int id)
    {
        yield return Wait.Seconds(EquipDelay);
        _pending.Remove(id);
        Equip(id);
    }

    // Put away before its wait ended, an equip would be lost with its sequence and leave the hand empty.
    protected override void OnDisable()
    {
        foreach (int id in _pending) Equip(id);
        _pending.Clear();
    }

    /// <summary>The gun in the first equip area leaves the hand.</summary>
    public void UnEquipWeapon() => itemManager?.UnequipItem(0);
}
