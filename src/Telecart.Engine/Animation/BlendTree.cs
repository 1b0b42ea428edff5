using Telecart.Engine.Core;

namespace Telecart.Engine.Animation;

/// <summary>
/// A one-dimensional blend: clips placed at thresholds of a float parameter (such as "Speed").
/// The two clips around the parameter's value are mixed by how near each is; beyond the ends the
/// end clip plays alone. The clips run in step: all share the tree's normalized time.
/// </summary>
public sealed class BlendTree : Motion
{
    private readonly List<(AnimationClip clip, float threshold)> children = new();

    /// <summary>Makes a blend on the named float parameter.</summary>
    public BlendTree(string name, string blendParameter)
    {
        this.name = name;
        this.blendParameter = blendParameter;
    }

    /// <summary>The float parameter that picks the mix.</summary>
    public string blendParameter;

    /// <summary>The clips with their thresholds, lowest threshold first.</summary>
    public IReadOnlyList<(AnimationClip clip, float threshold)> motions => children;

    /// <inheritdoc/>
    public override bool isLooping => children.Count > 0 && children[0].clip.loop;

    internal override IEnumerable<AnimationClip> Clips => children.Select(c => c.clip);

    /// <summary>Places a clip at a threshold.</summary>
    public BlendTree AddChild(AnimationClip clip, float threshold)
    {
        int at = children.FindLastIndex(c => c.threshold <= threshold) + 1;
        children.Insert(at, (clip, threshold));
        return this;
    }

    /// <summary>Fills weights (one per child) for a parameter value; they sum to 1.</summary>
    internal void Weights(float value, Span<float> weights)
    {
        weights.Clear();
        int n = children.Count;
        if (n == 0) return;
        if (value <= children[0].threshold) { weights[0] = 1f; return; }
        if (value >= children[n - 1].threshold) { weights[n - 1] = 1f; return; }
        for (int i = 0; i < n - 1; i++)
        {
            float a = children[i].threshold, b = children[i + 1].threshold;
            if (value > b) continue;
            float u = b > a ? (value - a) / (b - a) : 1f;
            weights[i] = 1f - u;
            weights[i + 1] = u;
            return;
        }
    }
}
