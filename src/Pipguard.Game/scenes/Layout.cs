using System.Numerics;

namespace Pipguard.Game.Scenes;

/// <summary>
/// Where things stand in a level, in world units. The world is y-up; the camera looks down from
/// the player's side (+z), so the far end of the road is at negative z.
/// Board spots are 30 units apart: a die dropped on its partner (lifted 20 above it) finds it,
/// while a neighbour 30 away, at a squared distance of 900 + 400, does not qualify.
/// </summary>
public static class Layout
{
    public const float SpotSpacing = 30f;
    public const int BoardColumns = 5, BoardRows = 3;
    /// <summary>Most of a spot: a die reads at a glance, and its spot's rim still shows round it.</summary>
    public const float DieSize = 24f;

    // The camera fits the widest road and the portal across the whole width of a portrait window,
    // and sits the field's near edge just above the upgrade slots; what is left of the height is
    // the band between the top strip and the far road, where hints, START and the wave banner go.
    // Looking down at 60° shows a die's front face, where its mark is, about half as tall as its top.
    public static readonly Vector3 CameraPosition = new(0, 516, 252);
    public static readonly Vector3 CameraTarget = new(0, 0, -46);
    public const float CameraFieldOfView = 40f;

    /// <summary>The centre of board spot <paramref name="index"/>, row by row from the far row.</summary>
    public static Vector3 Spot(int index)
    {
        int row = index / BoardColumns, col = index % BoardColumns;
        return new Vector3((col - (BoardColumns - 1) / 2f) * SpotSpacing, 0, (row - (BoardRows - 1) / 2f) * SpotSpacing);
    }
}
