/*
 * Lets tests read back hook calls as "label.Hook" lines in a list that several probes can share,
 * so order across objects shows. It also opens the base class's StartCoroutine and DefineCall to
 * test code.
 */
using System.Collections;

namespace Dravolin.Engine.Tests;

/// <summary>A component that writes every hook it receives into a shared journal.</summary>
internal sealed class Probe : Component
{
    /// <summary>
    /// While this is null the hooks write nothing, which suits tests that only need an owner for
    /// routines.
    /// </summary>
    public List<string>? Journal;
    public string Label = "";

    protected override void Awake() => Journal?.Add($"{Label}.Awake");
    protected override void OnEnable() => Journal?.Add($"{Label}.OnEnable");
    protected override void OnDisable() => Journal?.Add($"{Label}.OnDisable");
    protected override void Start() => Journal?.Add($"{Label}.Start");
    protected internal override void Update() => Journal?.Add($"{Label}.Update");
    protected internal override void LateUpdate() => Journal?.Add($"{Label}.LateUpdate");
    protected override void OnDestroy() => Journal?.Add($"{Label}.OnDestroy");

    public Coroutine Run(IEnumerator routine) => StartCoroutine(routine);

    public void Define(string name, Action action) => DefineCall(name, action);
}

internal static class ProbeExtensions
{
    public static Probe AddProbe(this SceneObject obj, List<string> journal, string? label = null)
    {
        // Filled in before AddComponent so that Awake, the first hook, already finds them; a null
        // Journal would drop its line without an error.
        var probe = new Probe { Journal = journal, Label = label ?? obj.Name };
        obj.AddComponent(probe);
        return probe;
    }
}
