using System.Numerics;
using Engine.Hosting;
using Engine.Resources;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;
using Game.Model.Entities;

namespace Game.Combat;

/// <summary>
/// The turn-order bar: one entry per combatant and a round marker, in acting order from the front. An
/// advance moves the front entry to the back and starts the next entity's turn; the marker reaching the
/// front starts a new round. A death takes the dead entity's entry off the bar (the acting one leaves
/// with the next advance). An advance asked for during another is run after it, not dropped.
/// </summary>
public sealed class Timeline : Component
{
    public const float EntryWidth = 64f;
    public const float EntrySpacing = 10f;
    public const float IntroDelay = 1f;
    public const float DropHeight = 100f;

    public Template? entryTemplate;
    public Template? roundMarkerTemplate;
    public float slideDuration = 0.35f;
    public Ease slideEase = Ease.OutCubic;

    public readonly List<TimelineBase> timelineElements = new();
    public List<BaseEntity>? AllEntities { get; private set; }

    private readonly Queue<Action?> _queuedAdvances = new();
    private TimelineBase? roundMarker;
    private Sequence? introSequence;
    private bool isAnimating;

    // One advance plays at a time: its entry and callback live here and its sequence (recycled, so kept as
    // a handle) calls cached delegates, so the advances between turns allocate nothing.
    private TweenHandle cycleSequence;
    private TimelineBase? _moving;
    private Action? _advanceDone;
    private TweenCallback? _reorderCall;
    private TweenCallback? _advanceKilledCall;
    private TweenCallback? _advanceCompletedCall;
    private readonly List<TimelineBase> _sortScratch = new();
    private readonly List<TimelineBase> _roundScratch = new();

    public int round { get; private set; } = 1;

    public bool IsAnimating => isAnimating;

    public TimelineBase? RoundMarker => roundMarker;

    /// <summary>The turn of this entity begins.</summary>
    public static event Action<BaseEntity>? OnTimeline;

    /// <summary>A new round with this number begins.</summary>
    public static event Action<int>? OnTimelineRound;

    static Timeline() => StaticReset.Register(static () =>
    {
        OnTimeline = null;
        OnTimelineRound = null;
    });

    /// <summary>The entity at the front of the bar, if the front is a combatant.</summary>
    public BaseEntity? Front => timelineElements.Count > 0 ? (timelineElements[0] as TimelineElement)?.LinkedEntity : null;

    public void Initialize(List<BaseEntity> entities, Action? onComplete)
    {
        BaseEntity.Death -= OnEntityDeath;
        BaseEntity.Death += OnEntityDeath;
        AllEntities = entities;
        round = 1;
        Clear();
        SortTimeline();
        foreach (var entity in AllEntities)
        {
            if (entryTemplate?.Instantiate<TimelineElement>(Transform) is not { } element) continue;
            element.Initialize(entity);
            timelineElements.Add(element);
        }
        if (roundMarkerTemplate?.Instantiate<TimelineBase>(Transform) is { } marker)
        {
            if (marker.CanvasGroup is { } group) group.Alpha = 0f;
            roundMarker = marker;
            timelineElements.Add(marker);
        }
        for (var i = 0; i < timelineElements.Count; i++) timelineElements[i].Rect.AnchoredPosition = SlotOf(i);
        PlayIntro(onComplete);
    }

    /// <summary>The first turn: the front entity's turn starts.</summary>
    public void StartTimeline()
    {
        if (timelineElements.Count > 0 && timelineElements[0] is TimelineElement { LinkedEntity: { } entity }) BeginTurn(entity);
    }

    /// <summary>
    /// Sorts the fight's entities by acting order; on the bar the acting entry and the marker keep their
    /// places, while those still to act this round, and separately those that have acted, are re-sorted.
    /// Before the first turn everything behind the front may move, since nobody has acted yet.
    /// </summary>
    public void SortTimeline()
    {
        if (AllEntities is null) return;
        TimelineOrder.StableSort(AllEntities, static e => e);
        if (timelineElements.Count == 0 || roundMarker is null) return;
        var m = timelineElements.IndexOf(roundMarker);
        if (m > 1) SortRange(1, m - 1);
        if (m >= 0 && m < timelineElements.Count - 1) SortRange(m + 1, timelineElements.Count - 1);
        for (var i = 0; i < timelineElements.Count; i++)
        {
            timelineElements[i].Transform.SetSiblingIndex(i);
            if (!isAnimating) timelineElements[i].Rect.AnchoredPosition = SlotOf(i);
        }
    }

    /// <summary>Before the first turn, the front too follows the speeds (speed given at the fight's start).</summary>
    public void SortBeforeFirstTurn()
    {
        if (AllEntities is null || roundMarker is null) return;
        var m = timelineElements.IndexOf(roundMarker);
        if (m > 0) SortRange(0, m - 1);
        SortTimeline();
    }

    public void Next(Action? onComplete)
    {
        if (isAnimating)
        {
            _queuedAdvances.Enqueue(onComplete);
            return;
        }
        if (timelineElements.Count < 2)
        {
            onComplete?.Invoke();
            return;
        }
        isAnimating = true;
        var moved = timelineElements[0];
        _moving = moved;
        _advanceDone = onComplete;
        _reorderCall ??= ReorderMoving;
        _advanceKilledCall ??= OnAdvanceKilled;
        _advanceCompletedCall ??= OnAdvanceCompleted;
        using var recycling = Tween.Recycling();
        var sequence = Tween.Sequence().SetTarget(this);
        sequence.Append(moved.Transform.TweenScale(0.5f, 0.2f).SetEase(Ease.InQuad));
        if (moved.CanvasGroup is { } group) sequence.Join(group.TweenAlpha(0f, 0.2f));
        sequence.AppendCallback(_reorderCall);
        sequence.AppendInterval(slideDuration);
        sequence.Append(moved.Transform.TweenScale(1f, 0.2f).SetEase(Ease.OutCubic));
        if (moved.CanvasGroup is { } g2) sequence.Join(g2.TweenAlpha(1f, 0.2f));
        sequence.OnKill(_advanceKilledCall);
        sequence.OnComplete(_advanceCompletedCall);
        cycleSequence = sequence.Handle;
    }

