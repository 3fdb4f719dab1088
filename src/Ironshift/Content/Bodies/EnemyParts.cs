namespace Ironshift.Content.Bodies;

/// <summary>The pivots the enemy clips move, shared by the enemy robots and the people.</summary>
public static class EnemyParts
{
    public const string Hips = "Hips", ChestName = "Chest";
    public const string LegL = "Hips/LegL", LegR = "Hips/LegR", ShinL = "Hips/LegL/ShinL", ShinR = "Hips/LegR/ShinR";
    public const string Chest = "Hips/Chest", Head = "Hips/Chest/Head";
    public const string ArmL = "Hips/Chest/ArmL", ArmR = "Hips/Chest/ArmR", ForeArmL = "Hips/Chest/ArmL/ForeArmL", ForeArmR = "Hips/Chest/ArmR/ForeArmR";
    /// <summary>The muzzles of a gunner's two hand guns (they point along the barrel).</summary>
    public const string GunL = ForeArmL + "/GunL", GunR = ForeArmR + "/GunR";
}
