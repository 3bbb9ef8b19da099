using System.Numerics;

namespace Pipguard.Platform;

/// <summary>
/// The shapes the renderer knows. Each fills the unit box before the visual's size scales it;
/// a Cone and a Pyramid stand on their base with the tip up, a Diamond is two pyramids base to
/// base, a Star lies flat with its points on the ground plane, a RoundedBox has its edges and
/// corners rounded off, and a Bolt is a jagged electric line along the box's depth (z). A Bar is
/// the exception to the box: a flat bar that always faces the viewer, drawn over the world where
/// its box is, as an enemy's life bar.
/// </summary>
public enum Shape { Cube, Sphere, Cylinder, Slab, RoundedBox, Ring, Cone, Pyramid, Diamond, Star, Bolt, Bar }

/// <summary>
/// What the renderer draws for an object: a simple shape of a size (in local units, scaled by the
/// object's world scale) and a colour.
/// </summary>
public sealed class Visual : Component
{
    public Shape shape = Shape.Cube;
    public Vector3 size = Vector3.One;
    public Vector3 offset = Vector3.Zero;
    public Color color = Color.White;

    /// <summary>Drawn slightly see-through with an outline: highlights, ghosts.</summary>
    public bool outline;

    /// <summary>
    /// Drawn after the solid bodies, blended by the colour's alpha, and hiding nothing behind it:
    /// glows, trails, clouds and flashes.
    /// </summary>
    public bool translucent;

    /// <summary>A soft dark blob on the ground under the visual, as wide as it is.</summary>
    public bool shadow;

    /// <summary>
    /// A round spot of <see cref="spotColor"/> on a sphere, centred where the sphere meets its own
    /// +z axis and as wide as this share of the sphere (0, the default, for none): a pupil on an
    /// eye, a window on a ball.
    /// </summary>
    public float spotShare;

    public Color spotColor = Color.Black;
}
