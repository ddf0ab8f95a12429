namespace Game.Model.Data;

/// <summary>A variant of a location as a card preview shows it: <see cref="location"/> is the variant key.</summary>
public class ItemLocationData
{
    public string location { get; set; } = "";
    public CustomLocationData previewPoint { get; set; } = new();
    public CustomLocationData subjectPoint { get; set; } = new();

    /// <summary>Template paths of the decoration shown with this variant.</summary>
    public List<string> locationItems { get; set; } = [];
}
