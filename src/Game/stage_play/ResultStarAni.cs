using Dravolin.Engine;

namespace Dravolin.Game.StagePlay;

/// <summary>One star stamp of the result window; its stamp animation's events land the star and hand on to the next.</summary>
public sealed class ResultStarAni : Component
{
    public GameResultWindow? m_gameresultpop;

    /// <summary>The lit star, and the flash shown while the stamp comes down.</summary>
    public SceneObject? star;
    public SceneObject? starIamge;

    public ResultStarAni()
    {
        DefineCall(nameof(StarEnable), StarEnable);
        DefineCall(nameof(StarDisable), StarDisable);
        DefineCall(nameof(starEffect), starEffect);
        DefineCall(nameof(GoldPlusAni), GoldPlusAni);
        DefineCall(nameof(NextSartAni), NextSartAni);
    }

    public void StarEnable()
    {
        star?.SetActive(true);
        starIamge?.SetActive(false);
    }

    public void StarDisable()
    {
        star?.SetActive(false);
        starIamge?.SetActive(true);
    }

    public void starEffect() => m_gameresultpop?.starEffect();

    public void GoldPlusAni() => m_gameresultpop?.RewardGoldSetting();

    public void NextSartAni() => m_gameresultpop?.ResultStarNext();
}
