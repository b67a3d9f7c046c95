using Dravolin.Engine;

namespace Dravolin.Game;

/// <summary>A label the localisation components drive: its text and its font. The UI label implements it.</summary>
public interface ILocalizedLabel
{
    string Text { get; set; }

    GameFont? Font { get; set; }
}

/// <summary>A font by name and the resource it comes from; the desktop maps the resource to a system font.</summary>
public sealed record GameFont(string Name, string Resource);

/// <summary>Shows the localised text of a number on the label of its object every time the object is shown.</summary>
public sealed class TextLocalization : Component
{
    public ILocalizedLabel? Text;
    public int TextIndex;

    protected override void OnEnable()
    {
        Text ??= SceneObject.GetComponent<ILocalizedLabel>();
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

    [ThreadStatic] private static Dictionary<string, GameFont>? fonts;

    /// <summary>The fonts loaded so far, by name, shared by every label.</summary>
    public static Dictionary<string, GameFont> Fonts => fonts ??= new Dictionary<string, GameFont>();

    protected override void OnEnable() => FontSetting();

    public void FontSetting()
    {
        var label = SceneObject.GetComponent<ILocalizedLabel>();
        var language = TableDataManager.Instance.CurrentLanguage;
        if (label is null || !Enum.IsDefined(language))
            return;
        var (name, path) = language switch
        {
            TableDataManager.Language.JA or TableDataManager.Language.ZH_TW or TableDataManager.Language.ZH_CN
                or TableDataManager.Language.RU => (JandaFontName, JandaFontPath),
            _ => (BMFontName, BMFontPath),
        };
        if (label.Font?.Name == name)
            return;
        if (!Fonts.TryGetValue(name, out var font))
        {
            font = new GameFont(name, path);
            Fonts[name] = font;
        }
        label.Font = font;
    }
}
