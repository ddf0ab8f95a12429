using System.Numerics;
using Engine.Routines;
using Engine.Scenes;
using Engine.Tweens;
using Game.App;
using Game.Audio;
using Game.Table.Coins;
using Game.Table.Props;

namespace Game.Table;

/// <summary>The run's coins on the table: one coin object per coin, the counter beside them, and stacks.</summary>
public sealed partial class GameCardState
{
    public const int CoinsPerStack = 30;
    public const float CoinSpawnInterval = 0.08f;

    public readonly List<GameCoin> coins = new();
    public int currentStackCount;
    public int stackIndex;

    // Coins still to come or go from a running change; killed with the pile.
    private readonly object _coinSpawns = new();
    private TweenCallback? _coinsDone;

    /// <summary>Makes the pile and the counter show the run's coins; stacks them all with <paramref name="autoStack"/>.</summary>
    public void SyncCoinVisuals(bool autoStack)
    {
        if (Fellowship is null || View is null) return;
        var stacked = 0;
        foreach (var coin in coins)
        {
            if (coin is not null && !coin.IsDestroyed && coin.IsStacked) stacked++;
        }
        currentStackCount = stacked % CoinsPerStack;
        stackIndex = stacked / CoinsPerStack;
        View.coinText.Text = Fellowship.adventureCoins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (cardTable?.coinTransform is not { } spot) return;
        while (coins.Count < Fellowship.adventureCoins) coins.Add(SpawnCoin(spot));
        while (coins.Count > Math.Max(0, Fellowship.adventureCoins))
        {
            var last = coins[^1];
            coins.RemoveAt(coins.Count - 1);
            if (last is not null && !last.IsDestroyed) SceneObject.Destroy(last.SceneObject);
        }
        if (autoStack) StackAllCoinsAnimated();
    }

    /// <summary>Stacks every loose coin, one every 0.05 s.</summary>
    public void StackAllCoinsAnimated()
    {
        if (cardTable is not { coinStackPoints.Count: > 0 } table || random is null) return;
        currentStackCount = 0;
        stackIndex = 0;
        var delay = 0f;
        foreach (var coin in coins)
        {
            if (coin is null || coin.IsDestroyed || coin.IsStacked) continue;
            coin.AutoStack(StackPoint(table), StackPosition(), StackRotation(), delay);
            Tween.DelayedCall(delay + 0.4f, () => GameAudioManager.PlaySfx(AudioClipType.CoinClink)).SetTarget(_coinSpawns);
            AdvanceStackCursor(table);
            delay += 0.05f;
        }
    }

    /// <summary>A tapped coin goes on the stack.</summary>
    public void HandleCoinStacked(GameCoin coin)
    {
        if (cardTable is not { coinStackPoints.Count: > 0 } table || random is null) return;
        coin.MoveToStack(StackPoint(table), StackPosition(), StackRotation());
        AdvanceStackCursor(table);
        GameAudioManager.PlaySfx(AudioClipType.CoinClink);
    }

    /// <summary>Changes the run's coins by <paramref name="amount"/> (negative to pay) at once, then shows it:
    /// coins fall or vanish one by one and the counter runs to the new total.</summary>
    public void CoinsGained(int amount, TweenCallback? onComplete)
    {
        if (Fellowship is null)
        {
            onComplete?.Invoke();
            return;
        }
        var start = Fellowship.adventureCoins;
        Fellowship.adventureCoins = Math.Max(0, start + amount);
        AnimateCoins(start, Fellowship.adventureCoins, onComplete);
    }

