using System.Numerics;
using Dravolin.Engine.UI;

namespace Dravolin.Engine.Tests;

public class TransformTests
{
    [Fact]
    public void WorldToLocalFollowsEveryChangeAboveAndOnTheObject()
    {
        using var host = new HeadlessHost();
        var grand = new SceneObject("grand");
        var parent = new SceneObject("parent", grand);
        var child = new SceneObject("child", parent);
        var probe = new Vector3(3, 4, 0);
        Assert.Equal(probe, child.Transform.InverseTransformPoint(probe));

        // Each change must reach an inverse that was already asked for.
        var changes = new (string What, Action Change)[]
        {
            ("grandparent moved", () => grand.Transform.LocalPosition = new(5, -2, 0)),
            ("parent scaled", () => parent.Transform.LocalScale = new(2, 2, 1)),
            ("parent turned", () => parent.Transform.LocalEulerAngles = new(0, 0, 90)),
            ("child moved", () => child.Transform.LocalPosition = new(1, 1, 0)),
            ("child reparented", () => child.SetParent(grand, worldPositionStays: false)),
        };
        foreach (var (what, change) in changes)
        {
            change();
            Matrix4x4.Invert(child.Transform.WorldMatrix, out var expected);
            AssertNear(Vector3.Transform(probe, expected), child.Transform.InverseTransformPoint(probe), what);
            child.Transform.Position = probe;
            AssertNear(probe, child.Transform.Position, what);
        }
    }

    [Fact]
    public void ACollidersHitAreaMovesWithItsParent()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        var box = new SceneObject("box", parent).AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1, 1);
        Assert.True(box.Contains(Vector2.Zero));

        parent.Transform.LocalPosition = new(10, 0, 0);
        Assert.False(box.Contains(Vector2.Zero));
        Assert.True(box.Contains(new Vector2(10.4f, 0.4f)));

        parent.Transform.LocalScale = Vector3.Zero;
        Assert.False(box.Contains(new Vector2(10, 0)));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{what}: expected {expected}, got {actual}");
}
