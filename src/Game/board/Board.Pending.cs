namespace Dravolin.Game;

// Placeholders until the cell's burst and refill land; each keeps the cell idle.
public sealed partial class Board
{
    public void Brust(bool rangebrust, float delay, bool sound, bool comboscore)
    {
    }

    public void CombineBrust(ItemType combinetype)
    {
    }

    public void Take()
    {
    }

    public bool GravityDropItemRow(Board? pb) => false;
}
