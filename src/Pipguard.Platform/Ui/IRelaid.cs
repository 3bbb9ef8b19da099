namespace Pipguard.Platform;

/// <summary>
/// A component that keeps layout of its own (a place it animates from, the pitch of rows it moves):
/// told after <see cref="Engine.Relayout"/> has given the scene's widgets their rects for a new
/// text size, with its twin as the scene's builder made it for that size, so it can take up what
/// it keeps from there.
/// </summary>
public interface IRelaid
{
    void Relaid(Component laidOut);
}
