/*
 * Checks that the runtime lists its modules in one fixed order, not in the order they joined. Each
 * case runs a list of actions, each of which makes one module join a fresh host, and compares the
 * types in Modules with FrameOrder.
 */
using Telecart.Engine.Animation;
using Telecart.Engine.Audio;
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Input;
using Telecart.Engine.Navigation;
using Telecart.Engine.Physics;
using Telecart.Engine.Rendering;
using Telecart.Engine.Services.Ads;
using Telecart.Engine.UI;

namespace Telecart.Engine.Tests.Core;

public class ModuleOrderTests
{
    private sealed class OwnModule : EngineModule { }

    private static readonly Type[] FrameOrder =
    [
        typeof(InputDevices), typeof(EventSystem), typeof(AdNetwork), typeof(PhysicsWorld), typeof(NavigationModule),
        typeof(AnimationSystem), typeof(AudioMixer), typeof(RenderWorld), typeof(OwnModule),
    ];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ModulesRunInTheirFixedOrderWhicheverASceneTouchedFirst(bool reversed)
    {
        using var host = new TestHost();
        // This list is FrameOrder backwards, so the case without reversal is the one that plain
        // insertion order would fail. A module added to one list has to be added to the other.
        var joins = new List<Action>
        {
            () => host.Runtime.AddModule(new OwnModule()),
            () => _ = RenderWorld.Current,
            () => host.Runtime.GetOrAddModule(() => new AudioMixer(host.Runtime)),
            () => _ = AnimationSystem.Current,
            () => _ = NavigationModule.Current,
            () => _ = PhysicsWorld.Instance,
            () => _ = AdNetwork.Current,
            () => _ = EventSystem.current,
            () => _ = InputDevices.current,
        };
        if (reversed) joins.Reverse();
        foreach (Action join in joins) join();

        Assert.Equal(FrameOrder, host.Runtime.Modules.Select(m => m.GetType()));
    }
}
