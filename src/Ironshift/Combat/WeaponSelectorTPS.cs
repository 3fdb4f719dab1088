using Ironshift.Platform;

namespace Ironshift.Combat;

/// <summary>
/// The war mode's gun choice: the index of the gun in hand within <see cref="weaponID"/>, stepped by the
/// next and previous buttons and wrapping at both ends of the list, so every index names a real gun.
/// It starts at the gun the selection screen carried, held inside the list.
/// </summary>
public sealed class WeaponSelectorTPS : Component
{
    /// <summary>The guns' item ids in selection order.</summary>
    public int[] weaponID = [];
    public EquipWeapon? equipWeapon;
    /// <summary>One card per gun on the HUD; the card of the gun in hand is shown.</summary>
    [Optional("a selector without a HUD strip")]
    public Image[] gunImage = [];
    public int currentWeapon = -1;

    protected override void OnStart()
    {
        currentWeapon = Inside(Menu.PlayerSelection.aircraftCounter);
        EquipWeapon();
    }

    /// <summary>The carried index held inside the list (a list of none holds nothing).</summary>
    int Inside(int index) => weaponID.Length == 0 ? -1 : Math.Clamp(index, 0, weaponID.Length - 1);

    /// <summary>The gun in hand leaves it, and the current one is equipped half a second later.</summary>
    public void EquipWeapon()
    {
        if (equipWeapon == null || currentWeapon < 0 || currentWeapon >= weaponID.Length) return;
        equipWeapon.UnEquipWeapon();
        equipWeapon.equipWeaponOneTime(weaponID[currentWeapon]);
        ChangeGunImage(currentWeapon);
    }

    public void NextWeapon()
    {
        if (weaponID.Length == 0) return;
        currentWeapon = currentWeapon + 1 >= weaponID.Length ? 0 : currentWeapon + 1;
        EquipWeapon();
    }

    public void PreviousWeapon()
    {
        if (weaponID.Length == 0) return;
        currentWeapon = currentWeapon - 1 < 0 ? weaponID.Length - 1 : currentWeapon - 1;
        EquipWeapon();
    }

    /// <summary>Shows the card of gun <paramref name="index"/>, the one in hand, in place of the others.</summary>
    public void ChangeGunImage(int index)
    {
        for (int i = 0; i < gunImage.Length; i++)
            if (gunImage[i] != null) gunImage[i].gameObject.SetActive(i == index);
    }
}
