using Dravolin.Engine;
using Dravolin.Engine.UI;

namespace Dravolin.Game.Foundation;

/// <summary>Shows the localised text of a number on the label of its object every time the object is shown.</summary>
public sealed class TextLocalization : Component
{
    public UiLabel? Text;
    public int TextIndex;

    protected override void OnEnable()
    {
        Text ??= SceneObject.GetComponent<UiLabel>();
        if (Text is not null)
            Text.Text = TableDataManager.Instance.GetLocalizeText(TextIndex);
    }
}

/// <summary>Gives the label of its object the font of the current language every time the object is shown.</summary>
public sealed class FontManager : Component
{
    public const string BMFontName = "Cafe24Ohsquare";
    public const string BMFontPath = "Font/Cafe24Ohsquare";
    public const string JandaFontName = "CookieRun Bold";
    public const string JandaFontPath = "Font/CookieRun Bold";
    public const string ComfortaaFontName = "CookieRun Bold";
    public const string ComfortaaFontPath = "Font/CookieRun Bold";

    protected override void OnEnable() => FontSetting();

    public void FontSetting()
    {
        var label = SceneObject.GetComponent<UiLabel>();
        var language = TableDataManager.Instance.CurrentLanguage;
        if (label is null || !Enum.IsDefined(language))
            return;
        label.Font = language switch
        {
            TableDataManager.Language.JA or TableDataManager.Language.ZH_TW or TableDataManager.Language.ZH_CN
                or TableDataManager.Language.RU => JandaFontPath,
            _ => BMFontPath,
        };
    }
}
