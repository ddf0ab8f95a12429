namespace Engine.UI;

public enum ImageType
{
    Simple,
    /// <summary>Nine slices: corners keep their size, edges stretch one way, the middle both.</summary>
    Sliced,
    /// <summary>Only <see cref="Image.FillAmount"/> of the image shows.</summary>
    Filled,
}
