/*
 * Loads the UI gallery as a scene and walks through it like a user, checking that sprites, meshes
 * and texts are drawn and that the dialog blocks the buttons below it while open.
 */
using Dravolin.Engine.UI;

namespace Dravolin.Engine.Tests.UI;

public class GalleryTests
{
    [Fact]
    public void TheGalleryBuildsDrawsEveryKindAndItsDialogOpensOverTheDimmer()
    {
        using var ui = new UiFixture();
        ui.Runtime.Scenes.Register(UiGallery.SceneName, UiGallery.Build);
        ui.Runtime.Scenes.LoadImmediately(UiGallery.SceneName);
        var commands = ui.Draw();
        Assert.Contains(commands, c => c.Kind == DrawKind.Sprite);
        Assert.Contains(commands, c => c.Kind == DrawKind.Mesh);
        Assert.Contains(commands, c => c.Kind == DrawKind.Text && c.Text == "1,234,567");
        Assert.Contains(commands, c => c.Kind == DrawKind.Text && c.Text == "M"); // a character of the curved text
        Assert.False(ui.Runtime.Scenes.Current.FindObject("Dialog")!.ActiveSelf);

        ui.Click(UiFixture.Screen(235, 520));
        Assert.True(ui.Runtime.Scenes.Current.FindObject("Dialog")!.ActiveSelf);
        // The dimmer swallows a press on the gallery's buttons below it.
        var button = ui.Runtime.Scenes.Current.FindObject("Button")!;
        // Taken from the button's own position, so that the very same point can be clicked with
        // the dialog open and again after it has closed.
        var at = UiSpace.WorldToScreen(DrawSpace.Ui, button.Transform.Position);
        ui.Click(at);
        Assert.Equal("Press me", button.GetComponentInChildren<UiLabel>()!.Text);
        ui.Click(UiFixture.Screen(0, -60));
        Assert.False(ui.Runtime.Scenes.Current.FindObject("Dialog")!.ActiveSelf);
        ui.Click(at);
        // The count is 1, not 2: the press made while the dialog was open never arrived.
        Assert.Equal("Pressed 1", button.GetComponentInChildren<UiLabel>()!.Text);
        ui.Host.RunFrames(120);
    }
}
