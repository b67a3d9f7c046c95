/*
 * Turns the animator bool SCALE_CHK on and off; without an AnimationTimeline on the object, both
 * calls do nothing.
 */
using Dravolin.Engine;
using Dravolin.Engine.UI;

namespace Dravolin.Game.Windows;

/// <summary>Lets the result window pulse its gold count.</summary>
public sealed class ScaleAni : Component
{
    public ScaleAni() => DefineCall(nameof(Scaleidlechk), Scaleidlechk);

    public void ScaleAnichk() => GetComponent<AnimationTimeline>()?.SetBool("SCALE_CHK", true);

    public void Scaleidlechk() => GetComponent<AnimationTimeline>()?.SetBool("SCALE_CHK", false);
}
