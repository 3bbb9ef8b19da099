/*
 * Drives the pointer through a headless host and checks who receives a press: a button, the
 * nearest collider in the world, or nobody because a panel is in the way. LoadTable gives the
 * common scene, a camera looking at a draggable die in the middle of the window, and each test
 * adds what it needs to it. Draggable counts the pointer calls it gets, while Probe counts button
 * presses through Tick, so the assertions compare small tuples of counts. The camera's conversions
 * between pixels and rays are tested separately, as dragging rests on them.
 */
using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Tests.Platform;

/// <summary>Follows the pointer on the plane z = 0 while held, the way a die is dragged.</summary>
internal sealed class Draggable : Component
{
    /// <summary>
    /// Set on press and cleared on release; Update moves the object only in between.
    /// </summary>
    public bool held;
    public int downs, drags, ups;

    public override void OnPointerDown() { held = true; downs++; }
    public override void OnPointerDrag() => drags++;
    public override void OnPointerUp() { held = false; ups++; }

    public override void Update()
    {
        if (!held) return;
        var ray = MainCamera.ScreenPointToRay(Pointer.Position);
        // Solves Origin.Z + t * Direction.Z = 0 for t. From a camera at z = -10 looking straight
        // ahead, t is 10. A ray parallel to the plane has no solution, so the camera must not look
        // along it.
        transform.position = ray.GetPoint(-ray.Origin.Z / ray.Direction.Z);
    }
}

public sealed class PointerTests
{
    /// <summary>
    /// Assigned while LoadTable builds the scene, so it is valid once that has returned.
    /// </summary>
    private GameObject die;

    /// <summary>A camera ten units in front of a die at the origin, looking at it.</summary>
    private HeadlessHost LoadTable(Action<Scene> more = null) => EngineFixture.Load(scene =>
    {
        scene.Create("Camera", new Vector3(0, 0, -10)).AddComponent<Camera>();
        die = scene.Create("Die");
        die.AddComponent<Collider>();
        die.AddComponent<Draggable>();
        // Runs after the die exists, so a test's own builder may already use the field.
        more?.Invoke(scene);
    });

