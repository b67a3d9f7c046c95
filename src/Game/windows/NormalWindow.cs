namespace Dravolin.Game.Windows;

/// <summary>A plain page (privacy policy, terms of service) that only closes.</summary>
public class NormalWindow : BackBaseWindow
{
    public override void OnInit() { }

    public void ExitClick() => Close();

    public override void BackButtonClick() => ExitClick();
}
