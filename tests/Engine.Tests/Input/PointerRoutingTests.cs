/*
 * Checks which object receives a pointer tap, and the screen geometry that decides it, by feeding
 * input to a headless host and counting what the handlers saw. Each test builds a small scene in
 * StartScene, queues pointer or wheel input, and compares counters captured from the scene. The
 * expected numbers rest on a 1080 by 1920 screen, centred at (540, 960), and on 100 pixels to a
 * world unit with the camera from AddCamera.
 */
using System.Numerics;

namespace Orvanta.Engine.Tests.Input;

public class PointerRoutingTests
{
    private sealed class Tappable : Component, IPointerTapHandler
    {
        public int Taps;
        public void OnPointerTap() => Taps++;
    }

    /// <summary>
    /// Stands 10 units in front of the z = 0 plane, so that objects placed there have a depth of
    /// 10.
    /// </summary>
    private static Camera AddCamera()
    {
        var obj = new SceneObject("camera");
        obj.Transform.Position = new Vector3(0, 0, -10);
        return obj.AddComponent<Camera>();
    }

    private static SceneObject AddCanvas()
    {
        var obj = new SceneObject("canvas");
        obj.AddComponent<Canvas>();
        return obj;
    }

    /// <summary>
    /// The 2 by 2 collider reaches one unit to each side of the position, and the sorting order
    /// decides between targets that overlap.
    /// </summary>
    private static Tappable WorldTarget(string name, Vector3 position, int order)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<SpriteRenderer>().SortingOrder = order;
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        return obj.AddComponent<Tappable>();
    }

    [Fact]
    public void Ui_lies_above_the_world_and_the_topmost_world_target_wins()
    {
        using var host = new HeadlessHost();
        Tappable? low = null, high = null;
        Button? button = null;
        var clicks = 0;
        host.StartScene(_ =>
        {
            AddCamera();
            low = WorldTarget("low", new Vector3(0, 0, 0), 0);
            // Low covers x from -1 to 1 and high from -0.5 to 1.5, so a tap at 0.2 meets both and
            // one at -0.8 meets only low.
            high = WorldTarget("high", new Vector3(0.5f, 0, 0), 5);
            var canvas = AddCanvas();
            var b = new SceneObject("button", canvas);
            // Starts 500 above the centre, clear of the world taps made first, and is moved over
            // them later.
            b.AddComponent<RectTransform>().Centered(new Vector2(0, 500), new Vector2(300, 120));
            b.AddComponent<Image>();
            button = b.AddComponent<Button>();
            button.OnClick.AddListener(() => clicks++);
        });
        host.Step();
        host.TapWorld(new Vector3(0.2f, 0, 0)); // both overlap here
        Assert.Equal((0, 1), (low!.Taps, high!.Taps));
        host.TapWorld(new Vector3(-0.8f, 0, 0)); // only the low one
        Assert.Equal(1, low.Taps);
        host.TapUi(button!.SceneObject);
        Assert.Equal(1, clicks);

        // A UI element above a world target takes the tap.
        button.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition = Vector2.Zero;
        // World x 0.2 is 20 pixels right of the centre, well inside the button's 150 pixel half
        // width.
        host.TapWorld(new Vector3(0.2f, 0, 0));
        Assert.Equal((2, 1), (clicks, high.Taps));

        // Inactive objects never take a tap, and a tap on them falls through.
        button.SceneObject.SetActive(false);
        high.SceneObject.SetActive(false);
        host.TapWorld(new Vector3(0.2f, 0, 0));
        // Clicks stay at 2 and high at its earlier 1, while low rises from 1 to 2 because it alone
        // is still active under the tap.
        Assert.Equal((2, 0 + 1, 2), (clicks, high.Taps, low.Taps));
    }

    [Fact]
    public void A_click_needs_the_release_over_the_pressed_control_and_shows_pressed_while_held()
    {
        using var host = new HeadlessHost();
        Button? button = null;
        var clicks = 0;
        host.StartScene(_ =>
        {
            var canvas = AddCanvas();
            var b = new SceneObject("button", canvas);
            b.AddComponent<RectTransform>().Centered(Vector2.Zero, new Vector2(200, 200));
            b.AddComponent<Image>();
            button = b.AddComponent<Button>();
            button.OnClick.AddListener(() => clicks++);
        });
        // The middle of the screen, where the 200 by 200 button lies, covering 440 to 640 across
        // and 860 to 1060 up.
        var centre = new Vector2(540, 960);
        host.PointerDown(centre);
        host.Step();
        // Pointer calls are queued and handled by the step, so the pressed state can only be read
        // after it.
        Assert.True(button!.IsPressed);
        host.PointerUp(new Vector2(10, 10)); // released elsewhere
        host.Step();
        Assert.False(button.IsPressed);
        Assert.Equal(0, clicks);
        host.PointerDown(centre);
        // Both events wait for the same step. A router that looked only at the pointer's state at
        // the end of the frame would miss this click.
        host.PointerUp(centre); // press and release within one frame still clicks
        host.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_dropdown_opens_on_a_click_chooses_the_item_clicked_and_closes_on_a_click_elsewhere_and_a_toggle_flips()
    {
        using var host = new HeadlessHost();
        Dropdown? dropdown = null;
        Toggle? toggle = null;
        var chosen = new List<int>();
        var flips = new List<bool>();
        host.StartScene(_ =>
        {
            var canvas = AddCanvas();
            var d = new SceneObject("dropdown", canvas);
            d.AddComponent<RectTransform>().Centered(new Vector2(0, 300), new Vector2(600, 100));
            d.AddComponent<Image>();
            dropdown = d.AddComponent<Dropdown>();
            dropdown.Options.AddRange(["English", "Hindi", "French"]);
            dropdown.OnValueChanged.AddListener(chosen.Add);
            var t = new SceneObject("toggle", canvas);
            t.AddComponent<RectTransform>().Centered(new Vector2(0, -300), new Vector2(200, 100));
            t.AddComponent<Image>();
            toggle = t.AddComponent<Toggle>();
            toggle.OnValueChanged.AddListener(flips.Add);
        });
        host.TapUi(dropdown!.SceneObject);
        Assert.True(dropdown.IsExpanded);
        // Items count from zero, so 1 is "Hindi". The rectangle is taken while the list is open.
        var item = dropdown.ItemRect(1);
        host.Tap(item.Center);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal([1], chosen);
        Assert.Equal(1, dropdown.Value);

        host.TapUi(dropdown.SceneObject);
        // The toggle lies under this tap but does not flip. The next tap on it, with the list
        // closed, does.
        host.TapUi(toggle!.SceneObject); // a click outside an open list only closes it
        Assert.False(dropdown.IsExpanded);
        Assert.Empty(flips);
        host.TapUi(toggle.SceneObject);
        host.TapUi(toggle.SceneObject);
        Assert.Equal([true, false], flips);
    }

    [Fact]
    public void Elements_scaled_to_nothing_take_no_tap_at_their_centre()
    {
        using var host = new HeadlessHost();
        Tappable? option = null;
        Button? button = null;
        var clicks = 0;
        host.StartScene(_ =>
        {
            AddCamera();
            // Three units up is 300 pixels above the centre, outside the button's 100 pixel half
            // height, so each tap below tests one element only.
            option = WorldTarget("option", new Vector3(0, 3, 0), 0);
            var canvas = AddCanvas();
            var b = new SceneObject("button", canvas);
            b.AddComponent<RectTransform>().Centered(Vector2.Zero, new Vector2(200, 200));
            b.AddComponent<Image>();
            button = b.AddComponent<Button>();
            button.OnClick.AddListener(() => clicks++);
        });
        host.Step();
        // The delay keeps both elements at scale zero when the taps arrive. The exact centre is
        // the critical point, since a rectangle shrunk to nothing can still count its own centre
        // as inside.
        Tween.ScaleIn(option!.SceneObject, 0.35f).SetDelay(1);
        Tween.ScaleIn(button!.SceneObject, 0.2f).SetDelay(1);
        host.TapWorld(new Vector3(0, 3, 0));
        host.Tap(new Vector2(540, 960));
        Assert.Equal((0, 0), (option.Taps, clicks));
    }

    [Fact]
    public void A_nested_canvas_takes_taps_in_the_turn_of_its_own_sorting_order()
    {
        using var host = new HeadlessHost();
        var clicks = new List<string>();
        host.StartScene(_ =>
        {
            // Both buttons get the same centred rectangle, so the position of the tap cannot tell
            // them apart and only the canvas order decides.
            void AddButton(string name, SceneObject parent)
            {
                var b = new SceneObject(name, parent);
                b.AddComponent<RectTransform>().Centered(Vector2.Zero, new Vector2(200, 200));
                b.AddComponent<Image>();
                b.AddComponent<Button>().OnClick.AddListener(() => clicks.Add(name));
            }
            var outer = new SceneObject("outer");
            outer.AddComponent<Canvas>().SortingOrder = 5;
            AddButton("outer button", outer);
            // A later sibling, but a canvas of a lower order: drawn first, so below the outer canvas.
            var inner = new SceneObject("inner", outer);
            // Filling the outer canvas puts the inner centre on the outer one, which makes the two
            // buttons coincide.
            inner.AddComponent<RectTransform>().Stretched();
            inner.AddComponent<Canvas>().SortingOrder = 0;
            AddButton("inner button", inner);
        });
        host.Tap(new Vector2(540, 960));
        Assert.Equal(["outer button"], clicks);
    }

    [Fact]
    public void Ui_rects_follow_anchors_pivots_and_parent_scale()
    {
        using var host = new HeadlessHost();
        RectTransform? child = null;
        SceneObject? panel = null;
        host.StartScene(_ =>
        {
            var canvas = AddCanvas();
            panel = new SceneObject("panel", canvas);
            panel.AddComponent<RectTransform>().Centered(Vector2.Zero, new Vector2(400, 400));
            child = new SceneObject("child", panel).AddComponent<RectTransform>();
            // Together the anchors span the panel's bottom edge, so SizeDelta.X is added to the
            // panel's width while SizeDelta.Y is the full height.
            child.AnchorMin = new Vector2(0, 0);
            child.AnchorMax = new Vector2(1, 0);
            child.Pivot = new Vector2(0.5f, 0);
            child.SizeDelta = new Vector2(-20, 100);
            child.AnchoredPosition = new Vector2(0, 10);
        });
        // The panel covers 340 to 740 across and 760 to 1160 up. The child is 400 - 20 = 380 wide
        // and centred on 540, so it starts at 350; its bottom is 760 + 10 = 770.
        Assert.Equal(new RectF(350, 770, 380, 100), child!.ScreenRect);
        panel!.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // The panel shrinks about its centre to start at 440 and 860. The child halves to 190 by
        // 50, starting at 540 - 95 = 445, and its offset of 10 halves too: 860 + 5 = 865.
        Assert.Equal(new RectF(445, 865, 190, 50), child.ScreenRect);
    }

    [Fact]
    public void Camera_maps_screen_points_at_a_depth_to_world_positions()
    {
        using var host = new HeadlessHost();
        Camera? cam = null;
        host.StartScene(_ =>
        {
            cam = AddCamera();
        });
        // Points off the screen are mapped, not clamped: (-10 - 540) / 100 = -5.5 and (-2 - 960) /
        // 100 = -9.62. The depth of 10 from a camera at z = -10 gives z = 0.
        AssertNear(new Vector3(-5.5f, -9.62f, 0), cam!.ScreenToWorldPoint(new Vector3(-10, -2, 10)));
        AssertNear(new Vector3(5.5f, -9.62f, 0), cam.ScreenToWorldPoint(new Vector3(Screen.Width + 10, -2, 10)));
        // The returned z is the distance from the camera, not a world coordinate.
        AssertNear(new Vector3(540, 960, 10), cam.WorldToScreenPoint(new Vector3(0, 0, 0)));

        // A disabled camera neither draws nor maps taps: the next enabled one is the main camera.
        var second = new SceneObject("second camera").AddComponent<Camera>();
        cam.Enabled = false;
        Assert.Same(second, Camera.Main);
    }

    [Fact]
    public void The_wheel_counts_the_notches_of_one_frame_and_is_still_the_next()
    {
        using var host = new HeadlessHost();
        var seen = new List<float>();
        host.StartScene(_ => new SceneObject("reader").AddComponent(new WheelReader(seen)));
        host.Runtime.Input.QueueWheel(1);
        host.Runtime.Input.QueueWheel(1);
        host.Step();
        host.Runtime.Input.QueueWheel(-0.5f);
        // The first step reads the half notch back, the second reads zero because nothing new was
        // queued.
        host.Step(2);
        // Only the last three readings are compared, so any frame that ran earlier does not
        // matter.
        Assert.Equal([2f, -0.5f, 0f], seen[^3..]);
    }

    private sealed class WheelReader(List<float> seen) : Component
    {
        /// <summary>
        /// The full name is needed: inside this namespace, plain Input means the namespace
        /// Orvanta.Engine.Tests.Input and not the engine's class.
        /// </summary>
        protected override void Update() => seen.Add(Orvanta.Engine.Input.Wheel);
    }

    /// <summary>
    /// Compares by distance, because the camera's float arithmetic need not give the exact
    /// decimals.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
