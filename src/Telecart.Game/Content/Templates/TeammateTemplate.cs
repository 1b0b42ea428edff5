using Telecart.Engine.Audio;
using Telecart.Game.Content.Rigs;

namespace Telecart.Game.Content.Templates;

/// <summary>A teammate: the humanoid in a bright vest, its agent, its voice lines and what it watches for.</summary>
public static class TeammateTemplate
{
    /// <summary>The voice lines, said in turn, one per greeting.</summary>
    public static readonly string[] VoiceLines = ["voice_hi_there", "voice_watch_out", "voice_run", "voice_stay_close"];

    public static GameObject Build()
    {
        var root = new GameObject("Teammate") { tag = "TeamMates", layer = Layers.Of("TeamMates") };
        CharacterBody.Add(root, speed: 2f, radius: 0.3f, height: 1.8f);
        AudioSource voice = root.AddComponent<AudioSource>();
        voice.playOnAwake = false;
        TeamMatAi ai = root.AddComponent<TeamMatAi>();
        root.AddComponent<ContactShadow>().radius = 0.42f;
        ai.monsterLayer = LayerMask.GetMask("Monster");
        ai.doorLayer = LayerMask.GetMask("pushableLayer");
        ai.voiceClips = [.. VoiceLines.Select(SoundLibrary.Load)];
        TeammateRig.Attach(root);
        return root;
    }
}
