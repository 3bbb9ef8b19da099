using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// How an enemy shows what is happening to it. Its body bobs while it walks (and stands still
/// while a stun or a freeze holds it), flashes white for a moment whenever it loses hit points,
/// takes a frost tint once an Ice shot has slowed it, and shows its status: green bubbles while
/// poisoned, a spinning ring of stars while stunned, an ice shell while frozen. It only reads the
/// enemy's record; it changes nothing the battle depends on.
/// </summary>
public sealed class EnemyLook : Component
{
    public const float FlashSeconds = 0.12f;
    private const float BobUnits = 1.4f;
    private const float BobStepsPerUnit = 0.3f;
    private const float FrostShare = 0.55f;
    private const float StarTurnDegreesPerSecond = 240f;
    private const float BubbleRiseSeconds = 0.9f;
    private const float BubbleRiseUnits = 10f;

    private static readonly Color FrostColor = new(0.65f, 0.88f, 1f);

    /// <summary>The object that carries the body and everything that moves with it.</summary>
    public GameObject body;

    /// <summary>The body's own look, whose colour the flash and the frost change.</summary>
    public Visual bodyLook;

    /// <summary>How high the body floats above the road (fliers float, walkers hop).</summary>
    public float hoverUnits;

    public GameObject iceShell;
    public GameObject bubbles;
    public List<GameObject> bubbleParts = new();

    /// <summary>Seconds of hit flash left.</summary>
    public float flashSeconds;

    private enemy record;
    private Color baseColor;
    private float lastHp = float.NaN;
    private float stepPhase;
    private float bubblePhase;

    public override void Awake()
    {
        record = gameObject.GetComponent<enemy>();
        baseColor = bodyLook.color;
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        var agent = record.agent;
        bool walking = agent != null && agent.speed > 0 && dt > 0;
        if (walking) stepPhase += dt * agent.speed * BobStepsPerUnit;
        float bob = hoverUnits > 0 ? hoverUnits + 0.6f * BobUnits * MathF.Sin(stepPhase) : BobUnits * MathF.Abs(MathF.Sin(stepPhase));
        body.transform.localPosition = new Vector3(0, bob, 0);

        // The first frame only learns the hit points; any later loss flashes.
        if (record.hpEnemy < lastHp) flashSeconds = FlashSeconds;
        lastHp = record.hpEnemy;
        if (flashSeconds > 0) flashSeconds = MathF.Max(0, flashSeconds - dt);

        var colour = record.iceing ? baseColor.Towards(FrostColor, FrostShare) : baseColor;
        bodyLook.color = colour.Towards(Color.White, flashSeconds / FlashSeconds);

        ShowStatus(dt);
    }

    /// <summary>Frozen: held by an IceBerg pulse right now (a stun shuts a freeze out).</summary>
    public bool Frozen => record.icebering && !record.bushing && record.timIcebering < record.timIceberingF;

    private void ShowStatus(float dt)
    {
        if (iceShell != null && iceShell.activeSelf != Frozen) iceShell.SetActive(Frozen);

        var stun = record.bushAnim;
        if (stun != null && stun.activeSelf)
            stun.transform.localRotation = Rotation.AboutY(StarTurnDegreesPerSecond * (float)Time.time);

        if (bubbles == null) return;
        if (bubbles.activeSelf != record.toxing) bubbles.SetActive(record.toxing);
        if (!record.toxing) return;
        bubblePhase = (bubblePhase + dt / BubbleRiseSeconds) % 1f;
        for (int i = 0; i < bubbleParts.Count; i++)
        {
            // Each bubble rises and shrinks in turn, a third of a rise apart from the next.
            float p = (bubblePhase + i / (float)bubbleParts.Count) % 1f;
            var t = bubbleParts[i].transform;
            var at = t.localPosition;
            t.localPosition = new Vector3(at.X, p * BubbleRiseUnits, at.Z);
            t.localScale = new Vector3(1.2f - p);
        }
    }
}
