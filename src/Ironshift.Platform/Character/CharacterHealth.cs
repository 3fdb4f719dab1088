namespace Ironshift.Platform;

/// <summary>
/// Health of a character or a player body: current and maximum health, damage records, death once, and an
/// optional slow regeneration (off by default). Health only moves through this component, clamped to
/// 0..<see cref="maxHealth"/>; a value that is not a finite number is ignored.
/// </summary>
public sealed class CharacterHealth : Component, IDamageable
{
    float _maxHealth = 100f, _current = 100f, _sinceDamage = float.PositiveInfinity;
    bool _dead, _inDamage;

    /// <summary>Regain health over time after a pause without damage.</summary>
    public bool regenerate;
    /// <summary>Health regained per second while regenerating.</summary>
    public float regenerationRate = 5f;
    /// <summary>Seconds without damage before regeneration starts.</summary>
    public float regenerationDelay = 4f;
    /// <summary>
    /// Whether hits delivered to the object (shots, strikes) reach this component. Off when another receiver on
    /// the same body owns the hits and sets this health itself, so a hit is not counted twice.
    /// </summary>
    public bool receivesHits = true;

    /// <summary>Raised for every hit that took health, with the hit's record.</summary>
    public event Action<DamageRecord>? onDamage;
    /// <summary>Raised once when health reaches zero; again only after a revival.</summary>
    public event Action<CharacterHealth>? onDead;
    /// <summary>Raised whenever the health value changes, by any route.</summary>
    public event Action<CharacterHealth>? onHealthChanged;

    public float maxHealth
    {
        get => _maxHealth;
        set
        {
            if (!float.IsFinite(value)) return;
            _maxHealth = MathF.Max(1f, value);
            if (_current > _maxHealth) Set(_maxHealth);
        }
    }

    /// <summary>
    /// The health now. Setting it is a plain assignment (copying health between bodies): no damage
    /// notification, but reaching zero kills and a value above zero brings a dead character back.
    /// </summary>
    public float currentHealth
    {
        get => _current;
        set
        {
            if (!float.IsFinite(value)) return;
            Set(value);
        }
    }

    public bool isDead => _dead;
    public float normalizedHealth => _current / _maxHealth;

    /// <summary>
    /// Adds <paramref name="delta"/> (negative hurts). A loss raises <see cref="onDamage"/> with a record at this
    /// object's position. A dead character gains nothing: bring it back with <see cref="Revive"/>.
    /// </summary>
    public void ChangeHealth(float delta)
    {
        if (!float.IsFinite(delta) || delta == 0f) return;
        if (delta < 0f) { TakeDamage(new DamageRecord(-delta, transform.position)); return; }
        if (_dead) return;
        Set(_current + delta);
    }

    void IDamageable.TakeDamage(DamageRecord damage)
    {
        if (receivesHits) TakeDamage(damage);
    }

    public void TakeDamage(DamageRecord damage)
    {
        if (damage == null || !damage.IsValid || _dead) return;
        _sinceDamage = 0f;
        _inDamage = true;
        try { Set(_current - damage.value); }
        finally { _inDamage = false; }
        onDamage?.Invoke(damage);
        if (_dead) onDead?.Invoke(this);
    }

    /// <summary>Brings a dead character back with <paramref name="health"/> (the maximum when not given).</summary>
    public void Revive(float? health = null)
    {
        float h = health is float v && float.IsFinite(v) ? v : _maxHealth;
        _dead = false;
        Set(MathF.Max(1f, h));
    }

    void Set(float value)
    {
        float old = _current;
        _current = Math.Clamp(value, 0f, _maxHealth);
        bool wasDead = _dead;
        _dead = _current <= 0f;
        if (old != _current) onHealthChanged?.Invoke(this);
        // A kill by assignment still tells listeners once; TakeDamage raises it after its own notification.
        if (_dead && !wasDead && !_inDamage) onDead?.Invoke(this);
    }

    protected internal override void OnUpdate()
    {
        float dt = host.Time.deltaTime;
        _sinceDamage += dt;
        if (!regenerate || _dead || _current >= _maxHealth || _sinceDamage < regenerationDelay) return;
        Set(_current + regenerationRate * dt);
    }
}
