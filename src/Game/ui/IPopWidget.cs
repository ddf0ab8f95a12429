using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Game.UI;

/// <summary>What a widget tells its <see cref="SelectionPop"/>: what pops, where the outline goes and how big.</summary>
internal interface IPopWidget
{
    Transform PopTarget { get; }

    RectTransform OutlineParent { get; }

    /// <summary>Extra size over the parent when <see cref="StretchOutline"/>, else the outline's own size.</summary>
    Vector2 OutlineSize { get; }

    bool StretchOutline { get; }

    bool DisableSelection { get; }

    Sprite? OutlineSprite { get; }
}
