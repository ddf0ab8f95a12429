using System.Numerics;
using Game.Model.Data;

namespace Game.Table.Cards;

/// <summary>The pure rules of a card drag: which direction a normalised drag means, and its tilt.</summary>
public static class CardSwipeRules
{
    /// <summary>Up wins when it is the larger part and past its threshold; otherwise a side past its threshold.</summary>
    public static CardSwipeDirection Direction(Vector2 n, CardAnimationInformation info)
    {
        var ax = MathF.Abs(n.X);
        if (n.Y >= ax && n.Y >= info.swipeCommitUp) return CardSwipeDirection.Up;
        if (ax >= MathF.Max(n.Y, 0.0001f))
        {
            if (n.X <= -info.swipeCommitHorizontal) return CardSwipeDirection.Left;
            if (n.X >= info.swipeCommitHorizontal) return CardSwipeDirection.Right;
        }
        return CardSwipeDirection.None;
    }

    /// <summary>Euler degrees of the tilt for a normalised drag.</summary>
    public static Vector3 Tilt(Vector2 n, CardAnimationInformation info)
    {
        var t = Vector3.Zero;
        if (n.X < 0) t = info.leftMaxTiltEuler * info.tiltResponseX.EvaluateFloat(-n.X);
        else if (n.X > 0) t = info.rightMaxTiltEuler * info.tiltResponseX.EvaluateFloat(n.X);
        return t + info.upMaxTiltEuler * info.tiltResponseY.EvaluateFloat(n.Y);
    }

    /// <summary>The share of the way to a target that exponential smoothing covers in one frame.</summary>
    public static float Follow(float rate, float deltaTime) => Math.Clamp(1f - MathF.Exp(-rate * deltaTime), 0f, 1f);
}
