using Telecart.Engine.Core;

namespace Telecart.Engine.Services.Ads;

/// <summary>The network's banner: drawn at its screen edge while loaded and visible.</summary>
public sealed class Banner : IBanner
{
    private readonly AdNetwork network;

    internal Banner(AdNetwork network, string adUnitId, AdSize size, AdPosition position)
    {
        this.network = network;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    /// <summary>The banner's ad unit.</summary>
    public string AdUnitId { get; }

    /// <summary>Its size in points.</summary>
    public AdSize Size { get; }

    /// <summary>The screen edge it sits at.</summary>
    public AdPosition Position { get; }

    /// <inheritdoc/>
    public bool IsLoaded { get; private set; }

    /// <inheritdoc/>
    public bool IsVisible { get; private set; } = true;

    /// <summary>True once <see cref="Destroy"/> was called.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True when the banner is on screen: loaded, visible and not destroyed.</summary>
    public bool IsShowing => IsLoaded && IsVisible && !IsDestroyed;

    /// <inheritdoc/>
    public event Action? Clicked;
    /// <inheritdoc/>
    public event Action? ImpressionRecorded;
    /// <inheritdoc/>
    public event Action<AdPayment>? Paid;

    // This network's banners open no full-screen content, so these two never fire.

    /// <inheritdoc/>
    public event Action? Opened { add { } remove { } }
    /// <inheritdoc/>
    public event Action? Closed { add { } remove { } }

    /// <inheritdoc/>
    public void Load(AdRequest request)
    {
        if (IsDestroyed) return;
        network.LoadBanner(this);
    }

    /// <inheritdoc/>
    public void Show()
    {
        if (!IsDestroyed) IsVisible = true;
    }

    /// <inheritdoc/>
    public void Hide() => IsVisible = false;

    /// <inheritdoc/>
    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        IsVisible = false;
        network.Forget(this);
    }

    /// <summary>
    /// The banner's rectangle on a screen of the given size (origin bottom-left): its point size
    /// scaled as on a phone whose screen is 432 points tall, centred on its edge.
    /// </summary>
    public Rect FrameOn(Vector2 screenSize)
    {
        float scale = screenSize.y / 432f;
        float w = Size.Width * scale, h = Size.Height * scale;
        float y = Position == AdPosition.Bottom ? 0f : screenSize.y - h;
        return new Rect((screenSize.x - w) * 0.5f, y, w, h);
    }

    /// <summary>A click on the banner (the desktop routes it here).</summary>
    public void Click()
    {
        if (IsShowing) network.Post(() => Clicked?.Invoke());
    }

    internal void MarkLoaded(AdPayment payment)
    {
        if (IsDestroyed) return;
        IsLoaded = true;
        ImpressionRecorded?.Invoke();
        Paid?.Invoke(payment);
    }
}
