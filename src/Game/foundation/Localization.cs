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

/// <summary>
/// Gives the label of its object the font of the current language every time the object is shown, and at once
/// when the language changes while it is.
/// </summary>
public sealed class FontManager : Component
{
    public const string BMFontName = "Cafe24Ohsquare";
    public const string BMFontPath = "Font/Cafe24Ohsquare";
    public const string JandaFontName = "CookieRun Bold";
    public const string JandaFontPath = "Font/CookieRun Bold";
    public const string ComfortaaFontName = "CookieRun Bold";
    public const string ComfortaaFontPath = "Font/CookieRun Bold";

    /// <summary>The fonts loaded so far this run, by name, shared by every label.</summary>
    public static IReadOnlyDictionary<string, string> Fonts => FontCache.Current.Loaded;

    private TableDataManager? tables;

    protected override void OnEnable()
    {
        tables = TableDataManager.Instance;
        tables.LanguageChanged += FontSetting;
        FontSetting();
    }

    protected override void OnDisable()
    {
        if (tables is not null)
            tables.LanguageChanged -= FontSetting;
        tables = null;
    }

    public void FontSetting()
    {
        var label = SceneObject.GetComponent<UiLabel>();
        var language = TableDataManager.Instance.CurrentLanguage;
        if (label is null || !Enum.IsDefined(language))
            return;
        var (name, path) = language switch
        {
            TableDataManager.Language.JA or TableDataManager.Language.ZH_TW or TableDataManager.Language.ZH_CN
                or TableDataManager.Language.RU => (JandaFontName, JandaFontPath),
            _ => (BMFontName, BMFontPath),
        };
        if (label.Font == path)
            return;
        label.Font = FontCache.Current.Load(name, path);
    }
}

/// <summary>The run's fonts by name; the desktop keeps the glyphs of each once, by its resource.</summary>
internal sealed class FontCache
{
    public readonly Dictionary<string, string> Loaded = new();

    public static FontCache Current => EngineRuntime.Current.Slots.GetOrAdd(() => new FontCache());

    public string Load(string name, string path)
    {
        if (!Loaded.TryGetValue(name, out var font))
            Loaded[name] = font = path;
        return font;
    }
}
