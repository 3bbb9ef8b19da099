using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// The automatic player's hands on the pointer. A click or a drag that the player decides on
/// lands after a reaction time of its <see cref="PlayerPace"/>, at the pixels chosen when it was
/// decided, as a person's click lands where they aimed even if the screen has changed since. The
/// reaction times come from the player's own random numbers, seeded apart from the game's, so the
/// player never changes the run it plays.
/// </summary>
internal sealed class PlayerHands
{
    private readonly PlayerPace pace;
    private readonly GameRandom reactions;

    private enum Gesture { None, Click, Drag }

    private Gesture gesture;
    private int framesToPress;
    private int dragFrame, dragFrames;
    private bool pressed;
    private Vector2 from, to;

    public PlayerHands(PlayerPace pace, int seed)
    {
        this.pace = pace;
        reactions = new GameRandom(seed);
    }

    /// <summary>A gesture is under way: decided and not yet finished.</summary>
    public bool Busy => gesture != Gesture.None;

    public void Click(Engine engine, Vector2 pixel)
    {
        Begin(Gesture.Click, pixel, pixel);
        if (framesToPress == 0) Press(engine);
    }

    /// <summary>Presses at <paramref name="start"/>, moves to <paramref name="end"/> and lets go there.</summary>
    public void Drag(Engine engine, Vector2 start, Vector2 end)
    {
        Begin(Gesture.Drag, start, end);
        float travel = Vector2.Distance(start, end) / pace.DragPixelsPerFrame;
        dragFrames = pace.DragBaseFrames + (int)MathF.Ceiling(travel);
        if (framesToPress == 0) Press(engine);
    }

    /// <summary>One frame of the gesture under way: the press once the reaction is over, then the drag's steps.</summary>
    public void Step(Engine engine)
    {
        if (!pressed)
        {
            if (--framesToPress <= 0) Press(engine);
            return;
        }
        dragFrame++;
        if (dragFrame < dragFrames)
        {
            engine.Pointer.Move(Vector2.Lerp(from, to, MathF.Min(1f, dragFrame / (dragFrames - 2f))));
            return;
        }
        engine.Pointer.Up(to);
        gesture = Gesture.None;
    }

    /// <summary>A new scene: what was decided in the old one is dropped.</summary>
    public void Cancel()
    {
        gesture = Gesture.None;
        pressed = false;
    }

    private void Begin(Gesture g, Vector2 start, Vector2 end)
    {
        gesture = g;
        from = start;
        to = end;
        pressed = false;
        dragFrame = 0;
        framesToPress = pace.Reacts ? reactions.Range(pace.ReactionMinFrames, pace.ReactionMaxFrames + 1) : 0;
    }

    private void Press(Engine engine)
    {
        pressed = true;
        engine.Pointer.Down(from);
        if (gesture != Gesture.Click) return;
        engine.Pointer.Up(from);
        gesture = Gesture.None;
    }
}
