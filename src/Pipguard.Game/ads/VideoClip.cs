using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// The local advert service's video, which the game plays itself over the menu: while the
/// service's clip is showing, a full-screen panel of bouncing dice that change type as they land,
/// a countdown to the reward with a bar that fills, a close button once closing is allowed, and a
/// line saying the reward is earned once the countdown has ended. It only reads the clip's state,
/// which the service runs on the engine's unscaled time, so a headless run plays the same clip
/// frame by frame. A service that shows its own video (not an <see cref="IGameDrawnVideo"/>)
/// leaves the panel hidden.
/// </summary>
public sealed class VideoClip : Component
{
    /// <summary>The full-screen panel; everything else here is under it.</summary>
    public GameObject screen;
    /// <summary>"Reward in" with the countdown, shown until the countdown has ended.</summary>
    public GameObject waiting;
    public Text countdown;
    /// <summary>The bar that fills as the clip plays; its full width is the layout's.</summary>
    public Image progress;
    public GameObject closeButton;
    /// <summary>Shown once the reward is earned.</summary>
    public GameObject earned;
    public List<Image> dice = new();
    /// <summary>How high a die jumps, in canvas units.</summary>
    public float bounceHeight = 150;
    public float bouncesPerSecond = 1.2f;

    private IGameDrawnVideo video;
    private Picture[] faces;
    private float[] restY;
    private float progressWidth;

    public override void Awake()
    {
        faces = new Picture[DiceCatalogue.Types.Count];
        for (int i = 0; i < faces.Length; i++) faces[i] = new Picture(DiceCatalogue.Types[i]);
        restY = new float[dice.Count];
        for (int i = 0; i < dice.Count; i++) restY[i] = dice[i].transform.localPosition.Y;
        progressWidth = progress.rect.width;
    }

    public override void Start() => video = Engine.Ads?.RewardedVideo as IGameDrawnVideo;

    public override void Update()
    {
        bool showing = video != null && video.Showing;
        if (screen.activeSelf != showing) screen.SetActive(showing);
        if (!showing) return;

        float played = video.SecondsPlayed, length = video.LengthSeconds;
        countdown.SetNumber((int)MathF.Ceiling(length - played));
        progress.rect.width = length > 0 ? progressWidth * played / length : progressWidth;
        SetShown(closeButton, video.CanClose);
        SetShown(waiting, !video.Finished);
        SetShown(earned, video.Finished);
        Bounce(played, video.Finished);
    }

    /// <summary>The close button's action.</summary>
    public void Close() => video?.Close();

    /// <summary>
    /// Each die hops in its own phase and shows the next type of the catalogue every time it
    /// lands; once the countdown has ended they stand in a row.
    /// </summary>
    private void Bounce(float seconds, bool finished)
    {
        for (int i = 0; i < dice.Count; i++)
        {
            float hops = seconds * bouncesPerSecond + i * 0.23f;
            float phase = hops - MathF.Floor(hops);
            float height = finished ? 0 : 4 * phase * (1 - phase) * bounceHeight;
            var t = dice[i].transform;
            var p = t.localPosition;
            t.localPosition = new Vector3(p.X, restY[i] - height, p.Z);
            dice[i].picture = faces[((int)hops + i * 3) % faces.Length];
        }
    }

    private static void SetShown(GameObject o, bool shown)
    {
        if (o.activeSelf != shown) o.SetActive(shown);
    }
}
