using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// A projectile fired by a die. It homes on its target and cannot miss: within 5 units it hits,
/// applies the effect of its flag and removes itself. If the target is gone first, it removes
/// itself without effect. A hit only changes the enemy's record and walking speed; the enemy
/// carries out stuns, poison and death on its own steps. It flies nose first with a trail behind
/// it, and its hit leaves the look of its type through the level's <see cref="HitEffects"/>.
/// </summary>
public sealed class Bullet : Component
{
    private const float HitDistance = 5f;
    private const float FireRadius = 40f;
    private const int CritOutOf100 = 3;
    private const float TrailUnits = 22f;
    private const float TrailAlpha = 0.55f;
    private const float ImpactRadius = 9f;

    public GameObject Target;
    public Vector3 PointTarget;
    public float Damage;

    /// <summary>Flight speed in units per second.</summary>
    public float Speed;

    public float Effect;

    /// <summary>Stun duration in seconds, for Bush shots.</summary>
    public float EffectR;

    public bool Fire;
    public bool Ice;
    public bool Electro;
    public bool Bush;
    public bool Excalibur;
    public bool Toxic;
    public bool OnePunch;

    /// <summary>The effect shown where a fire shot lands.</summary>
    public GameObject fire;

    /// <summary>The trail behind the shot, lying along its flight.</summary>
    public Visual trail;

    /// <summary>Where the shot was fired from.</summary>
    public Vector3 origin;

    /// <summary>The battle record's row of the type that fired this shot.</summary>
    public DieStats Source { get; set; }

    private HitEffects effects;

