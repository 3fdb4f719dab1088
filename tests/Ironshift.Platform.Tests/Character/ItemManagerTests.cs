/*
 * Checks how the inventory moves items between being held, equipped and removed, and what happens
 * to the object that represents them. A shared helper builds a robot with two hand areas and a
 * database of three definitions, and each test adds references to those definitions by id. Most
 * requests act at once and report success as a bool. Those made with immediate set to false wait
 * for the next update, so a frame has to run before their effect can be read.
 */
using System.Numerics;

namespace Ironshift.Platform.Tests.Character;

public class ItemManagerTests
{
    /// <summary>
    /// The order of AddEquipArea matters to the tests that use an index: RightHand becomes 0 and
    /// LeftHand 1.
    /// </summary>
    static ItemManager Inventory(out Transform right, out Transform left)
    {
        var robot = new GameObject("Robot");
        var items = robot.AddComponent<ItemManager>();
        right = new GameObject("RightHandPoint").transform;
        right.SetParent(robot.transform, false);
        // An offset away from zero gives the later position check meaning; an item left at the
        // robot's origin would fail it.
        right.localPosition = new Vector3(0.8f, 1.6f, 0.2f);
        left = new GameObject("LeftHandPoint").transform;
        left.SetParent(robot.transform, false);
        items.AddEquipArea("RightHand", right);
        items.AddEquipArea("LeftHand", left);
        items.itemDatabase.Add(new ItemDefinition { id = 1, name = "Pistol", equipArea = "RightHand", prefab = new Prefab("Pistol", h => new GameObject(h, "Pistol")) });
        items.itemDatabase.Add(new ItemDefinition { id = 2, name = "Rifle", equipArea = "RightHand", prefab = new Prefab("Rifle", h => new GameObject(h, "Rifle")) });
        // Ammo has neither area nor prefab, so it serves the stacking checks.
        items.itemDatabase.Add(new ItemDefinition { id = 3, name = "Ammo", maxStack = 99 });
        return items;
    }

    [Fact]
    public void Equipping_attaches_the_item_to_its_area_and_one_area_holds_one_item()
    {
        using var t = new HeadlessHost();
        var items = Inventory(out var right, out _);
        Assert.True(items.AddItem(new ItemReference(1, 1, autoEquip: true)));
        var pistol = items.GetItem(1)!.instance!;
        Assert.Same(right, pistol.transform.parent);
        Assert.Equal(right.position, pistol.transform.position);
        Assert.True(pistol.activeSelf);

        Assert.True(items.AddItem(new ItemReference(2, 1, autoEquip: true)));
        Assert.False(items.IsEquipped(1));
        Assert.True(items.IsEquipped(2));
        Assert.False(pistol.activeSelf);
        // The displaced pistol is hidden and parked under the manager rather than destroyed, which
        // is what lets the same instance come back below.
        Assert.Same(items.transform, pistol.transform.parent);
        Assert.Equal("Rifle", items.GetEquipped("RightHand")!.definition.name);

        Assert.True(items.EquipItem(1));
        Assert.Same(pistol, items.GetItem(1)!.instance);
        Assert.True(pistol.activeSelf);
        Assert.Same(right, pistol.transform.parent);
    }

    [Fact]
    public void Unequipping_by_area_index_keeps_the_item_and_an_empty_area_reports_false()
    {
        using var t = new HeadlessHost();
        var items = Inventory(out _, out var left);
        // The area named in the reference wins over the definition's own, which is RightHand for
        // the pistol.
        items.AddItem(new ItemReference(1, 1, autoEquip: true, equipArea: "LeftHand"));
        Assert.Same(left, items.GetItem(1)!.instance!.transform.parent);
        var unequipped = new List<string>();
        items.onItemUnequipped += (i, a) => unequipped.Add(a.name);

        // Area 0 exists but is empty, while index 7 further down does not exist; both must give
        // false instead of throwing.
        Assert.False(items.UnequipItem(0));
        Assert.True(items.UnequipItem(1));
        Assert.True(items.HasItem(1));
        Assert.False(items.IsEquipped(1));
        Assert.Equal(["LeftHand"], unequipped);
        Assert.False(items.UnequipItem(7));
    }

    [Fact]
    public void Deferred_requests_run_at_the_next_update_in_the_order_asked()
    {
        using var t = new HeadlessHost();
        var items = Inventory(out _, out _);
        items.AddItem(new ItemReference(1, 1, autoEquip: true));
        // Order decides the result here. If the add ran first, the rifle would replace the pistol
        // and the unequip would then take the rifle off, failing the last check.
        items.UnequipItem("RightHand", immediate: false);
        items.AddItem(new ItemReference(2, 1, autoEquip: true), immediate: false);
        Assert.True(items.IsEquipped(1));
        Assert.False(items.HasItem(2));
        t.Frames(1);
        Assert.False(items.IsEquipped(1));
        Assert.True(items.IsEquipped(2));
    }

    [Fact]
    public void Unknown_ids_are_refused_stacks_are_capped_and_removing_the_last_destroys_the_object()
    {
        using var t = new HeadlessHost();
        var items = Inventory(out _, out _);
        Assert.False(items.AddItem(new ItemReference(42)));
        // The id is known this time, so the refusal comes from the amount of zero.
        Assert.False(items.AddItem(new ItemReference(3, 0)));
        items.AddItem(new ItemReference(3, 80));
        items.AddItem(new ItemReference(3, 80));
        // Two lots of 80 make 160, which is cut to the maxStack of 99.
        Assert.Equal(99, items.GetItem(3)!.amount);

        items.AddItem(new ItemReference(1, 1, autoEquip: true));
        var pistol = items.GetItem(1)!.instance!;
        Assert.True(items.RemoveItem(1));
        // One frame passes before IsDestroyed is read, so the object need not be gone the moment
        // RemoveItem returns.
        t.Frames(1);
        Assert.False(items.HasItem(1));
        Assert.True(pistol.IsDestroyed);
        Assert.Null(items.GetEquipped("RightHand"));
    }
}
