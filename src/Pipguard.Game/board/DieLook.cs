using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// How a die shows what it does. A summoned die drops onto its spot with a small bounce; a die
/// made by a merge flashes white and its pips grow in. It kicks back each time it acts (fires,
/// or pays coins, when a Mine shows the coins as a "+N" rising from it). Rings at its foot show
/// the auras of Speed and Power dice that lift it. Only the die's look changes; its place, stats
/// and reload are left as the battle keeps them.
/// </summary>
public sealed class DieLook : Component
{
    public const float DropSeconds = 0.45f;
    public const float DropUnits = 26f;
    public const float MergeSeconds = 0.35f;
    public const float RecoilSeconds = 0.16f;
    public const float PayoutSeconds = 1.0f;
    private const float PayoutRiseUnits = 22f;
    private const float RecoilUnits = 2.2f;
    private const float RecoilSquash = 0.16f;
    private const float AuraPulseRadiansPerSecond = 3f;

    public Visual look;
    public DieFace face;
    public GameObject speedAura;
    public GameObject powerAura;

    /// <summary>The "+N" of a Mine, hidden between payouts.</summary>
    public Text payout;

    /// <summary>Made by a merge rather than a summon: the die flashes instead of dropping.</summary>
    public bool merged;

    /// <summary>Seconds since the die came onto the board.</summary>
    public float ageSeconds;

    /// <summary>Seconds of kick left from the die's last action.</summary>
    public float recoilSeconds;

    /// <summary>Seconds since the last payout was shown; at or over <see cref="PayoutSeconds"/> it is hidden.</summary>
    public float payoutSeconds = PayoutSeconds;

    private Tower tower;
    private InfoTower info;
    private Vector3 restOffset, restSize;
    private Color baseColor;
    private Vector3 kick;
    private float lastReloads = float.MaxValue;
    private int shownCoins = int.MinValue;
    private Vector3 payoutStart;
    private bool restShown;

    public override void Awake()
    {
        tower = gameObject.GetComponent<Tower>();
        info = gameObject.GetComponent<InfoTower>();
        restOffset = look.offset;
        restSize = look.size;
        baseColor = look.color;
        if (payout != null) payoutStart = payout.transform.localPosition;
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        ageSeconds += dt;
        DetectAction();
        if (recoilSeconds > 0) recoilSeconds = MathF.Max(0, recoilSeconds - dt);

        float drop = merged ? 0 : DropHeight(ageSeconds);
        float k = recoilSeconds / RecoilSeconds;
        float merge = merged ? MathF.Min(1, ageSeconds / MergeSeconds) : 1;
        // At rest (landed or grown in, no kick) the die shows the same every frame: once shown, it is left as it is.
        bool atRest = drop == 0 && k == 0 && merge == 1;
        if (!(atRest && restShown))
        {
            float squash = 1 - RecoilSquash * k;
            look.size = new Vector3(restSize.X * (1 + 0.5f * RecoilSquash * k), restSize.Y * squash, restSize.Z * (1 + 0.5f * RecoilSquash * k));
            // Squashed from the top: the die keeps standing on its spot.
            look.offset = restOffset + new Vector3(0, drop - restSize.Y * (1 - squash) / 2, 0) + kick * k;
            face.pipScale = merge;
            look.color = baseColor.Towards(Color.White, merged ? 1 - merge : 0);
        }
        restShown = atRest;

        ShowAuras();
        ShowPayout(dt);
    }

    /// <summary>How far above its spot a summoned die is: a fall, then one small bounce, then rest.</summary>
    public static float DropHeight(float seconds)
    {
        const float fall = 0.6f * DropSeconds;
        if (seconds >= DropSeconds) return 0;
        if (seconds < fall)
        {
            float p = seconds / fall;
            return DropUnits * (1 - p * p);
        }
        float b = (seconds - fall) / (DropSeconds - fall);
        return DropUnits * 0.14f * 4 * b * (1 - b);
    }

    // A die acts when its reload starts again: the reload jumps up instead of counting down.
    private void DetectAction()
    {
        if (info == null) return;
        float reloads = info.reloads;
        bool acted = reloads > lastReloads + 1e-4f;
        lastReloads = reloads;
        if (!acted) return;
        recoilSeconds = RecoilSeconds;
        kick = Vector3.Zero;
        var target = info.bullet.Exists() ? info.bullet.GetComponent<Bullet>()?.Target : null;
        if (target.Exists())
        {
            var away = transform.position - target.transform.position;
            away.Y = 0;
            if (away.LengthSquared() > 1e-4f) kick = Vector3.Normalize(away) * RecoilUnits;
        }
        if (tower.Name == "Mine") Paid((int)tower.Effect);
    }

    private void Paid(int coins)
    {
        if (payout == null) return;
        if (coins != shownCoins)
        {
            shownCoins = coins;
            payout.SetText("+" + NumberText.Of(coins));
        }
        payoutSeconds = 0;
        payout.gameObject.SetActive(true);
    }

    private void ShowPayout(float dt)
    {
        if (payout == null || payoutSeconds >= PayoutSeconds) return;
        payoutSeconds += dt;
        float p = MathF.Min(1, payoutSeconds / PayoutSeconds);
        payout.transform.localPosition = payoutStart + new Vector3(0, PayoutRiseUnits * p, 0);
        payout.color = payout.color.WithAlpha(1 - p * p);
        if (payoutSeconds >= PayoutSeconds) payout.gameObject.SetActive(false);
    }

    private void ShowAuras()
    {
        if (info == null) return;
        Show(speedAura, info.speedAura > 0, 0);
        Show(powerAura, info.powerAura > 0, 0.5f);
    }

    private void Show(GameObject aura, bool lifted, float phase)
    {
        if (aura == null) return;
        if (aura.activeSelf != lifted) aura.SetActive(lifted);
        if (!lifted) return;
        float pulse = 1 + 0.08f * MathF.Sin(AuraPulseRadiansPerSecond * ageSeconds + MathF.Tau * phase);
        aura.transform.localScale = new Vector3(pulse, 1, pulse);
    }
}
