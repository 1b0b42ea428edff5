/*
 * Makes one component throw in a chosen callback and compares its call log with that of a
 * bystander that doesn't throw. The two logs are compared sorted, with one focus call added to the
 * bystander's, so a callback lost after the exception shows up as a difference.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Tests.Core.Fixtures;

namespace Telecart.Engine.Tests.Core;

public class CallbackFailureTests : CoreTest
{
    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    [InlineData("Start")]
    [InlineData("FixedUpdate")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("OnApplicationFocus")]
    [InlineData("OnDisable")]
    [InlineData("OnDestroy")]
    public void AThrowingCallbackIsLoggedWithItsComponentAndEndsOnlyThatCall(string callback)
    {
        host.FrameDelta = 0.025f;
        Thrower thrower = null!;
        host.BuildScene("Built", _ =>
        {
            thrower = new GameObject("boomer").AddComponent<Thrower>();
            // Set after AddComponent, so the Awake and OnEnable cases rely on BuildScene running
            // those callbacks after the builder returns.
            thrower.throwIn = callback;
            new GameObject("bystander").AddComponent<FixedProbe>();
        });
        host.Focus(false);
        host.Step(2);
        EngineObject.Destroy(thrower.gameObject);
        EngineObject.Destroy(GameObject.Find("bystander"));
        host.Step(1);

        string expected = $"Thrower on boomer: {callback} failed: InvalidOperationException: boom in {callback}";
        Assert.True(LoggedError(expected));
        // The thrower still got its other callbacks, and the next frame called it again.
        Assert.Equal(Probe.Of("bystander").Prepend("OnApplicationFocus").Order(), Probe.Of("boomer").Order());
    }
}
