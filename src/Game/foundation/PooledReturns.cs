using System.Collections;
using Dravolin.Engine;

namespace Dravolin.Game.Foundation;

/// <summary>Returns its object to the pool a fixed time after every activation.</summary>
public sealed class DelayPooling : Component
{
    public float DelayTime = 1f;

    protected override void OnEnable() => StartCoroutine(Pooling());

    private IEnumerator Pooling()
    {
        yield return new WaitForSeconds(DelayTime);
        ObjectPool.InstanceOrNull?.Restore(SceneObject);
    }
}

/// <summary>Base of the components that hand their own object back through the timed call "Restore".</summary>
public abstract class BaseRestore : Component
{
    protected BaseRestore() => DefineCall("Restore", Restore);

    public void Restore() => ObjectPool.InstanceOrNull?.Restore(SceneObject);

    /// <summary>Replaces any pending return with one after the given time.</summary>
    public void SetRestoreTime(float time)
    {
        CancelInvoke();
        Invoke("Restore", time);
    }
}

/// <summary>Returns its effect to the pool <see cref="RestoreTime"/> seconds after every activation.</summary>
public sealed class EffectRestore : BaseRestore
{
    public float RestoreTime = 1f;

    protected override void OnEnable() => Invoke("Restore", RestoreTime);
}