    private static readonly Quaternion FireTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);

    public override void Start()
    {
        origin = transform.position;
        effects = FindObjectOfType<HitEffects>();
        var look = gameObject.GetComponent<Visual>();
        if (trail != null && look != null) trail.color = look.color.WithAlpha(TrailAlpha);
    }

    public override void Update()
    {
        if (!Target.Exists())
        {
            Destroy(gameObject);
            return;
        }
        PointTarget = Target.transform.position;
        var position = transform.position;
        float distance = Vector3.Distance(position, PointTarget);
        if (distance > HitDistance)
        {
            float step = Speed * Time.deltaTime;
            transform.position = step >= distance ? PointTarget : position + (PointTarget - position) * (step / distance);
            ShowTrail(PointTarget - position);
            return;
        }
        Hit(Target.GetComponent<enemy>());
        Destroy(gameObject);
    }

    // The trail grows from the muzzle to its full length, so it never reaches back past the die.
    private void ShowTrail(Vector3 heading)
    {
        if (trail == null) return;
        transform.rotation = Rotation.LookRotation(heading, Vector3.UnitY);
        float length = MathF.Min(TrailUnits, Vector3.Distance(transform.position, origin));
        trail.size = new Vector3(trail.size.X, length, trail.size.Z);
        trail.offset = new Vector3(0, length / 2, 0);
    }

    private void Hit(enemy target)
    {
        Sound.Play(SoundCue.Hit);
        if (target.AbsorbsShot())
        {
            Show(HitLook.Impact, target, ImpactRadius);
            return;
        }
        DealDamage(target);
        if (Fire) Burn();
        if (Ice)
        {
            Slow(target);
            Show(HitLook.Frost, target, ImpactRadius);
        }
        if (Electro) Chain(target);
        if (Bush && Chance())
        {
            Stun(target);
            Show(HitLook.Impact, target, ImpactRadius);
        }
        if (Excalibur && target.name == "boss") target.Hurt(Damage, Source);
        if (Toxic)
        {
            // A later poison replaces the amount; it never stacks.
            target.toxing = true;
            target.toxDmg = Effect;
            target.PoisonedBy = Source;
            Show(HitLook.Poison, target, ImpactRadius);
        }
        if (OnePunch && Chance())
        {
            target.KnockOut(Source);
            Show(HitLook.Kill, target, ImpactRadius * 1.6f);
        }
    }

    private void Show(HitLook look, enemy target, float radius) =>
        effects?.Burst(look, target.transform.position + new Vector3(0, 6, 0), radius);

    // Three hits in a hundred are critical: the profile's critChance percent of the damage,
    // instead of the damage, with the fraction dropped.
    private void DealDamage(enemy target)
    {
        if (Random.Range(0, 100) < CritOutOf100)
        {
            float crit = Damage * Prefs.GetInt("critChance") / 100;
            Log.Diagnostic("crit " + NumberText.Of(crit));
            target.Hurt((int)crit, Source);
            target.critical = true;
            if (Source != null) Source.crits++;
        }
        else target.Hurt(Damage, Source);
    }

    // Effect of 2 succeeds on the draws 0, 1 and 2: (whole part + 1) in a hundred.
    private bool Chance() => Effect >= Random.Range(0, 100);

    private void Burn()
    {
        var position = transform.position;
        Instantiate(fire, position + new Vector3(0, 5, 0), FireTurn);
        effects?.Burst(HitLook.Fire, position, FireRadius);
        // Every enemy near the impact burns, the target included.
        foreach (var o in FindGameObjectsWithTag("enemy"))
            if (Vector3.Distance(o.transform.position, position) <= FireRadius)
                o.GetComponent<enemy>().Hurt(Effect, Source);
    }

    // The first Ice hit slows an enemy for good; later ones only deal damage.
    private void Slow(enemy target)
    {
        if (target.iceing || target.FrostProof) return;
        var agent = target.agent;
        float s = agent.speed;
        agent.speed = s - s * Effect / 100;
        // Taken from the speed just lowered, as the game has always done.
        target.speed -= agent.speed * Effect / 100;
        target.iceing = true;
    }

    private void Stun(enemy target)
    {
        Log.Diagnostic("Bash");
        target.tim = 0;
        target.timbush = EffectR;
        target.bushing = true;
    }

    // The target takes the full electric damage, the enemy nearest to it 70 percent and the one
    // nearest to that 50 percent, but only if it is closer to the second than the second is to the target.
    private void Chain(enemy target)
    {
        var enemies = FindGameObjectsWithTag("enemy");
        var from = Target.transform.position;
        GameObject first = null;
        float best = float.PositiveInfinity;
        foreach (var o in enemies)
        {
            if (o == Target) continue;
            float d = Vector3.DistanceSquared(o.transform.position, from);
            if (d < best)
            {
                best = d;
                first = o;
            }
        }
        GameObject second = null;
        if (first != null)
        {
            var middle = first.transform.position;
            foreach (var o in enemies)
            {
                if (o == Target || o == first) continue;
                float d = Vector3.DistanceSquared(o.transform.position, middle);
                if (d < best)
                {
                    best = d;
                    second = o;
                }
            }
        }

        target.Hurt(Effect, Source);
        target.animEle();
        if (first != null) Shock(first, -0.7f);
        if (second != null) Shock(second, -0.5f);
        ShowChain(from, first, second);
    }

    // One arc for every enemy the chain strikes: down from the shot's flight into the target, then
    // on from enemy to enemy.
    private void ShowChain(Vector3 target, GameObject first, GameObject second)
    {
        if (effects == null) return;
        var lift = new Vector3(0, 6, 0);
        effects.Arc(target + lift + Vector3.Normalize(origin - target + new Vector3(0, 1e-3f, 0)) * 14f, target + lift);
        if (first == null) return;
        effects.Arc(target + lift, first.transform.position + lift);
        if (second != null) effects.Arc(first.transform.position + lift, second.transform.position + lift);
    }

    private void Shock(GameObject o, float share)
    {
        var e = o.GetComponent<enemy>();
        // Added as a negative share, as the chain has always done it.
        e.Hurt(-(Effect * share), Source);
        e.animEle();
    }
}
