using System.Numerics;
using System.Text;
using Engine.Input;
using Engine.Rendering;
using Engine.Rendering.Meshes;
using Engine.Scenes;
using Engine.UI;
using Game.Combat;
using Game.UI;

namespace Game.Galleries;

/// <summary>
/// Keys of the dice gallery: 1-5 add a d4, d6, d8, d12 or d20 (tossed in at once when dice rest on the
/// tray); Space throws every die; a click selects a die and R rethrows the selected ones while the rest
/// stay; Up and Down step the forced face of the selected dice (of all with none selected), F then digits
/// and Enter type it, Backspace lets the throw draw it; C clears the tray. Each die shows its face above
/// it, and the list gives every die's face and the total.
/// </summary>
internal sealed class DiceGalleryControls : Component
{
    /// <summary>Dice added by keys 1 to 5, in key order.</summary>
    public static readonly int[] KeyFaces = { 4, 6, 8, 12, 20 };

    private static readonly Key[] AddKeys = { Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5 };
    private static readonly Key[] Digits =
        { Key.Digit0, Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8, Key.Digit9 };

    private readonly MaterialPropertyBlock _block = new();
    private readonly List<bool> _selected = new();
    private readonly StringBuilder _text = new();
    private readonly Action _onThrowDone;
    private string? _typed;
    private bool _dirty = true;

    public DiceManager manager = null!;
    public Label hud = null!;

    public DiceGalleryControls() => _onThrowDone = OnThrowDone;

    /// <summary>Which dice (by throw order) are selected for a rethrow.</summary>
    public IReadOnlyList<bool> Selected => _selected;

    /// <summary>The face being typed after F, or null.</summary>
    public string? Typed => _typed;

    /// <summary>The total of the faces on the tray; 0 while dice roll or none lie there.</summary>
    public int Total { get; private set; }

    protected override void Start() => ThrowAll();

    protected override void Update()
    {
        if (_typed is not null) TypeFace();
        else ReadKeys();
        if (Mouse.WasPressed(MouseButton.Left)) Pick(Mouse.Position);
        if (_dirty) Refresh();
    }

    private void ReadKeys()
    {
        for (var k = 0; k < AddKeys.Length; k++)
            if (Keyboard.WasPressed(AddKeys[k])) Add(KeyFaces[k]);
        if (Keyboard.WasPressed(Key.Space)) ThrowAll();
        if (Keyboard.WasPressed(Key.R)) RethrowSelected();
        if (Keyboard.WasPressed(Key.C)) Clear();
        if (Keyboard.WasPressed(Key.Up)) StepFaces(+1);
        if (Keyboard.WasPressed(Key.Down)) StepFaces(-1);
        if (Keyboard.WasPressed(Key.Backspace)) SetFaces(0);
        if (Keyboard.WasPressed(Key.F))
        {
            _typed = "";
            _dirty = true;
        }
    }

    private void TypeFace()
    {
        for (var d = 0; d < Digits.Length; d++)
        {
            if (!Keyboard.WasPressed(Digits[d]) || _typed!.Length >= 2) continue;
            _typed += (char)('0' + d);
            _dirty = true;
        }
        if (Keyboard.WasPressed(Key.Backspace) && _typed!.Length > 0)
        {
            _typed = _typed[..^1];
            _dirty = true;
        }
        if (Keyboard.WasPressed(Key.Enter) || Keyboard.WasPressed(Key.NumpadEnter))
        {
            SetFaces(_typed!.Length == 0 ? 0 : int.Parse(_typed));
            _typed = null;
        }
        if (Keyboard.WasPressed(Key.Escape))
        {
            _typed = null;
            _dirty = true;
        }
    }

    /// <summary>A new die: tossed onto the tray at once when dice rest there, else thrown with the next throw.</summary>
    public void Add(int faces)
    {
        if (manager.instantiatedDice.Count > 0 && !manager.IsDiceRolling()) manager.RollIncremental(faces, 1, _onThrowDone);
        else manager.diceSetup.Add(new DiceSetup(faces));
        _dirty = true;
    }

    public void ThrowAll()
    {
        if (manager.diceSetup.Count == 0) return;
        foreach (var setup in manager.diceSetup) setup.simulate = true;
        manager.Roll(_onThrowDone);
        _dirty = true;
    }

    /// <summary>Throws the selected dice again; the others are held exactly where they lie.</summary>
    public void RethrowSelected()
    {
        if (manager.IsDiceRolling() || !_selected.Contains(true)) return;
        for (var i = 0; i < manager.diceSetup.Count; i++) manager.diceSetup[i].simulate = IsSelected(i);
        manager.Roll(_onThrowDone);
        _dirty = true;
    }

