using System.Numerics;
using Engine.UI;
using Game.App;
using Game.UI;

namespace Game.Meta;

/// <summary>What every between-run screen stands on: a full-screen root that fades as one, a dark backdrop
/// over the table, and the screen's title at the top, read from the Game table under the view's name.</summary>
public static class MetaScreenFrame
{
    public static (RectTransform Root, TView View) Build<TView>(float titleY = -52f) where TView : GameBaseView, new()
    {
        var (root, view) = ViewFrame.Screen<TView>();
        ViewFrame.Backdrop(root, UiPalette.Ink.WithAlpha(0.86f));

        var title = UiKit.Title(root, "Title", "");
        title.RectTransform.SetAnchors(new Vector2(0.5f, 1f));
        title.RectTransform.SizeDelta = new Vector2(900, 70);
        title.RectTransform.AnchoredPosition = new Vector2(0, titleY);
        LocalizedLabels.Follow(title, LocalizationTables.Game, typeof(TView).Name);
        return (root, view);
    }
}
