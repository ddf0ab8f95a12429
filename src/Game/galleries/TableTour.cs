/*
 * Drives an endless six-step show on the card table. Start prepares the skull and dice and calls
 * Next, which runs the step whose turn it is; when the step reports completion, Later schedules
 * Next again after a pause. Space calls Next without waiting. The builder must set table and hands
 * before Start, since Next does nothing without them, while props may be null and its reactions
 * are then skipped.
 */
using Engine.Input;
using Engine.Scenes;
using Engine.Tweens;
using Game.Table;
using Game.Table.Cards;
using Game.Table.Props;
using Game.Table.Skeleton;

namespace Game.Galleries;

/// <summary>Steps the table gallery: deal a pair, deal one, reach, open a fist, return, clear.</summary>
public sealed class TableTour : Component
{
    public const float PauseSeconds = 0.8f;
    public static readonly string[] StepNames = ["pair", "single", "reach", "open", "return", "clear"];

    public CardTable? table;
    public SkeletonManager? hands;
    public TableProps.Set? props;

    private readonly List<PhysicalCard> _cards = new();
    /// <summary>
    /// The most recently scheduled step, kept so that Next, Stop and OnDestroy can cancel it.
    /// </summary>
    private Tween? _next;

    public int Steps { get; private set; }

    public string Phase { get; private set; } = "";

    /// <summary>Drops seen, as (index, count), for checking the deal.</summary>
    public readonly List<(int Index, int Count)> drops = new();

    protected override void Start()
    {
        props?.Skull.Initialize(1);
        // Zip pairs dice and face counts by position and stops at the shorter list; with no props
        // the loop runs over nothing.
        foreach (var (die, faces) in props?.TableDice.tableDice.Zip(ShownFaces) ?? []) die.SelectDice(faces);
        Next();
    }

    private static readonly int[] ShownFaces = [4, 6, 8, 12, 20];

    protected override void Update()
    {
        if (Keyboard.WasPressed(Key.Space)) Next();
    }

    protected override void OnDestroy() => _next?.Kill();

    /// <summary>Stops stepping: what is on the table stays, and the hands go back to rest.</summary>
    public void Stop()
    {
        _next?.Kill();
        // Disabling the component stops Update, so Space no longer advances the show.
        Enabled = false;
        hands?.ReturnHands();
    }

    private void Next()
    {
        if (hands is null || table is null) return;
        _next?.Kill();
        // The index is taken before the increment: Steps 0 gives "pair", 5 gives "clear" and 6
        // gives "pair" again. Afterwards Steps counts the steps begun.
        Phase = StepNames[Steps++ % StepNames.Length];
        switch (Phase)
        {
            case "pair": Deal(2); break;
            case "single": Deal(1); break;
            case "reach":
                props?.Skull.PlayLaughAnimation(0.6f);
                hands.ReachClosedHands(Later);
                break;
            case "open":
                props?.Candle.OnSelect();
                hands.OpenHand(true, Later);
                break;
            case "return":
                hands.ReturnHands();
                // ReturnHands is given no callback, so the pause starts together with the
                // movement.
                Later();
                break;
            default:
                props?.Candle.BlowOut();
                props?.Skull.LostLife(() => props.Skull.Initialize(1), false);
                // The candle is relit and the next step scheduled from this callback, so both wait
                // for the hands, while the cards below are destroyed at once.
                hands.RemoveDeckFromTable(() =>
                {
                    props?.Candle.IgniteCandle();
                    Later();
                });
                foreach (var card in _cards) SceneObject.Destroy(card.SceneObject);
                _cards.Clear();
                break;
        }
    }

    private void Later() => _next = Tween.DelayedCall(PauseSeconds, Next);

    private void Deal(int count)
    {
        // "single" follows "pair" with no clearing between them, so the earlier cards must go
        // here.
        foreach (var card in _cards) SceneObject.Destroy(card.SceneObject);
        _cards.Clear();
        var section = new List<PhysicalCard>();
        for (var i = 0; i < count; i++)
        {
            // Steps has already been raised by Next, so the first pair is named "Card 1.0" and
            // "Card 1.1".
            var card = CardLook.Create($"Card {Steps}.{i}", null);
            card.Transform.SetParent(table!.pileRoot, worldPositionStays: false);
            card.SceneObject.SetActive(true);
            section.Add(card);
        }
        _cards.AddRange(section);
        hands!.DealSection(section, OnDropped, Later);
    }

    private void OnDropped(PhysicalCard card, int index, int count)
    {
        drops.Add((index, count));
        // A lone card goes to the pile; of a pair, index 0 goes left and index 1 right.
        var anchor = count == 1 ? table!.pileRoot : index == 0 ? table!.leftAnchor : table!.rightAnchor;
        // Keeping the world position leaves the card where it was dropped, so the tweens to local
        // zero glide it to the anchor instead of letting it jump.
        card.Transform.SetParent(anchor, worldPositionStays: true);
        card.Transform.TweenLocalMove(System.Numerics.Vector3.Zero, 0.25f);
        card.Transform.TweenLocalRotate(Engine.Scenes.MathUtil.FromEulerDegrees(Game.Table.Decks.DeckManager.DealtEuler), 0.25f);
    }
}
