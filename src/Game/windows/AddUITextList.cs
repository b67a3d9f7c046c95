using Dravolin.Engine;
using Dravolin.Engine.UI;

namespace Dravolin.Game.Windows;

/// <summary>Puts its label's text into the text list on the same object each time it is shown.</summary>
public sealed class AddUITextList : Component
{
    public UiTextList? m_UITextList;
    public string m_Text = "";

    protected override void Awake()
    {
        m_UITextList ??= GetComponent<UiTextList>();
        m_Text = m_UITextList?.Label?.Text ?? "";
    }

    protected override void Start() => Append();

    protected override void OnEnable() => Append();

    private void Append()
    {
        if (m_UITextList is null)
            return;
        m_UITextList.ScrollValue = 0f;
        m_UITextList.Add(m_Text);
    }
}
