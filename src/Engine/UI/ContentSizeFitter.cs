namespace Engine.UI;

/// <summary>
/// Sizes its rectangle to its content after the frame's updates: a layout group's children, or a
/// label's text (the unwrapped width, then the height the text takes at the resulting width).
/// </summary>
public sealed class ContentSizeFitter : Scenes.Component
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; } = FitMode.PreferredSize;

    protected internal override void OnEnable() => Fit();

    protected internal override void LateUpdate() => Fit();

    /// <summary>Resizes now.</summary>
    public void Fit()
    {
        if (Transform is not RectTransform rt) return;
        var size = rt.Size;
        var group = GetComponent<LayoutGroup>();
        if (group is not null && group.IsActiveAndEnabled)
        {
            var preferred = group.PreferredSize();
            if (HorizontalFit == FitMode.PreferredSize) size.X = preferred.X;
            if (VerticalFit == FitMode.PreferredSize) size.Y = preferred.Y;
        }
        else if (GetComponent<Label>() is { } label)
        {
            if (HorizontalFit == FitMode.PreferredSize)
            {
                size.X = label.PreferredSize.X;
                if (size != rt.Size) rt.SetSize(size);
            }
            if (VerticalFit == FitMode.PreferredSize) size.Y = label.TextSize.Y;
        }
        if (size != rt.Size) rt.SetSize(size);
    }
}
