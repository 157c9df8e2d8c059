using Pista.Engine;

namespace Pista.Engine.Tests.Physics;

public class PhysicsRehearsalTests
{
    [Fact]
    public void TheRehearsalLandsOnThePlatformAndPassesThroughBothTriggers()
    {
        // A landing on the platform, the moving platform or the carried part's touches, the gate and the fall below:
        // if the rehearsal stopped touching anything, it would compile nothing of the contact paths.
        Assert.True(PhysicsRehearsal.Run() >= 3);
    }
}
