/*
 * Checks transform maths: world-to-local conversion while a hierarchy changes, a collider's hit
 * area under a moved and scaled parent, and the local matrix of an object without rotation. The
 * first and last tests compare the engine's answer with one worked out separately through
 * Matrix4x4. The collider test uses points whose answer follows from the box's size and the
 * parent's position.
 */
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
        // The changes add up, so their order matters: the child's move, for example, is checked
        // under a parent already scaled and turned.
        foreach (var (what, change) in changes)
        {
            change();
            Matrix4x4.Invert(child.Transform.WorldMatrix, out var expected);
            AssertNear(Vector3.Transform(probe, expected), child.Transform.InverseTransformPoint(probe), what);
            // Setting a world position has to undo the parents' transforms. It also leaves child
            // at probe, which is where the next change starts from.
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
        // The 1 by 1 box now spans 9.5 to 10.5 in x and -0.5 to 0.5 in y, so this point is just
        // inside.
        Assert.True(box.Contains(new Vector2(10.4f, 0.4f)));

        parent.Transform.LocalScale = Vector3.Zero;
        // A scale of zero leaves a matrix with no inverse, so even the box's own centre must count
        // as outside.
        Assert.False(box.Contains(new Vector2(10, 0)));
    }

    // Unturned objects skip the rotation; their matrix must stay the very same bits the full product gives.
    [Theory]
    [InlineData(1f, 1f, 1f, 0f, 0f, 0f)]
    [InlineData(2.5f, -1f, 0.3f, 10.25f, -3f, 0.02f)]
    [InlineData(-0f, 0f, 1f, -0f, 1e-7f, -5f)]
    [InlineData(0.1f, 1e-30f, -0f, 1e30f, -1e-30f, 0f)]
    public void AnUnturnedObjectsMatrixIsBitForBitTheFullProduct(float sx, float sy, float sz, float px, float py, float pz)
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("obj");
        obj.Transform.LocalScale = new(sx, sy, sz);
        obj.Transform.LocalPosition = new(px, py, pz);
        var full = Matrix4x4.CreateScale(obj.Transform.LocalScale) * Matrix4x4.CreateFromYawPitchRoll(0f, 0f, 0f)
            * Matrix4x4.CreateTranslation(obj.Transform.LocalPosition);
        var local = obj.Transform.LocalMatrix;
        // Bits are compared because -0 and 0 are equal as floats, which would hide a lost sign.
        for (int row = 0; row < 4; row++)
            for (int column = 0; column < 4; column++)
                Assert.Equal(BitConverter.SingleToInt32Bits(full[row, column]), BitConverter.SingleToInt32Bits(local[row, column]));
    }

    /// <summary>
    /// The tolerance takes up float rounding, and the label tells which step of a loop failed.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{what}: expected {expected}, got {actual}");
}
