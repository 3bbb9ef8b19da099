using System.Globalization;
using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// An endless run's end. The run is over when the lives are gone; then the wave reached goes into
/// the profile's record (<see cref="EndlessRecord"/>) and the result panel says it against the best:
/// its title the wave, and under the coins the best before or that this is a new one.
/// </summary>
public sealed class EndlessRun : Component
{
    public Text bestLine;

    /// <summary>The wave the run reached, 0 while it goes on.</summary>
    public int wave;

    /// <summary>The best wave before this run.</summary>
    public int bestBefore;

    private static readonly Color TitleColor = new(1f, 0.85f, 0.3f);

    private FinishPortal portal;
    private WaveSpawn spawner;
    private Manager manager;

    public override void Start()
    {
        portal = FindObjectOfType<FinishPortal>();
        spawner = FindObjectOfType<WaveSpawn>();
        manager = FindObjectOfType<Manager>();
    }

    public override void Update()
    {
        // The portal ends the run and writes the result the frame the last life goes.
        if (wave != 0 || !portal.finiss) return;
        wave = Math.Max(1, spawner.waveNumber);
        manager.status.SetText("WAVE " + NumberText.Of(wave));
        manager.status.color = TitleColor;
        // A run watched again is in the record already.
        if (Engine.Watched != null) return;
        var date = Engine.WallClock().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        bestBefore = EndlessRecord.Add(Prefs, new EndlessRecord.Run(wave, EndlessRecord.Deck(Prefs), date), Log);
        bestLine.SetText(wave > bestBefore ? "New best!" + (bestBefore > 0 ? " (was wave " + NumberText.Of(bestBefore) + ")" : "")
            : "Best: wave " + NumberText.Of(bestBefore));
        bestLine.gameObject.SetActive(true);
    }
}
