using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// The result panel's "Stats" view: a bar per dice type for its share of the battle's damage, the
/// types that did the most first, each with its kills, critical hits, the seconds of slow, stun
/// and freeze it gave and the coins it made; and a line on the enemies that got through. Filled
/// when it opens, from the level's <see cref="BattleStats"/>.
/// </summary>
public sealed class StatsView : Component, IRelaid
{
    public BattleStats stats;
    public GameObject view;
    public List<GameObject> rows = new();
    public List<Image> faces = new();
    public List<Text> names = new();
    public List<Text> shares = new();
    public List<Image> bars = new();
    public List<Text> details = new();
    public Text enemiesLine;

    /// <summary>Says so when no die did anything, instead of an empty panel.</summary>
    public GameObject noDice;

    // The width of a whole bar, all of the damage: the bars' own as the scene lays them out.
    private float barWidth;

    private readonly List<DieStats> order = new();

    public override void Awake() => barWidth = WholeBar(bars);

    public void Relaid(Component laidOut)
    {
        barWidth = WholeBar(((StatsView)laidOut).bars);
        if (view.activeSelf) Fill();
    }

    private static float WholeBar(List<Image> bars) => bars.Count > 0 ? bars[0].rect.width : 0;

    public void Open()
    {
        Fill();
        view.SetActive(true);
    }

    public void Close() => view.SetActive(false);

    private void Fill()
    {
        order.Clear();
        foreach (var row in stats.dice)
            if (row.damage > 0 || row.kills > 0 || row.coins > 0 || row.slowSeconds > 0 || row.freezeSeconds > 0 || row.stunSeconds > 0)
                order.Add(row);
        order.Sort((a, b) => b.damage.CompareTo(a.damage));
        noDice.SetActive(order.Count == 0);
        float total = stats.TotalDamage();
        for (int i = 0; i < rows.Count; i++)
        {
            rows[i].SetActive(i < order.Count);
            if (i >= order.Count) continue;
            var row = order[i];
            float share = total > 0 ? row.damage / total : 0;
            faces[i].picture = new Picture(row.type);
            names[i].SetText(row.type);
            shares[i].SetText(NumberText.Of((int)MathF.Round(share * 100)) + "%");
            var bar = bars[i];
            bar.rect = new Rect(bar.rect.x, bar.rect.y, MathF.Max(2, barWidth * share), bar.rect.height);
            bar.color = DiceCatalogue.Get(row.type)?.Color ?? Color.White;
            details[i].SetText(Detail(row));
        }
        int killed = 0, leaked = 0;
        foreach (var kind in stats.enemies)
        {
            killed += kind.killed;
            leaked += kind.leaked;
        }
        enemiesLine.SetText("Enemies: " + NumberText.Of(stats.came) + " came, " + NumberText.Of(killed) + " killed, "
            + NumberText.Of(leaked) + " got through");
    }

    private static string Detail(DieStats row)
    {
        var text = NumberText.Of((int)row.damage) + " damage · " + NumberText.Of(row.kills) + (row.kills == 1 ? " kill" : " kills");
        if (row.crits > 0) text += " · " + NumberText.Of(row.crits) + " crit.";
        if (row.slowSeconds > 0) text += " · slow " + NumberText.Of((int)row.slowSeconds) + " s";
        if (row.stunSeconds > 0) text += " · stun " + NumberText.Of((int)row.stunSeconds) + " s";
        if (row.freezeSeconds > 0) text += " · freeze " + NumberText.Of((int)row.freezeSeconds) + " s";
        if (row.coins > 0) text += " · +" + NumberText.Of(row.coins) + " coins";
        return text;
    }
}
