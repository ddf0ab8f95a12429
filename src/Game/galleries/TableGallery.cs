using Engine.Scenes;
using Game.Table;
using Game.Table.Props;
using Game.Table.Skeleton;

namespace Game.Galleries;

/// <summary>
/// The card table with the skeleton hands: they deal a pair, then a single card, reach out with closed
/// fists, open one, return and sweep the cards away, over and over, while the props react: the candle is
/// bumped, blown out and lit again, the skull laughs and loses an eye, the table dice show five dice. Space starts the next step at once.
/// </summary>
public static class TableGallery
{
    public const string Name = "table";

    public static void Build()
    {
        var (root, _, table) = TableGalleryStage.Build("TableGallery");
        var tour = root.AddComponent<TableTour>();
        tour.table = table;
        tour.hands = SkeletonHands.Build(root.Transform);
        tour.props = TableProps.Build(root.Transform);
        root.SetActive(true);
    }
}
