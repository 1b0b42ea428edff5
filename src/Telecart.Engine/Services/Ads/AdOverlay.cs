using System.Globalization;
using Telecart.Engine.Core;

namespace Telecart.Engine.Services.Ads;

/// <summary>
/// The full-screen ad on screen: "Advertisement", a countdown in real seconds and a close
/// button. The game is suspended while it is up. A rewarded ad pays when its countdown ends
/// before the viewer closes it. Screen points have their origin bottom-left, y up.
/// </summary>
public sealed class AdOverlay
{
    private readonly AdNetwork network;

    internal AdOverlay(AdNetwork network, FullScreenAd ad, float length)
    {
        this.network = network;
        Ad = ad;
        Length = length;
        SecondsLeft = length;
    }

    /// <summary>The heading the overlay shows.</summary>
    public const string Title = "Advertisement";

    internal FullScreenAd Ad { get; }

    /// <summary>Interstitial or rewarded.</summary>
    public AdFormat Kind => Ad.Format;

    /// <summary>Real seconds the ad runs.</summary>
    public float Length { get; }

    /// <summary>Real seconds until the countdown ends (0 once it has).</summary>
    public float SecondsLeft { get; private set; }

    /// <summary>True once the countdown has run out.</summary>
    public bool CountdownEnded => SecondsLeft <= 0f;

    /// <summary>True once the viewer has closed the ad.</summary>
    public bool IsClosed { get; private set; }

    /// <summary>The screen the overlay is laid out on (the desktop sets its window size).</summary>
    public Vector2 ScreenSize { get; set; } = new(1920f, 1080f);

    /// <summary>The close button: a square in the top-right corner of the screen.</summary>
    public Rect CloseButton
    {
        get
        {
            float side = MathF.Max(24f, ScreenSize.y * 0.09f);
            float margin = side * 0.4f;
            return new Rect(ScreenSize.x - margin - side, ScreenSize.y - margin - side, side, side);
        }
    }

    /// <summary>The line under the title: what the countdown means for this kind of ad.</summary>
    public string StatusText
    {
        get
        {
            string seconds = MathF.Ceiling(SecondsLeft).ToString(CultureInfo.InvariantCulture);
            if (Kind == AdFormat.Rewarded) return CountdownEnded ? "Reward earned" : $"Reward in {seconds} s";
            return CountdownEnded ? "Ad finished" : $"Ad ends in {seconds} s";
        }
    }

    /// <summary>Closes the ad (the close button was pressed). A second press does nothing.</summary>
    public void PressClose()
    {
        if (IsClosed) return;
        IsClosed = true;
        network.EndOverlay(this);
    }

    /// <summary>A click at a screen point: on the close button it closes the ad, elsewhere it counts as a click on the ad.</summary>
    public void Click(Vector2 point)
    {
        if (IsClosed) return;
        if (CloseButton.Contains(point))
        {
            PressClose();
            return;
        }
        Ad.PostClicked();
    }

    /// <summary>Runs the countdown; true when it ran out in this call.</summary>
    internal bool Advance(float realDelta)
    {
        if (IsClosed || CountdownEnded) return false;
        SecondsLeft = MathF.Max(0f, SecondsLeft - realDelta);
        return CountdownEnded;
    }
}
