using Ironshift.Platform;

namespace Ironshift.Enemies;

/// <summary>One hit as the enemies and guns deal it: how much it takes and who dealt it (none for a blind hit).</summary>
public readonly record struct DamagePack(int Damage, GameObject? Owner);
