using Dravolin.Engine;
using Dravolin.Game.Foundation;
using Dravolin.Engine.UI;

namespace Dravolin.Game.Services;

/// <summary>The advertisement providers, by their index in the facade's list.</summary>
public enum Ads
{
    MediationAdProvider = 0,
}

/// <summary>Base of every advertisement provider the facade can ask.</summary>
public abstract class AdBase : Component
{
    /// <summary>Height of the medium rectangle in UI units as the provider reports it.</summary>
    public virtual float Ad_Medium_Height => 0f;

    /// <summary>Height of the top banner in UI units while it is asked for.</summary>
    public virtual float Ad_Top_Height => 0f;

    public virtual bool IsAdRewardedReady => false;

    public virtual bool IsAdInterstitialReady => false;

    public virtual void LoadInterstitial() { }

    /// <summary>True when showing started; <paramref name="interstitialCall"/> runs once it is over.</summary>
    public virtual bool ShowInterstitial(Action interstitialCall) => false;

    public virtual void LoadRewardedVideo() { }

    /// <summary>True when showing started; the success action runs on the reward, the close action when it is over.</summary>
    public virtual bool ShowRewardedVideo(Action rewardSucceedCall, Action rewardCloseCall) => false;

    public virtual void BannerDestory() { }

    public virtual bool Banner_Top_Show() => false;

    public virtual bool Banner_Bottom_Show() => false;

    public virtual void Banner_Top_Hide() { }

    public virtual void Banner_Bottom_Hide() { }
}

/// <summary>The click area of a native-advertisement slot inside a window; the window framework switches it.</summary>
public sealed class NativeAd : Component
{
    public SceneObject? spritePos;

    public static NativeAd? Instance => RuntimeInstance.Get<NativeAd>();

    protected override void OnEnable()
    {
        RuntimeInstance.Claim(this);
        SetColliderActive(true);
    }

    protected override void OnDisable() => RuntimeInstance.Release(this);

    public void SetColliderActive(bool active)
    {
        Util.Debug.Log("sctive : " + (active ? "True" : "False"));
        if (spritePos?.GetComponent<BoxCollider2D>() is { } collider)
            collider.Enabled = active;
    }
}