    /// <summary>The pile and the counter go from <paramref name="shown"/> to <paramref name="total"/> coins; an
    /// earlier change still running is completed first, its callback included.</summary>
    private void AnimateCoins(int shown, int total, TweenCallback? onComplete)
    {
        Tween.Kill(_coinSpawns, complete: true);
        var earlier = _coinsDone;
        _coinsDone = null;
        earlier?.Invoke();
        _coinsDone = onComplete;
        if (cardTable?.coinTransform is not { } spot || View is not { } view)
        {
            FinishCoins();
            return;
        }
        var change = total - shown;
        if (change < 0)
        {
            var removals = Math.Min(-change, coins.Count);
            for (var i = 0; i < removals; i++) Tween.DelayedCall(i * CoinSpawnInterval, RemoveLastCoin).SetTarget(_coinSpawns);
            GameAudioManager.PlaySfx(AudioClipType.CoinLoss);
        }
        else
        {
            var missing = Math.Max(0, total - coins.Count);
            for (var i = 0; i < missing; i++)
            {
                Tween.DelayedCall(i * CoinSpawnInterval, () =>
                {
                    if (!spot.SceneObject.ActiveInHierarchy) return;
                    coins.Add(SpawnCoin(spot));
                    GameAudioManager.PlaySfx(AudioClipType.CoinClink);
                }).SetTarget(_coinSpawns);
            }
        }
        var label = view.coinText;
        Tween.Kill(label.RectTransform);
        var counted = shown;
        var count = Tween.To(() => (float)counted, v =>
        {
            var n = (int)MathF.Round(v);
            if (n == counted) return;
            counted = n;
            label.Text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }, total, MathF.Max(0.5f, Math.Abs(change) * CoinSpawnInterval)).SetEase(Ease.OutQuad).SetTarget(_coinSpawns);
        count.OnComplete(() =>
        {
            label.Text = total.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Tween.DelayedCall(0.3f, FinishCoins).SetTarget(_coinSpawns);
        });
        label.RectTransform.TweenPunchScale(new Vector3(0.2f), 0.3f, 10, 1f);
    }

    private void FinishCoins()
    {
        var done = _coinsDone;
        _coinsDone = null;
        done?.Invoke();
    }

    private void RemoveLastCoin()
    {
        if (coins.Count == 0) return;
        var last = coins[^1];
        coins.RemoveAt(coins.Count - 1);
        if (last is null || last.IsDestroyed) return;
        last.Transform.TweenScale(0f, 0.2f).OnComplete(() => SceneObject.Destroy(last.SceneObject));
    }

    /// <summary>Every coin object goes, with the coins still to come.</summary>
    private void DestroyCoins()
    {
        Tween.Kill(_coinSpawns);
        _coinsDone = null;
        foreach (var coin in coins)
        {
            if (coin is not null && !coin.IsDestroyed) SceneObject.Destroy(coin.SceneObject);
        }
        coins.Clear();
        currentStackCount = 0;
        stackIndex = 0;
    }

    /// <summary>A new coin where coins appear, turned by three drawn angles; a coin without a body to fall
    /// with lies flat on the table beneath.</summary>
    private GameCoin SpawnCoin(Transform spot)
    {
        var r = random ??= new GameRandom();
        var x = r.NextFloat(0f, 360f);
        var y = r.NextFloat(0f, 360f);
        var z = r.NextFloat(0f, 360f);
        var coin = CoinLook.Create(App?.database.coinTemplate, spot.Position, MathUtil.FromEulerDegrees(new Vector3(x, y, z)), spot);
        if (coin.rb is null)
        {
            var local = new Vector3(r.NextFloat(-0.15f, 0.15f), 0f, r.NextFloat(-0.15f, 0.15f));
            coin.Transform.Position = spot.Position + local with { Y = CoinLook.Thickness / 2f - spot.Position.Y };
            coin.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, y, 0f));
        }
        return coin;
    }

    private Transform StackPoint(CardTable table) => table.coinStackPoints[Math.Min(stackIndex, table.coinStackPoints.Count - 1)];

    /// <summary>Each coin of a stack sits one coin's thickness above the one below.</summary>
    private Vector3 StackPosition() => new(0f, CoinLook.Thickness * (currentStackCount + 0.5f), 0f);

    private Vector3 StackRotation() => new(0f, random!.NextFloat(0f, 360f), 0f);

    private void AdvanceStackCursor(CardTable table)
    {
        currentStackCount++;
        if (currentStackCount >= CoinsPerStack && stackIndex < table.coinStackPoints.Count - 1)
        {
            currentStackCount = 0;
            stackIndex++;
        }
    }
}
