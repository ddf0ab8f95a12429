using System.Numerics;
using Engine.Tweens;
using Engine.UI;
using Game.App;
using Game.Audio;

namespace Game.UI;

/// <summary>
/// The game's push button: every gain of focus clicks, vibrates and grows the selection bar in; losing
/// focus shrinks it out (unless the selection is persistent); a hold button repeats
/// <see cref="OnHoldingButton"/> 0.3 s after the press and then every 0.1 s.
/// </summary>
public class GameButton : Button
{
    public const float FirstRepeatSeconds = 0.3f;
    public const float RepeatSeconds = 0.1f;

    public bool isHoldButton;
    public Label? buttonLabel;
    public Image? selectionImage;
    public Image? subjectImage;

    private Sequence? selectSequence;
    private Sequence? deselectSequence;
    private bool selected;
    private bool holding;
    private float holdingTime;
    private bool isPersistentSelected;

    /// <summary>Raised repeatedly while a hold button is held down.</summary>
    public event Action? OnHoldingButton;

    /// <summary>The selection animation has played and not been undone.</summary>
    public bool IsSelectedVisual => selected;

    public bool IsHolding => holding;

    public bool IsPersistentSelected => isPersistentSelected;

    protected override void Awake()
    {
        base.Awake();
        if (selectionImage is null) return;
        selectionImage.Color = selectionImage.Color with { A = 0 };
        selectionImage.Transform.LocalScale = new Vector3(0, 1, 1);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        buttonLabel ??= GetComponentInChildren<Label>();
    }

    protected override void OnDisable()
    {
        isPersistentSelected = false;
        DeselectAnimation();
        ClearHold();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        selectSequence?.Kill();
        deselectSequence?.Kill();
    }

    /// <summary>The standard click feedback: the button sound and a soft vibration.</summary>
    public static void ClickSfx()
    {
        GameAudioManager.PlaySfx(AudioClipType.Button, 0.5f);
        BaseApplication.VibrateSoft();
    }

    /// <summary>Clicks and grows the selection bar in.</summary>
    public void SelectionAnimation()
    {
        ClickSfx();
        if (selectionImage is { } bar)
        {
            KillSequences();
            selectSequence = Tween.Sequence().SetTarget(this)
                .Append(bar.Transform.TweenScale(Vector3.One, 0.3f))
                .Join(bar.TweenFade(1f, 0.3f).SetEase(Ease.OutExpo));
        }
        selected = true;
    }

    /// <summary>Shrinks the selection bar out, when the button is marked selected.</summary>
    public void DeselectAnimation()
    {
        if (!selected) return;
        if (selectionImage is { } bar)
        {
            KillSequences();
            deselectSequence = Tween.Sequence().SetTarget(this)
                .Append(bar.Transform.TweenScale(new Vector3(0, 1, 1), 0.2f))
                .Join(bar.TweenFade(0f, 0.2f).SetEase(Ease.OutExpo));
        }
        selected = false;
    }

    /// <summary>Keeps the selection bar on whatever the focus (the equipped weapon of a list).</summary>
    public void SetPersistentSelection(bool state)
    {
        isPersistentSelected = state;
        if (!state) DeselectAnimation();
        else if (!selected) SelectionAnimation();
    }

    public override void OnSelect()
    {
        base.OnSelect();
        if (!isPersistentSelected) SelectionAnimation();
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        if (isPersistentSelected) return;
        DeselectAnimation();
        ClearHold();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!isHoldButton || !IsInteractable()) return;
        holding = true;
        holdingTime = FirstRepeatSeconds;
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        ClearHold();
    }

    protected override void Update()
    {
        base.Update();
        if (!holding) return;
        // A button made inert while held (its popup hiding) stops repeating at once.
        if (!IsInteractable())
        {
            ClearHold();
            return;
        }
        holdingTime -= Engine.Timing.Time.DeltaTime;
        // A hair of slack so repeats land on the frame they are due despite float steps.
        if (holdingTime > 1e-5f) return;
        holdingTime = RepeatSeconds;
        OnHoldingButton?.Invoke();
    }

    private void ClearHold()
    {
        holding = false;
        holdingTime = 0;
    }

    private void KillSequences()
    {
        selectSequence?.Kill();
        deselectSequence?.Kill();
    }
}
