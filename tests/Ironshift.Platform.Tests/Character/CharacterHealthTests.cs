/*
 * Covers CharacterHealth and the HealthBar that displays it. Health changes through ChangeHealth,
 * TakeDamage, Revive or direct assignment, and the tests check the resulting value along with the
 * onDamage and onDead notifications. Regeneration and the bar's easing depend on time, so those
 * tests step the host between checks.
 */
using System.Numerics;

namespace Ironshift.Platform.Tests.Character;

public class CharacterHealthTests
{
    static CharacterHealth Health(float max = 100f)
    {
        var h = new GameObject("Robot").AddComponent<CharacterHealth>();
        h.maxHealth = max;
        h.currentHealth = max;
        return h;
    }

    /// <summary>
    /// A NaN delta must be ignored, since it would otherwise make the health itself NaN.
    /// </summary>
    [Theory]
    [InlineData(-30f, 70f)]
    [InlineData(50f, 100f)]
    [InlineData(-250f, 0f)]
    [InlineData(float.NaN, 100f)]
    public void Change_health_clamps_to_zero_and_the_maximum(float delta, float expected)
    {
        using var t = new HeadlessHost();
        var h = Health();
        h.ChangeHealth(delta);
        Assert.Equal(expected, h.currentHealth);
    }

    [Fact]
    public void Damage_notifies_each_hit_with_its_record_and_death_only_once()
    {
        using var t = new HeadlessHost();
        var h = Health();
        var hits = new List<DamageRecord>();
        int deaths = 0;
        h.onDamage += hits.Add;
        h.onDead += _ => deaths++;
        var sender = new GameObject("Enemy");

        // Health goes from 100 to 40, then to 0, where death fires. The last two hits find a dead
        // character and report nothing. The second record carries the full 60 asked for, not the
        // 40 that was left.
        h.TakeDamage(new DamageRecord(60f, new Vector3(1, 2, 3), true, 2, sender));
        h.ChangeHealth(-60f);
        h.ChangeHealth(-10f);
        h.TakeDamage(new DamageRecord(5f, Vector3.Zero));

        Assert.Equal(2, hits.Count);
        Assert.Equal(sender, hits[0].sender);
        Assert.Equal(2, hits[0].reactionId);
        Assert.Equal(60f, hits[1].value);
        Assert.Equal(1, deaths);
        Assert.True(h.isDead);
        // Healing does not bring back the dead; only Revive does.
        h.ChangeHealth(100f);
        Assert.Equal(0f, h.currentHealth);
    }

    [Fact]
    public void A_revived_character_can_die_again_and_an_assignment_to_zero_kills()
    {
        using var t = new HeadlessHost();
        var h = Health();
        int deaths = 0;
        h.onDead += _ => deaths++;
        // Assigning zero directly counts as the first death. Revive clears the dead state, so the
        // later loss of 40 fires onDead a second time.
        h.currentHealth = 0f;
        Assert.True(h.isDead);
        h.Revive(40f);
        Assert.False(h.isDead);
        Assert.Equal(40f, h.currentHealth);
        h.ChangeHealth(-40f);
        Assert.Equal(2, deaths);
    }

    /// <summary>
    /// Infinity is rejected like zero and negative values, so it cannot serve as an instant kill.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(float.PositiveInfinity)]
    public void Records_without_a_usable_value_change_nothing(float value)
    {
        using var t = new HeadlessHost();
        var h = Health();
        int n = 0;
        h.onDamage += _ => n++;
        h.TakeDamage(new DamageRecord(value, Vector3.Zero));
        Assert.Equal(100f, h.currentHealth);
        Assert.Equal(0, n);
    }

    [Fact]
    public void Regeneration_is_off_by_default_and_waits_after_damage_when_on()
    {
        using var t = new HeadlessHost();
        var h = Health();
        h.ChangeHealth(-50f);
        t.Seconds(10f);
        Assert.Equal(50f, h.currentHealth);

        h.regenerate = true;
        h.regenerationDelay = 2f;
        h.regenerationRate = 10f;
        // This hit starts the two-second delay, so nothing has come back 1.5 seconds later.
        h.ChangeHealth(-10f);
        t.Seconds(1.5f);
        Assert.Equal(40f, h.currentHealth);
        t.Seconds(1.5f);
        // Three seconds after the hit, one of them past the delay: ten points back.
        Assert.InRange(h.currentHealth, 49.5f, 50.5f);
    }

    [Fact]
    public void The_bar_eases_toward_the_health_it_shows_and_switches_source_on_refresh()
    {
        using var t = new HeadlessHost();
        var h = Health();
        var other = Health();
        other.currentHealth = 20f;
        var bar = new GameObject("HealthBar").AddComponent<HealthBar>();
        var fill = new GameObject("Fill").AddComponent<Image>();
        bar.fillImage = fill;
        bar.health = h;
        t.Frames(1);
        Assert.Equal(1f, fill.fillAmount);

        h.ChangeHealth(-60f);
        // A few frames in, the fill must have left 1 without having reached its target of 40 / 100
        // = 0.4, which rules out a jump.
        t.Frames(6);
        Assert.InRange(fill.fillAmount, 0.41f, 0.99f);
        t.Seconds(1f);
        Assert.Equal(0.4f, fill.fillAmount, 3);

        bar.Refresh(other);
        t.Seconds(1f);
        Assert.Equal(0.2f, fill.fillAmount, 3);
        // At a fifth of full health the bar must also have switched to its low colour.
        Assert.Equal(bar.lowColor, fill.color);
    }
}
