using Pipguard.Platform;

namespace Pipguard.Game.Scenes;

/// <summary>
/// Where the parts of the menu lie on the 540×960 canvas: the header at the top, the navigation
/// bar at the bottom, and between them the section shown. The header keeps two spots free for
/// controls that other parts of the menu put there: a watch-video control beside the coin balance
/// and a settings button in the top right corner.
/// </summary>
public static class MenuLayout
{
    public const float HeaderHeight = 140;
    public const float NavHeight = 76;
    public const float NavTop = Screen.CanvasHeight - NavHeight;

    /// <summary>The header's free spot right of the coin balance and the star total, for the watch-video control.</summary>
    public static readonly Rect VideoSpot = new(338, 80, 190, 52);

    /// <summary>The header's free top right corner, for a settings button.</summary>
    public static readonly Rect SettingsSpot = new(472, 12, 56, 56);

    public static readonly Color BackgroundColor = new(0.17f, 0.36f, 0.24f);
    public static readonly Color HeaderColor = new(0.08f, 0.12f, 0.2f, 0.95f);
    public static readonly Color CardColor = new(0.1f, 0.15f, 0.24f, 0.9f);
    public static readonly Color ButtonColor = new(0.2f, 0.45f, 0.85f);
    public static readonly Color GoodColor = new(0.2f, 0.62f, 0.3f);
    public static readonly Color MutedTextColor = new(0.7f, 0.74f, 0.8f);
    public static readonly Color HintColor = new(1f, 0.8f, 0.25f);

    /// <summary>Draw orders: the background under everything, a panel over its section.</summary>
    public const int BackgroundOrder = -10, PanelOrder = 20;
}
