using System.Collections;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Foundation;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Meta;

/// <summary>One stage button of the map: its number, its best stars, the lock over a stage not yet open.</summary>
public sealed class StageItem : Component
{
    public const float StarInterval = 0.3f;
    public const float StarPopSeconds = 0.2f;
    public const float GiftDelay = 0.5f;

    /// <summary>The record shown; a hidden button keeps its last one.</summary>
    public StageData? StageData;
    public readonly List<UiSprite> m_Stars = new();
    public SceneObject? m_star;
    public SceneObject? m_Cover;
    public UiLabel? m_StageNum;

    // While the new stars pop in, a refill of the row shows only those already popped.
    private StageData? popping;
    private int popped;

    /// <summary>
    /// The player left the result for the next stage, so the stars show at once; otherwise they pop one by one.
    /// Kept by the stage list, which lives as long as the map.
    /// </summary>
    public static bool isNextPlayButtonClick
    {
        get => StageItemManager.Instance?.isNextPlayButtonClick ?? true;
        set
        {
            if (StageItemManager.Instance is { } list)
                list.isNextPlayButtonClick = value;
        }
    }

    protected override void Start()
    {
        if (StageData is not null)
            Init(StageData);
    }

    public void Init(StageData? data)
    {
        if (data is null)
        {
            WindowManager.SetActive(m_star, false);
            WindowManager.SetActive(SceneObject, false);
            return;
        }
        StageData = data;
        WindowManager.SetActive(m_Cover, !data.StageOpne);
        if (m_StageNum is not null)
            m_StageNum.Text = StageItemManager.NumberText(data.StageNum);
        int stars = ReferenceEquals(data, popping) ? popped : data.StarCount;
        for (int i = 0; i < m_Stars.Count; i++)
        {
            WindowManager.SetActive(m_Stars[i].SceneObject, i < stars);
            if (!ReferenceEquals(data, popping))
                m_Stars[i].Transform.LocalScale = System.Numerics.Vector3.One;
        }
        WindowManager.SetActive(SceneObject, true);
        WindowManager.SetActive(m_star, data.StageOpne);
    }

    /// <summary>Shows a better star count, at once on the way to the next stage, else one star at a time.</summary>
    public void StarDisplay(int starCount)
    {
        if (StageData is not { } data)
            return;
        int startStar = data.StarCount;
        data.StarCount = starCount;
        if (isNextPlayButtonClick)
            NowPlay(startStar);
        else
            StartCoroutine(IStarDisplay(startStar));
    }

    public void NowPlay(int startStar)
    {
        isNextPlayButtonClick = false;
        UI_WorldMap.isNextLevel = false;
        var list = StageItemManager.Instance;
        list?.NextStageMove();
        if (StageData is not { } data)
            return;
        for (int i = Math.Max(startStar, 0); i < m_Stars.Count; i++)
            WindowManager.SetActive(m_Stars[i].SceneObject, i < data.StarCount);
        if (data.isGoldBox && !data.isGoldBoxOpen)
        {
            data.isGoldBoxOpen = true;
            ShellHooks.Game?.Data.AddGold(data.Gold);
        }
    }

    public IEnumerator IStarDisplay(int startStar)
    {
        var game = ShellHooks.Game;
        if (game is not null)
            game.IsTouch = false;
        var data = StageData!;
        startStar = Math.Max(startStar, 0);
        popping = data;
        popped = startStar;
        while (startStar < data.StarCount && startStar < m_Stars.Count)
        {
            yield return new WaitForSeconds(StarInterval);
            WindowManager.SetActive(m_star, true);
            var star = m_Stars[startStar];
            star.Transform.LocalScale = System.Numerics.Vector3.Zero;
            WindowManager.SetActive(star.SceneObject, true);
            star.Transform.DOScale(1f, StarPopSeconds);
            SoundManager.Instance.PlayEffect("star_c");
            startStar++;
            popped = startStar;
        }
        popping = null;
        if (data.isGoldBox && !data.isGoldBoxOpen)
        {
            data.isGoldBoxOpen = true;
            yield return new WaitForSeconds(GiftDelay);
            MapWindows.GiveGoldBox(data.Gold);
        }
        StageItemManager.Instance?.NextStageMove();
        if (game is not null)
            game.IsTouch = true;
    }

    public void OnStageStartButtonClick()
    {
        if (ShellHooks.Game is not { IsTouch: true } game || StageData is not { } data)
            return;
        SoundManager.Instance.PlayEffect("play_click");
        game.PlayStage(data.StageNum);
    }
}

/// <summary>One recycled row of the stage list: four buttons.</summary>
public sealed class StageItemLien : Component
{
    public readonly List<StageItem> Items = new();

    /// <summary>The strip of landscape and path behind the buttons.</summary>
    public UiSprite? m_Ground;

    public int ItemCount => Items.Count;

    /// <summary>Button i shows record <paramref name="first"/> + i; with no records the row hides.</summary>
    public void Init(IReadOnlyList<StageData>? datas, int first = 0)
    {
        for (int i = 0; i < Items.Count; i++)
        {
            int index = first + i;
            Items[i].Init(datas is not null && index >= 0 && index < datas.Count ? datas[index] : null);
        }
        bool last = Items.Count > 0 && datas is not null && first + Items.Count - 1 < datas.Count && first >= 0;
        if (last)
            Lay(first / Items.Count);
        WindowManager.SetActive(SceneObject, last);
    }

    // The path snakes: even rows run left to right, odd rows back, and the landscape changes along the map.
    private void Lay(int row)
    {
        if (m_Ground is not null)
            m_Ground.SpriteName = MapArt.Ground(row);
        for (int i = 0; i < Items.Count; i++)
            Items[i].Transform.LocalPosition = MapArt.ButtonPosition(row, i);
    }

    /// <summary>The shown button of a stage number, or null.</summary>
    public StageItem? FindStageToStageIndex(int index)
    {
        foreach (var item in Items)
            if (item.StageData is { } data && data.StageNum == index && item.SceneObject.ActiveSelf)
                return item;
        return null;
    }
}
