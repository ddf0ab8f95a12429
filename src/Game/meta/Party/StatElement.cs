using Engine.UI;

namespace Game.Meta.Party;

/// <summary>One row of the stats panel: a label and its value.</summary>
public sealed class StatElement : Engine.Scenes.Component
{
    public Label? label;
    public Label? value;

    public void Set(string labelText, string valueText)
    {
        if (label is not null) label.Text = labelText;
        if (value is not null) value.Text = valueText;
    }
}
