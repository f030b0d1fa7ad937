/*
 * Checks the small helpers for buttons, images, rectangles, raycast hits and keyboard shortcuts.
 * Each test builds only the component it needs, calls the helper and compares the component's
 * state afterwards, with starting values that differ so that an unwanted change would show.
 */
using Carillon.Engine.Input;
using Carillon.Engine.Physics;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Engine.Values;
using Carillon.Game.Core;

namespace Carillon.Game.Tests.Core;

public class UiAndPhysicsUtilityTests
{
    [Fact]
    public void Set_adds_a_click_listener_beside_the_others_and_Remove_takes_it_off()
    {
        using var host = TestScene.Empty();
        var button = new SceneNode("Play").AddComponent<Button>();
        var calls = new List<string>();
        // Kept in a variable because Remove must be given the same delegate that Set received; a
        // second, identical lambda would not match.
        Action first = () => calls.Add("first");
        Action second = () => calls.Add("second");

        button.Set(first);
        button.Set(second);
        button.OnClick.Invoke();
        button.Remove(first);
        button.OnClick.Invoke();

        // The first click calls both listeners, and the second click only the one that is left.
        Assert.Equal(new[] { "first", "second", "second" }, calls);
    }

    [Fact]
    public void Missing_buttons_and_actions_are_ignored()
    {
        using var host = TestScene.Empty();
        var button = new SceneNode("Play").AddComponent<Button>();
        // Both null cases are covered: a null action adds no listener, and on a null button the
        // extension methods return without throwing.
        button.Set(null);
        ((Button?)null).Set(() => { });
        ((Button?)null).Remove(() => { });
        Assert.Equal(0, button.OnClick.Count);
    }

    [Fact]
    public void SetAlpha_keeps_the_images_colour()
    {
        using var host = TestScene.Empty();
        var image = new SceneNode("Black").AddComponent<Image>();
        image.Color = new Rgba(0.1f, 0.2f, 0.3f, 1f);

        image.SetAlpha(0.25f);

        Assert.Equal(new Rgba(0.1f, 0.2f, 0.3f, 0.25f), image.Color);
    }

    [Fact]
    public void Each_edge_setter_moves_one_offset_coordinate()
    {
        using var host = TestScene.Empty();
        var rect = RectTransform.Of(new SceneNode("Panel"));
        rect.SetAnchors(Vec2.Zero, Vec2.One);
        rect.OffsetMin = new Vec2(1, 2);
        rect.OffsetMax = new Vec2(-3, -4);

        // The setter returns the rectangle itself, so calls can be chained.
        Assert.Same(rect, rect.Left(10));
        Assert.Equal(new Vec2(10, 2), rect.OffsetMin);
        rect.Right(20);
        // Right and Top are insets from the far edges, so they are stored negated in OffsetMax:
        // Right(20) gives x = -20 and leaves y at -4.
        Assert.Equal(new Vec2(-20, -4), rect.OffsetMax);
        rect.Bottom(30);
        Assert.Equal(new Vec2(10, 30), rect.OffsetMin);
        rect.Top(40);
        Assert.Equal(new Vec2(-20, -40), rect.OffsetMax);
    }

    [Theory]
    [InlineData(0f, 1f, 45f, false)] // level ground is no slope
    [InlineData(1f, 1f, 60f, true)] // 45 degrees
    [InlineData(1f, 1f, 30f, false)] // steeper than the limit
    [InlineData(1f, 0f, 90f, false)] // a wall at exactly 90
    public void A_slope_leans_more_than_0_and_less_than_the_limit(float x, float y, float limit, bool expected)
    {
        using var host = TestScene.Empty();
        var collider = new SceneNode("Ground").AddComponent<BoxCollider>();
        // The angle is measured between this normal and straight up: (0, 1) gives 0, (1, 1) gives
        // 45 and (1, 0) gives 90 degrees. Both bounds are exclusive.
        var hit = new RaycastHit(collider, Vec3.Zero, Vec3.Normalize(new Vec3(x, y, 0)), 1f);

        Assert.Equal(expected, hit.IsSlopeAngle(limit));
    }

    [Fact]
    public void A_shortcut_runs_its_action_when_it_has_one()
    {
        int runs = 0;
        var shortcut = new ShortcutAction(Key.N, () => runs++);
        shortcut.DoAction();
        // A shortcut without an action must do nothing when run, not throw.
        new ShortcutAction(Key.P, null).DoAction();

        Assert.Equal(Key.N, shortcut.KeyCode);
        Assert.Equal(1, runs);
    }
}