    [Fact]
    public void ADieIsPressedDraggedAndReleasedWhileTheGameIsPaused()
    {
        using var host = LoadTable();
        var drag = die.GetComponent<Draggable>();
        var camera = host.Get<Camera>();
        // Stops game time; the drag has to work regardless.
        host.Clock.timeScale = 0;

        // The centre of the 540 by 960 window, where the die is drawn.
        host.PointerDown(270, 480);
        host.Step();
        host.PointerMove(400, 300);
        host.PointerMove(420, 310);
        // Three frames pass with no new movement, and the drag count below stays at two: it
        // follows the moves, not the frames.
        host.Step(3);

        Assert.Same(die, host.Engine.Pointer.Pressed);
        Assert.Equal((1, 2, 0), (drag.downs, drag.drags, drag.ups));
        // Projects the die back to the window, where it must lie under the last held position,
        // (420, 310).
        var (pixel, visible) = camera.WorldToScreenPoint(die.transform.position);
        Assert.True(visible);
        Assert.True(Vector2.Distance(new Vector2(420, 310), pixel) < 0.01f, $"die drawn at {pixel}");
        Assert.Equal(0, die.transform.position.Z, 4);

        // The release is far from the last move and is followed by a move without a press. Neither
        // may shift the die or count as a drag.
        host.PointerUp(500, 900);
        host.PointerMove(10, 10);
        host.Step();
        Assert.Equal((1, 2, 1), (drag.downs, drag.drags, drag.ups));
        Assert.Null(host.Engine.Pointer.Pressed);
        Assert.True(Vector2.Distance(new Vector2(420, 310), camera.WorldToScreenPoint(die.transform.position).pixel) < 0.01f);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1200)] // wider than the canvas: bars left and right
    [InlineData(720, 1600)] // taller: bars above and below
    public void AButtonTakesThePressBeforeTheWorldAndTheTopmostButtonWins(int width, int height)
    {
        Probe low = null, high = null, later = null;
        GameObject panel = null;
        using var host = LoadTable(scene =>
        {
            panel = scene.Create("Panel");
            // The buttons share one rect, whose centre (270, 480) is the canvas centre, right over
            // the die, so the order and the sequence of creation alone tell them apart.
            Button At(string name, int order, Probe target)
            {
                var b = scene.Create(name, parent: panel).AddComponent<Button>();
                b.rect = new Rect(220, 430, 100, 100);
                b.order = order;
                return b.Bind(target, nameof(Probe.Tick));
            }
            // A probe without a journal logs nothing; its tick count is all that is needed here.
            low = scene.Probe("Low", null);
            high = scene.Probe("High", null);
            later = scene.Probe("Later", null);
            At("LowButton", 1, low);
            At("HighButton", 5, high);
            // Ties with HighButton at order 5, and the one created later wins.
            At("LaterButton", 5, later);
        });
        host.Engine.Screen.Width = width;
        host.Engine.Screen.Height = height;
        var drag = die.GetComponent<Draggable>();

        // The canvas is centred, so its centre and the die are both under the window's centre.
        host.PointerDown(width / 2f, height / 2f);
        host.PointerUp(width / 2f, height / 2f);
        Assert.Equal((0, 0, 1), (low.ticks, high.ticks, later.ticks));
        Assert.Equal(0, drag.downs);

        // A tenth of the way down is above the buttons, which start at 430 on the canvas, and
        // clear of the die, so nothing is pressed in any of the three window sizes.
        host.PointerDown(width / 2f, height / 10f);
        host.PointerUp(width / 2f, height / 10f);
        Assert.Equal(1, later.ticks);
        Assert.Equal(0, drag.downs);

        // Hiding the parent takes all three buttons away, and the same press now falls through to
        // the die.
        panel.SetActive(false);
        host.PointerDown(width / 2f, height / 2f);
        host.PointerUp(width / 2f, height / 2f);
        Assert.Equal(1, later.ticks);
        Assert.Equal((1, 1), (drag.downs, drag.ups));
    }

    [Theory]
    [InlineData(540, 960, 45f, 0f, 0f)]
    [InlineData(1280, 720, 60f, 30f, -20f)]
    [InlineData(800, 800, 30f, -135f, 60f)]
    public void TheRayThroughAPixelAndTheProjectionOfAPointAgree(int width, int height, float fov, float yaw, float pitch)
    {
        Camera camera = null;
        using var host = EngineFixture.Load(scene =>
        {
            camera = scene.Create("Camera", new Vector3(3, 5, -7)).AddComponent<Camera>();
            camera.fieldOfView = fov;
            // Turned and moved off the origin, so a mistake in applying the camera's transform
            // cannot cancel out.
            camera.transform.rotation = Rotation.Euler(pitch, yaw, 0);
        });
        host.Engine.Screen.Width = width;
        host.Engine.Screen.Height = height;
        var t = camera.transform;

        var centre = camera.ScreenPointToRay(new Vector2(width / 2f, height / 2f));
        // The centre pixel looks exactly where the camera does, whatever the window's shape.
        Assert.True(Vector3.Distance(t.forward, centre.Direction) < 1e-4f);
        Assert.Equal(t.position, centre.Origin);

        // The top and bottom edges are half the vertical field of view away from the centre.
        var top = camera.ScreenPointToRay(new Vector2(width / 2f, 0));
        var bottom = camera.ScreenPointToRay(new Vector2(width / 2f, height));
        // The dot product of two unit vectors is the cosine of the angle between them, so a field
        // of view of 45 must give 22.5 degrees. The unit length is checked further down.
        Assert.Equal(fov / 2, MathF.Acos(Vector3.Dot(top.Direction, t.forward)) * 180 / MathF.PI, 2);
        // Pixel rows count downwards, so row 0 has to lean towards the camera's up.
        Assert.True(Vector3.Dot(top.Direction - bottom.Direction, t.up) > 0);

        foreach (var pixel in new[] { new Vector2(0, 0), new Vector2(width, height), new Vector2(width * 0.3f, height * 0.8f) })
        {
            var ray = camera.ScreenPointToRay(pixel);
            Assert.Equal(1f, ray.Direction.Length(), 4);
            // Any distance along the ray must land on the same pixel; 12 is simply a point in
            // front of the camera.
            var (back, visible) = camera.WorldToScreenPoint(ray.GetPoint(12));
            Assert.True(visible);
            Assert.True(Vector2.Distance(pixel, back) < 0.05f, $"{pixel} came back as {back}");
        }
        // A point behind the camera could still be projected to a pixel, so it has to be reported
        // as not visible.
        Assert.False(camera.WorldToScreenPoint(t.position - t.forward * 5).visible);
    }

    [Fact]
    public void ThePressGoesToTheNearestTouchableShownColliderAndEveryPressEnds()
    {
        GameObject near = null, far = null, glass = null, ghost = null;
        using var host = LoadTable(scene =>
        {
            // The camera is at z = -10, so a smaller z is nearer: Ghost is 2 away, Glass 4, Near 7
            // and the die 10. The two nearest must be passed over, one being untouchable and the
            // other inactive.
            GameObject Box(string name, float z)
            {
                var o = scene.Create(name, new Vector3(0, 0, z));
                o.AddComponent<Collider>();
                o.AddComponent<Draggable>();
                return o;
            }
            far = die;
            near = Box("Near", -3);
            glass = Box("Glass", -6);
            glass.GetComponent<Collider>().touchable = false;
            ghost = Box("Ghost", -8);
            ghost.SetActive(false);
        });

        host.PointerDown(270, 480);
        Assert.Same(near, host.Engine.Pointer.Pressed);

        // A second press without a release first ends the one before.
        near.transform.position = new Vector3(0, 50, 0);
        // Near has been moved out of the line, so this press finds the die, and Near gets the
        // release it was still owed.
        host.PointerDown(270, 480);
        Assert.Equal(1, near.GetComponent<Draggable>().ups);
        Assert.Same(far, host.Engine.Pointer.Pressed);

        // Destroyed while it is pressed: the move and release that follow must not reach it.
        host.Scene.Destroy(far);
        host.Step();
        host.PointerMove(300, 500);
        host.PointerUp(300, 500);
        Assert.Equal((0, 0), (far.GetComponent<Draggable>().drags, far.GetComponent<Draggable>().ups));
        // Counts cannot be negative, so a sum of zero means neither was pressed.
        Assert.Equal(0, glass.GetComponent<Draggable>().downs + ghost.GetComponent<Draggable>().downs);
    }

    [Fact]
    public void APanelBackdropStopsPressesToButtonsAndTheWorldBeneathButNotToItsOwnButtons()
    {
        Probe under = null, onPanel = null;
        GameObject panel = null;
        using var host = LoadTable(scene =>
        {
            under = scene.Probe("Under", null);
            onPanel = scene.Probe("OnPanel", null);
            var b = scene.Create("UnderButton").AddComponent<Button>();
            // Spans y 0 to 200, so it shows beside the panel's own button at y 50 and lies beneath
            // it at y 150.
            b.rect = new Rect(0, 0, 540, 200);
            b.Bind(under, nameof(Probe.Tick));
            panel = scene.Create("Panel");
            var backdrop = panel.AddComponent<Image>();
            backdrop.rect = new Rect(0, 0, 540, 960);
            backdrop.order = 10;
            backdrop.blocksPointer = true;
            var own = scene.Create("OwnButton", parent: panel).AddComponent<Button>();
            own.rect = new Rect(0, 100, 540, 100);
            // One above the backdrop; that is what lets the panel's button be pressed through it.
            own.order = 11;
            own.Bind(onPanel, nameof(Probe.Tick));
        });
        var drag = die.GetComponent<Draggable>();

        // Three presses: over the lower button alone, over both buttons, and over the die. The
        // backdrop covers all three places, so the middle one alone has an effect.
        host.PointerDown(270, 50);
        host.PointerUp(270, 50);
        host.PointerDown(270, 150);
        host.PointerUp(270, 150);
        host.PointerDown(270, 480);
        host.PointerUp(270, 480);
        Assert.Equal((0, 1, 0), (under.ticks, onPanel.ticks, drag.downs));

        // With the panel gone, the same places reach the lower button and the die.
        panel.SetActive(false);
        host.PointerDown(270, 50);
        host.PointerDown(270, 480);
        Assert.Equal((1, 1), (under.ticks, drag.downs));
    }

    [Fact]
    public void AModalPanelHoldsEveryPressAndKeyWhateverItCoversAndTheTopmostOneWins()
    {
        Probe outside = null, first = null, second = null;
        GameObject lower = null, upper = null;
        using var host = LoadTable(scene =>
        {
            outside = scene.Probe("Outside", null);
            first = scene.Probe("First", null);
            second = scene.Probe("Second", null);
            var b = scene.Create("OutsideButton").AddComponent<Button>();
            b.rect = new Rect(0, 800, 540, 160);
            // Higher than both panels, to show that a modal panel holds presses by being modal and
            // not by its order.
            b.order = 50;
            b.Bind(outside, nameof(Probe.Tick)).Shortcut(Key.S);
            lower = ModalWithButton(scene, "Lower", 10, first);
            upper = ModalWithButton(scene, "Upper", 20, second);
        });
        var drag = die.GetComponent<Draggable>();

        // The panels cover only the middle strip; a press beside them still reaches nothing outside.
        void Tap(float y)
        {
            // The heights used below are 880 for the outside button, 480 for the die and 120 for
            // the strip where both panels have their button.
            host.PointerDown(270, y);
            host.PointerUp(270, y);
        }
        Tap(880);
        Tap(480);
        // The shortcut is held back as well, and the host reports that nothing took the key.
        Assert.False(host.PressKey(Key.S));
        Tap(120);
        Assert.Equal((0, 0, 1, 0), (outside.ticks, first.ticks, second.ticks, drag.downs));

        // The lower panel is still shown and modal, so it takes over: its own button works and the
        // outside one stays out of reach.
        upper.SetActive(false);
        Tap(120);
        Tap(880);
        Assert.Equal((0, 1, 1), (outside.ticks, first.ticks, second.ticks));

        lower.SetActive(false);
        Tap(880);
        Assert.True(host.PressKey(Key.S));
        Tap(480);
        // One tap and one key make two for the outside button, and the die gets its first press.
        Assert.Equal((2, 1), (outside.ticks, drag.downs));
    }

    /// <summary>
    /// Returns the panel, which is the parent of its button, so hiding it removes both together.
    /// </summary>
    private static GameObject ModalWithButton(Scene scene, string name, int order, Probe probe)
    {
        var panel = scene.Create(name);
        var backdrop = panel.AddComponent<Image>();
        // A strip from y 100 to 160, small on purpose: places it does not cover must be held back
        // too.
        backdrop.rect = new Rect(0, 100, 540, 60);
        backdrop.order = order;
        backdrop.blocksPointer = true;
        backdrop.modal = true;
        var own = scene.Create(name + "Button", parent: panel).AddComponent<Button>();
        own.rect = new Rect(0, 100, 540, 60);
        // Above its own backdrop, which would otherwise stop the press.
        own.order = order + 1;
        own.Bind(probe, nameof(Probe.Tick));
        return panel;
    }
}
