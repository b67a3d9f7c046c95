/*
 * On each enable, moves its object to local zero when the ad-free flag is set, or else to a height
 * worked out from the ad height.
 */
using System.Numerics;
using Dravolin.Engine;

namespace Dravolin.Game.Windows;

/// <summary>Places the frame of the medium-rectangle advertisement so it clears the advertisement.</summary>
public sealed class AdsMediumHightController : Component
{
    public float heightHalf;

    protected override void OnEnable()
    {
        float c = SafeArea.TopInset() ?? 0f;
        SafeArea.LogHeights(nameof(AdsMediumHightController));
        if (ShellHooks.Game?.Data.AdsFreeChk ?? false)
        {
            Transform.LocalPosition = Vector3.Zero;
            return;
        }
        float h = ShellHooks.Ads?.Ad_Medium_Height ?? 0f;
        // With heightHalf 300 and c 50, h 500 gives 200 and h 600 is capped at 250.
        float y = h > heightHalf ? Math.Min(h - heightHalf, heightHalf - c) : 0f;
        Transform.LocalPosition = new Vector3(0, y, 0);
    }
}
