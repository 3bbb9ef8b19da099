using System.Numerics;
using Pipguard.Desktop.Rendering;

namespace Pipguard.Tests.Desktop;

/// <summary>
/// Round bodies are drawn as cards facing the eye, and shadows as squares lying on the ground;
/// only the pixels on the square can show what it stands for: one too small cuts the outline, and
/// one wound the wrong way is not drawn at all. The bodies are checked from the level camera's
/// distance and from close by, for a ball, an enemy's squashed body, a die's flat pip turned with
/// its die, and a long thin shape turned on its side.
/// </summary>
public sealed class CardTests
{
    // A pull brings the card of a small body in front of its middle; it must still cover the body.
    public static TheoryData<string, float, float, float> Cases => new()
    {
        { "ball", 0, 60, 0 },
        { "squashed body", 0.4f, 350, 0 },
        { "flat pip on a turned die", 1.1f, 350, 0 },
        { "long thin shape on its side", 2.3f, 25, 0 },
        { "squashed body", 0.4f, 350, SphereBatch.CardPull },
        { "flat pip on a turned die", 1.1f, 350, SphereBatch.CardPull },
        { "ball", 0, 60, SphereBatch.CardPull },
    };

    private static Matrix4x4 Body(string name, float turn) => name switch
    {
        "ball" => Matrix4x4.CreateScale(12) * Matrix4x4.CreateTranslation(5, 6, -20),
        "squashed body" => Matrix4x4.CreateScale(10, 8, 10) * Matrix4x4.CreateRotationY(turn) * Matrix4x4.CreateTranslation(-80, 4, 30),
        "flat pip on a turned die" => Matrix4x4.CreateScale(3, 1, 3) * Matrix4x4.CreateRotationX(turn) * Matrix4x4.CreateRotationZ(turn / 2)
            * Matrix4x4.CreateTranslation(40, 20, 0),
        _ => Matrix4x4.CreateScale(2, 2, 14) * Matrix4x4.CreateFromYawPitchRoll(turn, turn / 3, 0.2f) * Matrix4x4.CreateTranslation(0, 10, 0),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheCardFacesTheEyeAndEveryRayToTheBodyCrossesIt(string name, float turn, float distance, float pull)
    {
        var world = Body(name, turn);
        var centre = world.Translation;
        var towardsEye = Vector3.Normalize(new Vector3(0.2f, 1f, 0.55f));
        var eye = centre + towardsEye * distance;
        Span<Vector3> card = stackalloc Vector3[4];
        Assert.True(SphereBatch.Card(world, eye, card, pull), $"{name}: no card");
        // The square stands square to the line of sight, the pull's share of the radius nearer the eye.
        float radius = 0.5f * new[] { world.M11, world.M12, world.M13, world.M21, world.M22, world.M23, world.M31, world.M32, world.M33 }
            .Chunk(3).Max(a => new Vector3(a[0], a[1], a[2]).Length());
        foreach (var corner in card.ToArray())
            Assert.Equal(pull * radius, Vector3.Dot(corner - centre, towardsEye), 2);

        // Counter-clockwise seen from the eye: the front face, the one the window draws.
        var facing = Vector3.Cross(card[1] - card[0], card[2] - card[0]);
        Assert.True(Vector3.Dot(facing, eye - card[0]) > 0, $"{name}: the card faces away from the eye");
        var normal = Vector3.Normalize(facing);
        var side = card[1] - card[0];
        var up = card[3] - card[0];

        // Points all over the body's surface: the ray from the eye to each crosses the card's plane
        // inside the card, so the pixel that shows the point is one the card covers.
        for (int i = 0; i <= 24; i++)
        for (int j = 0; j < 48; j++)
        {
            float polar = MathF.PI * i / 24, around = MathF.Tau * j / 48;
            var onUnitSphere = 0.5f * new Vector3(MathF.Sin(polar) * MathF.Cos(around), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(around));
            var point = Vector3.Transform(onUnitSphere, world);
            var ray = point - eye;
            float reach = Vector3.Dot(card[0] - eye, normal) / Vector3.Dot(ray, normal);
            var crossing = eye + ray * reach - card[0];
            float u = Vector3.Dot(crossing, side) / side.LengthSquared(), v = Vector3.Dot(crossing, up) / up.LengthSquared();
            Assert.True(u is > 0 and < 1 && v is > 0 and < 1, $"{name}: the ray to {point} crosses the card outside it, at ({u}, {v})");
        }
    }

    [Fact]
    public void AnEyeInsideTheBodyGetsNoCard()
    {
        var world = Matrix4x4.CreateScale(10) * Matrix4x4.CreateTranslation(3, 4, 5);
        Span<Vector3> card = stackalloc Vector3[4];
        Assert.False(SphereBatch.Card(world, new Vector3(4, 4, 5), card));
    }

    [Fact]
    public void AShadowsSquareFacesUpAndHoldsItsWholeCircle()
    {
        var centre = new Vector3(12, 0.8f, -40);
        Span<Vector3> square = stackalloc Vector3[4];
        DiscBatch.Corners(centre, 10, square);
        Assert.True(Vector3.Cross(square[1] - square[0], square[2] - square[0]).Y > 0, "the square faces down, away from the camera");
        Assert.All(square.ToArray(), c => Assert.Equal(centre.Y, c.Y));
        for (int i = 0; i < 4; i++)
        {
            // Each side is a tangent of the circle of radius 5: 5 from the middle, along a side.
            var a = square[i] - centre;
            var side = Vector3.Normalize(square[(i + 1) % 4] - square[i]);
            var nearest = a - side * Vector3.Dot(a, side);
            Assert.Equal(5, nearest.Length(), 3);
        }
    }
}
