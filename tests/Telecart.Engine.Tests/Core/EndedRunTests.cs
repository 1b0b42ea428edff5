/*
 * Checks that an object kept in a static field, though marked to survive scene loads, stops
 * counting as alive once its host is disposed and another starts.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;

namespace Telecart.Engine.Tests.Core;

public class EndedRunTests
{
    private static GameObject? keptInAStatic;

    [Fact]
    public void ObjectsOfAnEndedRunCountAsMissing()
    {
        using (var first = new TestHost())
        {
            first.EmptyScene();
            keptInAStatic = new GameObject("Singleton");
            EngineObject.DontDestroyOnLoad(keptInAStatic);
            Assert.True(keptInAStatic.IsAlive());
        }
        using var second = new TestHost();
        Assert.False(keptInAStatic.IsAlive());
        // The transform is reached through the dead object and must read as missing too.
        Assert.False(keptInAStatic.transform.IsAlive());
    }
}
