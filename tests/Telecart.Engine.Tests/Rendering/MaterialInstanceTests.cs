/*
 * Checks when renderers share a Material and when one gets its own. Reading sharedMaterial only
 * looks, while the first read of material gives that renderer a private copy which both properties
 * then return. The order of reads inside a test therefore matters. Emission is checked too,
 * through EmissionShown, which depends on a keyword as well as on the colour.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Rendering;

namespace Telecart.Engine.Tests.Rendering;

public class MaterialInstanceTests
{
    private static MeshRenderer MakeRenderer(string name, Material shared)
    {
        GameObject go = Primitives.Create(PrimitiveType.Cube, name, shared);
        return go.GetComponent<MeshRenderer>()!;
    }

    [Fact]
    public void OwnMaterialIsMadeOnceAndLeavesTheSharedOneAlone()
    {
        using var host = new TestHost();
        host.EmptyScene();
        var shared = new Material("Beam") { mainTextureScale = new Vector2(2f, 1f) };
        MeshRenderer a = MakeRenderer("A", shared), b = MakeRenderer("B", shared);

        // This read makes the copy. It carries over the (2, 1) texture scale, and the offset set
        // next must stay out of the shared material and so out of B.
        Material own = a.material;
        own.mainTextureOffset = new Vector2(5f, 0f);

        Assert.NotSame(shared, own);
        Assert.Same(own, a.material);
        Assert.Same(own, a.sharedMaterial);
        Assert.Same(shared, b.sharedMaterial);
        Assert.Equal(Vector2.zero, shared.mainTextureOffset);
        Assert.Equal(new Vector2(2f, 1f), own.mainTextureScale);
    }

    [Fact]
    public void SharedMaterialChangeReachesEveryUser()
    {
        using var host = new TestHost();
        host.EmptyScene();
        var glow = new Material("Glow");
        glow.EnableKeyword("_EMISSION");
        MeshRenderer a = MakeRenderer("A", glow), b = MakeRenderer("B", glow);

        // The colour is set through A and read through B, which works only while both hold the
        // same instance. The keyword was enabled on it beforehand, or black would be shown.
        a.sharedMaterial!.SetColor("_EmissionColor", new Color(3f, 1.5f, 0f, 1f));

        Assert.Equal(new Color(3f, 1.5f, 0f, 1f), b.sharedMaterial!.EmissionShown);
    }

    [Fact]
    public void EmissionShowsOnlyWithTheKeyword()
    {
        var m = new Material();
        m.SetColor("_EmissionColor", new Color(2f, 2f, 2f, 1f));
        Assert.Equal(Color.black, m.EmissionShown);
        m.EnableKeyword("_EMISSION");
        Assert.Equal(new Color(2f, 2f, 2f, 1f), m.EmissionShown);
    }

    [Fact]
    public void TemplateCopySharesUntilItAsksForItsOwn()
    {
        using var host = new TestHost();
        host.EmptyScene();
        var shared = new Material("Line");
        host.Runtime.Assets.Register("Lit", () => MakeRenderer("Lit", shared).gameObject);
        GameObject template = host.Runtime.Assets.GetTemplate("Lit")!;
        Material templateOwn = template.GetComponent<MeshRenderer>()!.material;

        GameObject copy = EngineObject.Instantiate(template);
        MeshRenderer r = copy.GetComponent<MeshRenderer>()!;
        // sharedMaterial has to be checked first, because reading r.material on the next line
        // replaces the template's material with a copy for this renderer.
        Assert.Same(templateOwn, r.sharedMaterial);
        Assert.NotSame(templateOwn, r.material);
    }

    [Fact]
    public void RendererWithoutMaterialGetsAPlainOneInsteadOfFailing()
    {
        using var host = new TestHost();
        host.EmptyScene();
        // No material is passed here, so reading material has nothing to copy and must still
        // return a white one.
        MeshRenderer r = Primitives.Create(PrimitiveType.Quad, "Q").GetComponent<MeshRenderer>()!;
        Assert.Equal(Color.white, r.material.color);
    }
}
