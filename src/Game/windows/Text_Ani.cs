using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Windows;

/// <summary>A pooled combo or reshuffle text: shows one of its curved lines, then goes back to the pool.</summary>
public sealed class Text_Ani : Component
{
    public const float ShowTime = 1.03f;

    public readonly List<ArchedText> text_ArchedText = new();

    public Text_Ani() => DefineCall("Restore", Restore);

    public void SetTextAni(int index)
    {
        foreach (var text in text_ArchedText)
            text.SceneObject.SetActive(false);
        if (index >= 0 && index < text_ArchedText.Count)
        {
            text_ArchedText[index].SceneObject.SetActive(true);
            text_ArchedText[index].UpdateCurveMesh();
        }
        Invoke("Restore", ShowTime);
    }

    private void Restore() => ObjectPool.InstanceOrNull?.Restore(SceneObject);
}
