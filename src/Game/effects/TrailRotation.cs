using System.Numerics;
using Dravolin.Engine;

namespace Dravolin.Game.Effects;

/// <summary>Spins a trail object on an effect template.</summary>
public sealed class TrailRotation : Component
{
    public enum spaceEnum
    {
        Local = 0,
        World = 1,
    }

    public Vector3 rotateVector;
    public spaceEnum rotateSpace;

    protected override void Update()
    {
        var turn = rotateVector * Clock.DeltaTime;
        // The scene composes turns about the view axis only, so world x and y are the local ones turned back by the parents' angle.
        if (rotateSpace == spaceEnum.World && Transform.Parent is { } parent)
        {
            float radians = -parent.Rotation * MathF.PI / 180f;
            float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
            turn = new Vector3(turn.X * cos - turn.Y * sin, turn.X * sin + turn.Y * cos, turn.Z);
        }
        Transform.LocalEulerAngles += turn;
    }
}
