namespace Engine.UI;

/// <summary>Tells a layout group how to size this child, or to leave it alone.</summary>
public sealed class LayoutElement : Scenes.Component
{
    /// <summary>The group neither places nor counts this child.</summary>
    public bool IgnoreLayout { get; set; }

    /// <summary>Preferred width and height; negative means "use the current size".</summary>
    public float PreferredWidth { get; set; } = -1;
    public float PreferredHeight { get; set; } = -1;

    /// <summary>Share of the spare space when the group expands children (0 takes none).</summary>
    public float FlexibleWidth { get; set; } = -1;
    public float FlexibleHeight { get; set; } = -1;
}
