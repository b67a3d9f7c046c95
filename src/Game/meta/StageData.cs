namespace Dravolin.Game.Meta;

/// <summary>What the map shows of one stage; rebuilt from the save data whenever the stage list is initialised.</summary>
public sealed record StageData
{
    public int StageNum;
    public bool StageOpne;
    public bool isGoldBox;
    public bool isGoldBoxOpen;
    public int Gold;
    public int StarCount;
}
