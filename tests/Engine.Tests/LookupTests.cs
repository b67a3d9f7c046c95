/*
 * Checks component and path lookups over a small object tree, and the order in which a template's
 * objects get their hooks. A HeadlessHost is opened before objects are created, and the scene-wide
 * search through its runtime then finds them without their being registered by hand.
 */
namespace Dravolin.Engine.Tests;

public class LookupTests
{
    private sealed class Marker : Component
    {
    }

    [Fact]
    public void LookupsSeeInactiveDescendantsOnlyWhenAsked()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("root");
        var hidden = new SceneObject("hidden", root, active: false);
        // Active itself under an inactive parent, so the null results below show that the search
        // goes by the state inherited from ancestors.
        var deep = new SceneObject("deep", hidden);
        var marker = deep.AddComponent<Marker>();

        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.Same(marker, root.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Null(host.Runtime.Scenes.FindFirst<Marker>());
        Assert.Same(marker, host.Runtime.Scenes.FindFirst<Marker>(includeInactive: true));
        Assert.Same(deep, root.Find("hidden/deep"));
        // The upward search begins at the object itself and needs no flag here, although deep is
        // inactive through its parent.
        Assert.Same(marker, deep.GetComponentInParent<Marker>());
    }

    [Fact]
    public void TemplatesBuildACompleteTreeBeforeAnyHookSeesIt()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var template = new Template("Piece", root =>
        {
            root.AddProbe(journal, "root");
            new SceneObject("shadow", root).AddProbe(journal, "shadow");
        });
        var parent = new SceneObject("field");
        var made = template.Instantiate(parent);
        Assert.Same(template, made.Template);
        Assert.Same(parent, made.Parent);
        // Awake and OnEnable run as a pair per object, parent first, and have run when Instantiate
        // returns, with no frame stepped.
        Assert.Equal(new[] { "root.Awake", "root.OnEnable", "shadow.Awake", "shadow.OnEnable" }, journal);
        Assert.NotSame(made, template.Instantiate(parent));
    }
}
