using Dravolin.Engine;

namespace Dravolin.Game.Foundation;

/// <summary>
/// The game's eight data tables, loaded once at start-up in a fixed order, and the localised text of the
/// current language.
/// </summary>
public sealed class TableDataManager : Singleton<TableDataManager>
{
    public enum Language
    {
        KO = 0,
        EN = 1,
        JA = 2,
        ZH_TW = 3,
        ZH_CN = 4,
        RU = 5,
        DE = 6,
        FR = 7,
        ES = 8,
    }

    public const string NullText = "NULL Data";
    public const string MissingTableLog = "Load_LocalizingTable null";

    /// <summary>The codes that choose each language, in the order of <see cref="Language"/>.</summary>
    public static readonly string[] LanguageCodes = { "ko", "en", "ja", "zh_TW", "zh_CN", "ru", "de", "fr", "es" };

    private Language m_currentLanguage = Language.EN;
    public readonly List<LocalizingT> m_LocalizingData = new();
    public readonly List<GoldBoxStage> m_GoldBoxStage = new();
    public readonly List<DailyReward> m_DailyReward = new();
    public readonly List<ShopList> m_ShopList = new();
    public readonly List<BuyPrice> m_buyprice = new();
    public readonly List<ServiceAchivement> m_achivement = new();
    public readonly List<FreeReward> m_FreeRewardlist = new();
    public readonly List<FreeBox> m_FreeBoxlist = new();

    // First row of each text number, so a lookup is one probe.
    private readonly Dictionary<int, LocalizingT> textByIndex = new();

    public Language CurrentLanguage
    {
        get => m_currentLanguage;
        set => ChangeLanguage(value);
    }

    /// <summary>Every table, in the order the start-up routine loads them.</summary>
    public void LoadAll()
    {
        Load_LocalizingTable();
        Load_GoldBox();
        Load_Shop();
        Load_DailyReward();
        Load_BuyGold();
        Load_Achivement();
        Load_FreeCoinReward();
        Load_FreeBoxReward();
    }

    public void Load_LocalizingTable()
    {
        int before = m_LocalizingData.Count;
        Load("Table/Text", LocalizingT.Columns, LocalizingT.Read, m_LocalizingData, line => "Error :" + line + "  Load_LocalizingTable");
        for (int i = before; i < m_LocalizingData.Count; i++)
            textByIndex.TryAdd(m_LocalizingData[i].index, m_LocalizingData[i]);
    }

    public void Load_GoldBox() => Load("Table/2_goldbox", GoldBoxStage.Columns, GoldBoxStage.Read, m_GoldBoxStage, _ => "Load_GoldBox");

    public void Load_Shop() => Load("Table/5_store", ShopList.Columns, ShopList.Read, m_ShopList, _ => "Load_Shop");

    public void Load_DailyReward() => Load("Table/4_daily_reward", DailyReward.Columns, DailyReward.Read, m_DailyReward, _ => "Load_DailyReward");

    public void Load_BuyGold() => Load("Table/8_buyprice", BuyPrice.Columns, BuyPrice.Read, m_buyprice, _ => "Load_BuyGold error");

    public void Load_Achivement() => Load("Table/9_gpgs", ServiceAchivement.Columns, ServiceAchivement.Read, m_achivement, _ => "Load_Achivement error");

    public void Load_FreeCoinReward() => Load("Table/11_freecoin", FreeReward.Columns, FreeReward.Read, m_FreeRewardlist, _ => "Load_cp error");

    public void Load_FreeBoxReward() => Load("Table/13_freeBox", FreeBox.Columns, FreeBox.Read, m_FreeBoxlist, _ => "Load_cp error");

    /// <summary>The text of the first entry of the table archive at a resource path, or null when there is no such resource.</summary>
    public string? LoadFromResourceZip(string path)
    {
        var bytes = Assets.LoadBytes(path);
        var archives = ArchiveSettings.Read(EngineRuntime.Current.Settings);
        return bytes is null ? null : ZipManager.UnZipText(bytes, archives.TablePassword, archives.MaxEntryBytes);
    }

    /// <summary>Chooses the language of a code ("ko" … "es", exact); an unknown code keeps the current one. Either way it is stored.</summary>
    public void LocalTextSetting(string getlanguagetype)
    {
        int found = Array.IndexOf(LanguageCodes, getlanguagetype);
        if (found >= 0)
            ChangeLanguage((Language)found);
        SecurityPlayerPrefs.SetInt(SaveKeys.Language, (int)m_currentLanguage);
    }

    /// <summary>Raised after the language has changed, so the labels on screen can take its font at once.</summary>
    public event Action? LanguageChanged;

    private void ChangeLanguage(Language language)
    {
        if (language == m_currentLanguage)
            return;
        m_currentLanguage = language;
        LanguageChanged?.Invoke();
    }

    /// <summary>
    /// The gold price of a buy-price row by its number, or null when the table has no such row. Looked up by
    /// number, not position, so a row left out as bad never shifts the prices after it.
    /// </summary>
    public int? PriceOf(int row)
    {
        foreach (var price in m_buyprice)
            if (price.index == row)
                return price.buyprice;
        return null;
    }

    /// <summary>The text of a number in the current language, or "NULL Data" when the table lacks the number.</summary>
    public string GetLocalizeText(int nIndex)
    {
        if (!textByIndex.TryGetValue(nIndex, out var row))
        {
            Util.Debug.LogError(nIndex + " : Localizing Data NULL");
            return NullText;
        }
        return m_currentLanguage switch
        {
            Language.KO => row.kor,
            Language.JA => row.ja,
            Language.ZH_TW => row.zh_TW,
            Language.ZH_CN => row.zh_CN,
            Language.RU => row.ru,
            Language.DE => row.de,
            Language.FR => row.fr,
            Language.ES => row.es,
            _ => row.eng,
        };
    }

    // A missing or unreadable table stays empty and a bad row is left out; the good rows and the next table
    // still load. The game's own lines are switchable, so every failure also goes to the engine's log once.
    private void Load<T>(string path, int columns, Func<string[], T> read, List<T> rows, Func<int, string> error)
    {
        string? text;
        try
        {
            text = LoadFromResourceZip(path);
        }
        catch (Exception exception) when (exception is InvalidDataException or FormatException)
        {
            Log.Error($"The table {path} couldn't be read: {exception.Message}");
            Util.Debug.LogError(error(0));
            Util.Debug.LogException(exception);
            return;
        }
        if (text is null)
        {
            Log.Error($"The table {path} is missing.");
            Util.Debug.LogError(MissingTableLog);
            return;
        }
        foreach (var failure in TableColumn.ReadRows(text, columns, read, rows))
        {
            Log.Error($"The table {path} left out line {failure.Line}: {failure.Reason}.");
            Util.Debug.LogError(error(failure.Line));
        }
    }
}
