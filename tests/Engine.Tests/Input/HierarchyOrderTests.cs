using System.Numerics;

namespace Orvanta.Engine.Tests.Input;

/// <summary>
/// Ties between hit targets, canvases and cameras go by the hierarchy (a depth-first walk of the active
/// scene, then the persistent one), not by the order in which the components were made.
/// </summary>
public class HierarchyOrderTests
{
    private sealed class Tappable : Component, IPointerTapHandler
    {
        public int Taps;
        public void OnPointerTap() => Taps++;
    }

    [Fact]
    public void Of_two_equal_hit_areas_the_later_in_the_hierarchy_takes_the_tap_whatever_the_making_order()
    {
        using var host = new HeadlessHost();
        Tappable? madeFirst = null, madeSecond = null;
        host.StartScene(_ =>
        {
            new SceneObject("camera").AddComponent<Camera>();
            var early = new SceneObject("early");
            var late = new SceneObject("late");
            // Made first, but placed under the later root: later in the hierarchy.
            madeFirst = new SceneObject("first", late).AddComponent<Tappable>();
            madeFirst.SceneObject.AddComponent<BoxCollider2D>();
            madeSecond = new SceneObject("second", early).AddComponent<Tappable>();
            madeSecond.SceneObject.AddComponent<BoxCollider2D>();
        });
        host.Step();
        host.TapWorld(Vector3.Zero);
        Assert.Equal((1, 0), (madeFirst!.Taps, madeSecond!.Taps));

        // Moved under the other root's last child, the second is now the later one.
        madeSecond.SceneObject.SetParent(madeFirst.SceneObject);
        host.TapWorld(Vector3.Zero);
        Assert.Equal((1, 1), (madeFirst.Taps, madeSecond.Taps));
    }

    [Fact]
    public void Equal_canvases_go_by_the_hierarchy_and_the_main_camera_is_the_first_enabled_one_in_it()
    {
        using var host = new HeadlessHost();
        var clicks = new List<string>();
        Camera? late = null, early = null;
        SceneObject? front = null, back = null;
        host.StartScene(_ =>
        {
            var lateRoot = new SceneObject("late root");
            var earlyRoot = new SceneObject("early root");
            earlyRoot.SetParent(null);
            late = new SceneObject("late camera", earlyRoot).AddComponent<Camera>();
            early = new SceneObject("early camera", lateRoot).AddComponent<Camera>();
            back = Ui.Canvas("back");
            front = Ui.Canvas("front");
            Ui.HitArea(back, "b", Vector2.Zero, new Vector2(100, 100), () => clicks.Add("back"));
            Ui.HitArea(front, "f", Vector2.Zero, new Vector2(100, 100), () => clicks.Add("front"));
        });
        host.Step();
        Assert.Same(early, Camera.Main);
        early!.Enabled = false;
        Assert.Same(late, Camera.Main);
        early.SceneObject.DontDestroyOnLoad();
        early.Enabled = true;
        // The persistent scene comes after the active one.
        Assert.Same(late, Camera.Main);

        host.Tap(new Vector2(540, 960));
        // Moved away and back to the end of the roots: now above the other canvas.
        back!.SetParent(front);
        back.SetParent(null);
        host.Tap(new Vector2(540, 960));
        Assert.Equal(["front", "back"], clicks);
        Assert.NotNull(front);
    }
}