    /// <summary>Killed from outside (not by completing, which has already moved on, perhaps to a new advance).</summary>
    private void OnAdvanceKilled()
    {
        if (!cycleSequence.IsActive) isAnimating = false;
    }

    private void OnAdvanceCompleted()
    {
        var done = _advanceDone;
        _advanceDone = null;
        AdvanceCompleted(done);
    }

    private void ReorderMoving()
    {
        if (_moving is { } moved) Reorder(moved);
    }

    /// <summary>Kills the running advance, destroys every entry and forgets the marker.</summary>
    public void Clear()
    {
        cycleSequence.Kill();
        cycleSequence = default;
        _moving = null;
        _advanceDone = null;
        isAnimating = false;
        _queuedAdvances.Clear();
        foreach (var entry in timelineElements)
        {
            if (!entry.SceneObject.IsDestroyed) SceneObject.Destroy(entry.SceneObject);
        }
        timelineElements.Clear();
        roundMarker = null;
    }

    /// <summary>Also stops the intro, so no intro callback fires after the fight is left.</summary>
    public void ClearAll()
    {
        introSequence?.Kill();
        introSequence = null;
        Clear();
    }

    protected override void OnDestroy()
    {
        ClearAll();
        BaseEntity.Death -= OnEntityDeath;
    }

    public static Vector2 SlotOf(int index) => new(index * (EntryWidth + EntrySpacing), -EntryWidth);

    private void PlayIntro(Action? onComplete)
    {
        introSequence?.Kill();
        var sequence = Tween.Sequence().SetTarget(this).SetDelay(IntroDelay);
        foreach (var entry in timelineElements)
        {
            if (entry is TimelineElement element)
            {
                sequence.AppendCallback(() => element.Rect.AnchoredPosition += new Vector2(0, DropHeight));
                sequence.Append(element.AnimateIn(null));
            }
            else if (entry.CanvasGroup is { } group) sequence.Append(group.TweenAlpha(1f, 0.2f).SetEase(Ease.OutCubic));
        }
        if (onComplete is not null) sequence.OnComplete(() => onComplete());
        introSequence = sequence;
    }

    private void Reorder(TimelineBase moved)
    {
        if (!timelineElements.Remove(moved)) return;
        timelineElements.Add(moved);
        moved.Transform.SetAsLastSibling();
        moved.Rect.AnchoredPosition = SlotOf(timelineElements.Count - 1);
        SlideToSlots(moved);
    }

    private void SlideToSlots(TimelineBase? except)
    {
        for (var i = 0; i < timelineElements.Count; i++)
        {
            var entry = timelineElements[i];
            if (entry == except) continue;
            using var recycling = Tween.Recycling();
            entry.Rect.TweenAnchorPos(SlotOf(i), slideDuration).SetEase(slideEase).SetTarget(entry.Transform);
        }
    }

    private void AdvanceCompleted(Action? onComplete)
    {
        isAnimating = false;
        cycleSequence = default;
        _moving = null;
        onComplete?.Invoke();
        if (timelineElements.Count == 0) return;
        if (timelineElements[0] is TimelineElement { LinkedEntity: { } entity })
        {
            BeginTurn(entity);
        }
        else if (timelineElements[0] == roundMarker)
        {
            round++;
            OnTimelineRound?.Invoke(round);
            // A copy: a new round's effects may take entries off the bar.
            _roundScratch.AddRange(timelineElements);
            foreach (var entry in _roundScratch)
            {
                if (entry is TimelineElement { LinkedEntity: { IsDead: false } e }) e.OnNewRound();
            }
            _roundScratch.Clear();
            SortTimeline();
            Next(null);
            return;
        }
        RunQueuedAdvance();
    }

    /// <summary>A dead entity at the front gets no turn start of its own; the combat screen still hears of
    /// it and passes the turn on.</summary>
    private void BeginTurn(BaseEntity entity)
    {
        if (!entity.IsDead) entity.OnTurnStart();
        OnTimeline?.Invoke(entity);
        RunQueuedAdvance();
    }

    private void RunQueuedAdvance()
    {
        if (isAnimating || _queuedAdvances.Count == 0) return;
        Next(_queuedAdvances.Dequeue());
    }

    private void SortRange(int from, int to)
    {
        var slice = _sortScratch;
        slice.Clear();
        for (var i = from; i <= to; i++) slice.Add(timelineElements[i]);
        TimelineOrder.StableSort(slice, static t => (t as TimelineElement)?.LinkedEntity);
        for (var i = 0; i < slice.Count; i++) timelineElements[from + i] = slice[i];
        slice.Clear();
    }

    private void OnEntityDeath(BaseEntity entity)
    {
        for (var i = timelineElements.Count - 1; i >= 1; i--)
        {
            if (timelineElements[i] is not TimelineElement element || !ReferenceEquals(element.LinkedEntity, entity)) continue;
            timelineElements.RemoveAt(i);
            SceneObject.Destroy(element.SceneObject);
            // Every entry keeps its own place: those behind the gap close it.
            SlideToSlots(null);
            return;
        }
    }
}
