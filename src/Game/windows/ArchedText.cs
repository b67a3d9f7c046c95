using Dravolin.Engine;
using Dravolin.Engine.UI;

namespace Dravolin.Game.Windows;

/// <summary>Bends the text mesh on its object along a curve: the middle of a line rises, the ends tilt.</summary>
public sealed class ArchedText : Component
{
    public TextMesh? textComponent;
    public Curve vertexCurve = new(new CurveKey(0f, 0f), new CurveKey(0.5f, 0.25f), new CurveKey(1f, 0f));
    public float curveScale = 100f;

    protected override void Awake() => textComponent ??= GetComponent<TextMesh>();

    protected override void OnEnable() => UpdateCurveMesh();

    protected override void OnDisable() => textComponent?.RebuildFlat();

    protected override void LateUpdate()
    {
        if (textComponent is { HasChanged: true })
            UpdateCurveMesh();
    }

    public void UpdateCurveMesh() => textComponent?.BendAlong(vertexCurve, curveScale);
}
