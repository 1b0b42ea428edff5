namespace Telecart.Desktop.Audio;

/// <summary>Plays the engine's mix on the sound device: opened at start, refilled every frame, closed at the end.</summary>
public sealed class AudioPass : DesktopPass
{
    private RaylibAudioOutput? output;

    public override void Start(DesktopApp app)
    {
        if (app.Runtime is null) return;
        output = RaylibAudioOutput.TryStart(app.Runtime);
    }

    public override void Prepare() => output?.Update();

    public override void Stop()
    {
        output?.Stop();
        output = null;
    }
}