    public void Clear()
    {
        manager.Reset();
        _selected.Clear();
        _dirty = true;
    }

    /// <summary>Forces <paramref name="face"/> (0: drawn by the throw) on the selected dice, or on all.</summary>
    public void SetFaces(int face) => ChangeFaces(face, 0);

    /// <summary>Steps the forced face; 0 (drawn) sits between the top face and 1.</summary>
    private void StepFaces(int step) => ChangeFaces(-1, step);

    private void ChangeFaces(int face, int step)
    {
        var any = _selected.Contains(true);
        for (var i = 0; i < manager.diceSetup.Count; i++)
        {
            if (any && !IsSelected(i)) continue;
            var setup = manager.diceSetup[i];
            var span = setup.faces + 1;
            setup.result = face >= 0 ? Math.Clamp(face, 0, setup.faces) : ((Math.Max(0, setup.result) + step) % span + span) % span;
        }
        _dirty = true;
    }

    /// <summary>Toggles the die under the screen point, if any.</summary>
    public void Pick(Vector2 screenPoint)
    {
        var camera = Camera.Main;
        if (camera is null || !float.IsFinite(screenPoint.X)) return;
        var ray = camera.ScreenPointToRay(screenPoint);
        var hit = -1;
        var best = float.MaxValue;
        var dice = manager.instantiatedDice;
        for (var i = 0; i < dice.Count && i < manager.diceSetup.Count; i++)
        {
            // Close enough for picking: the sphere through the die's corners. Those spheres overlap for dice
            // lying side by side, so the die whose centre the ray passes closest (for its size) is the one meant.
            var centre = dice[i].Transform.Position;
            var radius = DieSolids.Get(manager.diceSetup[i].faces).Circumradius;
            var along = Vector3.Dot(centre - ray.Origin, ray.Direction);
            var offCentre = Vector3.Distance(ray.GetPoint(along), centre) / radius;
            if (along < 0 || offCentre > 1f || offCentre >= best) continue;
            best = offCentre;
            hit = i;
        }
        if (hit < 0) return;
        while (_selected.Count <= hit) _selected.Add(false);
        _selected[hit] = !_selected[hit];
        _dirty = true;
    }

    private bool IsSelected(int i) => i < _selected.Count && _selected[i];

    private void OnThrowDone() => _dirty = true;

    /// <summary>Brings the list, the labels and the outlines up to date; only after a change.</summary>
    private void Refresh()
    {
        _dirty = false;
        var rolling = manager.IsDiceRolling();
        var dice = manager.diceDataList;
        Total = 0;
        _text.Clear();
        _text.Append("<size=120%><color=#D9A441>Dice tray</color></size>\n");
        _text.Append("<color=#A89C86>1-5  add d4 d6 d8 d12 d20\nSpace  throw all\nClick  select  ·  R  rethrow selected\n");
        _text.Append("Up/Down  face  ·  F  type a face\nBackspace  drawn  ·  C  clear</color>\n\n");
        for (var i = 0; i < manager.diceSetup.Count; i++)
        {
            var setup = manager.diceSetup[i];
            var shown = !rolling && i < dice.Count ? dice[i].diceLogic.Result : 0;
            Total += shown;
            if (IsSelected(i)) _text.Append("<color=#D9A441>» </color>");
            _text.Append('d').Append(setup.faces).Append("  ");
            _text.Append(shown > 0 ? shown.ToString() : "–");
            _text.Append(setup.result > 0 ? "  <color=#E0672B>forced " + setup.result + "</color>" : "  <color=#A89C86>drawn</color>");
            if (!setup.simulate) _text.Append("  <color=#6FA8DC>held</color>");
            _text.Append('\n');
        }
        _text.Append('\n');
        if (_typed is not null) _text.Append("<color=#E0672B>Face: ").Append(_typed).Append("_  (Enter sets, Esc cancels)</color>\n");
        _text.Append(rolling ? "Rolling…" : "Total  <size=130%>" + Total + "</size>");
        hud.Text = _text.ToString();
        RefreshDice();
    }

    private void RefreshDice()
    {
        for (var i = 0; i < manager.instantiatedDice.Count; i++)
        {
            manager.instantiatedDice[i].GetComponentInChildren<DiceActionUI>()?.SetSelectedLook(IsSelected(i));
            if (manager.instantiatedDice[i].GetComponentInChildren<MeshRenderer>() is not { } renderer) continue;
            renderer.GetPropertyBlock(_block);
            _block.SetColor(ShaderProperty.OutlineColor, UiPalette.Gold.WithAlpha(IsSelected(i) ? 0.9f : 0f));
            renderer.SetPropertyBlock(_block);
        }
    }
}
