using Telecart.Engine.Rendering;

namespace Telecart.Game.AssetPack;

/// <summary>Scrolls the main texture of its renderer's own material sideways (the beam's flow).</summary>
public class ScrollTexture : Behaviour
{
    public float scrollSpeed = 0.5f;
    private Renderer? rend;

    protected override void Start()
    {
        rend = GetComponent<Renderer>();
        if (!rend.IsAlive()) Log.Warning($"ScrollTexture on {name} has no renderer to scroll");
    }

    protected override void Update()
    {
        if (!rend.IsAlive()) return;
        rend.material.SetTextureOffset(Material.MainTexProperty, new Vector2(Time.time * scrollSpeed, 0f));
    }
}
