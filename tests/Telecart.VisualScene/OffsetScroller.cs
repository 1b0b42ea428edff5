using Telecart.Engine.Core;
using Telecart.Engine.Rendering;

namespace Telecart.VisualScene;

/// <summary>Moves the main texture of its renderer's own material along u in game time.</summary>
public sealed class OffsetScroller : Behaviour
{
    public float speed = 0.5f;

    protected override void Update()
    {
        Renderer? r = GetComponent<Renderer>();
        if (!r.IsAlive()) return;
        r.material.mainTextureOffset = new Vector2(Time.time * speed, 0f);
    }
}
