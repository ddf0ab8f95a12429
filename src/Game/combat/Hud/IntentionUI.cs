using Engine.Scenes;
using Engine.UI;

namespace Game.Combat.Hud;

/// <summary>One kind of intention (attack, block, buff, debuff, heal): its picture and number.</summary>
public sealed class IntentionUI : Component
{
    public Image? intentionImage;
    public Label? intentionText;

    public void SetIntention(string text)
    {
        if (intentionText is not null) intentionText.Text = text;
    }
}
