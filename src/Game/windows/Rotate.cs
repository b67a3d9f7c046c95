/*
 * Turns the object about its local Z axis by speed degrees per second, whatever the frame rate;
 * isBack reverses the direction.
 */
using System.Numerics;
using Dravolin.Engine;

namespace Dravolin.Game.Windows;

/// <summary>Spins its object about the view axis.</summary>
public sealed class Rotate : Component
{
    public float speed;
    public bool isBack;

    protected override void Update()
    {
        float turn = speed * Clock.DeltaTime * (isBack ? -1f : 1f);
        Transform.LocalEulerAngles += new Vector3(0, 0, turn);
    }
}
