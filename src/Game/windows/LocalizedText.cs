using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Windows;

/// <summary>
/// Keeps its label on one text number in the current language: set when shown and again on a language change,
/// so a window built once and kept never shows the language it was built in.
/// </summary>
public sealed class LocalizedText : Component
{
    public int TextIndex = -1;

    private TableDataManager? tables;

    protected override void OnEnable()
    {
        tables = TableDataManager.Instance;
        tables.LanguageChanged += Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (tables is not null)
            tables.LanguageChanged -= Refresh;
        tables = null;
    }

    public void Refresh()
    {
        if (TextIndex >= 0 && GetComponent<UiLabel>() is { } label)
            label.Text = ShellUi.Text(TextIndex);
    }

    /// <summary>Puts the label on the text number now and from then on.</summary>
    public static UiLabel Bind(UiLabel label, int index)
    {
        var text = label.GetComponent<LocalizedText>() ?? label.SceneObject.AddComponent<LocalizedText>();
        text.TextIndex = index;
        text.Refresh();
        return label;
    }
}
