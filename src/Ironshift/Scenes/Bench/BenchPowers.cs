using Ironshift.Combat;
using Ironshift.Content.Animations;
using Ironshift.Platform;

namespace Ironshift.Scenes.Bench;

/// <summary>
/// During the gameplay scene's bench the robot runs through its powers, one every
/// <see cref="Period"/> seconds (spin, super kick, fly hit, hammer, pick-up), so the route is measured
/// with a power's effects, sounds and queries live as they are in a fight. The enemies' hits still land,
/// but the robot's life, hit points and laser bar are kept full, its score is cleared and the level's
/// targets are taken away (a spin through a big crowd scores many kills inside one frame): left
/// alone at the spawn point while the camera flies on, it would otherwise fall (or its powers win the
/// level) about half way through, and every later leg would measure a frozen game behind a result panel.
/// </summary>
internal sealed class BenchPowers : Component
{
    public const float Period = 2.5f;
    static readonly string[] s_cycle = [PowersHandler.SpinAttack, PowersHandler.JumpAttack, PowersHandler.SuperFlyHit, PowerAnimations.Hammer, PowersHandler.PickUp];

    [Optional("found on the first frame: the robot's power controller")]
    public PowersHandler? powers;
    float _next = 1.5f;
    SkyDive.SkyDiveManager? _sky;
    bool _lookedForSky;
    int _index;

    public static BenchPowers Add(GameHost host) => new GameObject(host, "BenchPowers").AddComponent<BenchPowers>();

    protected override void OnUpdate()
    {
        powers ??= FindObjectsOfType<PowersHandler>().FirstOrDefault(p => p.isRobot);
        if (!_lookedForSky) { _sky = FindObjectOfType<SkyDive.SkyDiveManager>(true); _lookedForSky = true; }
        // Not in the sky: the powers wait until the robot is down in the city.
        if (powers == null || !powers.isActiveAndEnabled || _sky is { levelBegun: false }) return;
        KeepAlive(powers.gameObject);
        _next -= Time.deltaTime;
        if (_next > 0f) return;
        _next += Period;
        var power = s_cycle[_index++ % s_cycle.Length];
        if (power == PowersHandler.JumpAttack) powers.TriggerSuperKick();
        else powers.TriggerSuperPower(power);
    }

    static void KeepAlive(GameObject robot)
    {
        if (Gameplay.MainManager.instance is { } m)
        {
            m.carHealth = 100f;
            m.pointsScored = 0;
            // No target: the HUD shows none and no number of kills in a frame completes the level.
            if (m.pointsToScore.Length > 0) m.pointsToScore = [];
            m.pointsToScoreMissionMode = Gameplay.MainManager.NoMissionTarget;
        }
        if (robot.GetComponent<Enemies.DamageManager>() is { isDead: false } damage) damage.HP = Math.Max(damage.HP, 100);
        if (robot.GetComponent<CharacterHealth>() is { } health && health.currentHealth < health.maxHealth)
            health.ChangeHealth(health.maxHealth - health.currentHealth);
    }
}
