/*
 * Checks when the consent panel covers the start and when it stays away. Each test builds a
 * ShellFixture with its own mix of stored consent and editor run, advances the start-up, then
 * reads the panel's state and the stored flag.
 */
using Dravolin.Game.Foundation;
using Dravolin.Game.Meta;
using Dravolin.Game.Shell;

namespace Dravolin.Game.Tests.Shell;

public sealed class AgreementTests
{
    /// <summary>
    /// Inactive objects are included because most checks look at the panel while it is hidden, when
    /// a plain search would miss it.
    /// </summary>
    private static Agreement Panel(ShellFixture shell) =>
        shell.Host.Runtime.Scenes.FindFirst<Agreement>(includeInactive: true)!;

    [Fact]
    public void TheFirstRunAsksUntilBothTicksAndContinueAndThenStoresTheConsent()
    {
        using var shell = new ShellFixture(firstPlay: true, agreed: false);
        shell.RunStartUp();
        var panel = Panel(shell);
        Assert.True(panel.SceneObject.ActiveInHierarchy);

        panel.OnClickAgreePrivacy();
        Assert.True(panel.ButtonCover!.ActiveSelf);
        panel.OnClickAgreeService();
        Assert.False(panel.ButtonCover.ActiveSelf);
        // Taking a tick back leaves the button uncovered.
        panel.OnClickAgreePrivacy();
        // The privacy tick is off again here, yet the cover stays away and nothing is stored until
        // Continue.
        Assert.False(panel.PrivacyCheck!.ActiveSelf);
        Assert.False(panel.ButtonCover.ActiveSelf);
        Assert.False(GameData.IsPlayAgreed);

        panel.OnClickContinue();

        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Equal(1, SecurityPlayerPrefs.GetInt(SaveKeys.GamePlayAgreement, 0));
    }

    [Fact]
    public void AnAgreedPlayerIsNotAskedAgain()
    {
        using var shell = new ShellFixture(firstPlay: false);
        shell.RunStartUp();

        Assert.False(Panel(shell).SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheDevelopersRunsSkipThePanel()
    {
        using var shell = new ShellFixture(agreed: false, configure: game => game.isPlayFromEditor = true);
        shell.Step(6);

        // Consent is still missing, so the hidden panel comes from the editor run and not from a
        // stored agreement.
        Assert.False(GameData.IsPlayAgreed);
        Assert.False(Panel(shell).SceneObject.ActiveSelf);
    }
}
