using System.Numerics;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Game.App;

namespace Game.UI.Options;

/// <summary>Builds the option widgets as rows of the options screen: a title and its control.</summary>
public static class OptionsRows
{
    public const float RowWidth = 520f, RowHeight = 46f, SliderWidth = 240f;

    /// <summary>A slider row for a float option between <paramref name="min"/> and <paramref name="max"/>.</summary>
    public static OptionsSlider Slider(Transform parent, OptionsType type, float min, float max, Vector2 position)
    {
        var row = UiKit.Node(parent, type + "Row", new Vector2(RowWidth, RowHeight), position);
        var title = UiKit.Text(row, "Title", "", UiKit.BodySize, TextAlignment.Left);
        title.RectTransform.Stretch(0, 0, SliderWidth + 16, 0);
        var slider = UiKit.Slider(row, type.ToString(), SliderWidth, min, max, GlobalOptions.GetFloat(type));
        var rt = (RectTransform)slider.Transform;
        rt.SetAnchors(new Vector2(1, 0.5f));
        rt.Pivot = new Vector2(1, 0.5f);
        rt.AnchoredPosition = Vector2.Zero;
        return Bind<OptionsSlider>(slider.SceneObject, type, title, slider);
    }

    /// <summary>A check-box row for a boolean option.</summary>
    public static OptionsToggle Toggle(Transform parent, OptionsType type, Vector2 position)
    {
        var toggle = UiKit.Toggle(parent, type.ToString(), "", GlobalOptions.GetBool(type), position);
        var row = (RectTransform)toggle.Transform.Parent!;
        row.SizeDelta = new Vector2(RowWidth, RowHeight);
        return Bind<OptionsToggle>(toggle.SceneObject, type, row.Find("Caption")?.SceneObject.GetComponent<Label>(), toggle);
    }

    /// <summary>A check-box row that selects the language named <paramref name="localeName"/>.</summary>
    public static OptionsLocalization Language(Transform parent, string localeName, string code, Vector2 position)
    {
        var toggle = UiKit.Toggle(parent, "Language_" + code, localeName, false, position);
        var row = (RectTransform)toggle.Transform.Parent!;
        row.SizeDelta = new Vector2(RowWidth, RowHeight);
        toggle.SceneObject.SetActive(false);
        var widget = toggle.SceneObject.AddComponent<OptionsLocalization>();
        widget.locale = localeName;
        widget.title = row.Find("Caption")?.SceneObject.GetComponent<Label>();
        widget.selectable = toggle;
        toggle.SceneObject.SetActive(true);
        return widget;
    }

    // The widget wires its control when it is created, so it is added while its object is inactive.
    private static T Bind<T>(SceneObject target, OptionsType type, Label? title, Selectable control) where T : OptionsElement, new()
    {
        target.SetActive(false);
        var widget = target.AddComponent<T>();
        widget.optionsType = type;
        widget.title = title;
        widget.selectable = control;
        target.SetActive(true);
        return widget;
    }
}
