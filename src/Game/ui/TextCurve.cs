using System.Numerics;
using Engine.Text;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// Base for bending a label's characters along a curve: each visible character is turned about its
/// baseline midpoint by the matrix a subclass computes from where it sits across the text (0 to 1).
/// Recomputed after enabling, when the label laid out again, or when the subclass's parameters change.
/// </summary>
public abstract class TextCurve : Engine.Scenes.Component
{
    protected Label? label;
    protected bool forceUpdate;
    private int _lastLayout = -1;

    protected override void Awake() => label = GetComponent<Label>();

    protected override void OnEnable() => forceUpdate = true;

    /// <summary>True when the curve's own settings changed since the last call.</summary>
    protected virtual bool ParametersHaveChanged() => false;

    /// <summary>The transform of a character about its baseline midpoint <paramref name="charMidBaselinePos"/>,
    /// at <paramref name="zeroToOnePos"/> across the text's width.</summary>
    protected abstract Matrix4x4 ComputeTransformationMatrix(Vector3 charMidBaselinePos, float zeroToOnePos, IReadOnlyList<TextLine> textInfo, int charIdx);

    protected override void LateUpdate()
    {
        if (label is null) return;
        var chars = label.Characters;
        if (!forceUpdate && _lastLayout == label.LayoutVersion && !ParametersHaveChanged()) return;
        forceUpdate = false;
        _lastLayout = label.LayoutVersion;
        float min = float.MaxValue, max = float.MinValue;
        foreach (ref readonly var c in chars)
        {
            min = Math.Min(min, c.Position.X);
            max = Math.Max(max, c.Position.X + c.Advance);
        }
        var width = Math.Max(max - min, 1e-4f);
        for (var i = 0; i < chars.Length; i++)
        {
            ref var c = ref chars[i];
            if (c.IsWhiteSpace) continue;
            var mid = new Vector3(c.Position.X + c.Advance * 0.5f, c.Position.Y, 0);
            var m = ComputeTransformationMatrix(mid, (mid.X - min) / width, label.Lines, i);
            // The matrix acts about the midpoint: its translation moves the character, its z turn rotates it.
            c.Offset = new Vector2(m.Translation.X, m.Translation.Y);
            c.Rotation = MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        }
    }
}
