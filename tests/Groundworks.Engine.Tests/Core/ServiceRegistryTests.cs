/*
 * Checks that ServiceRegistry holds one instance per type, whether GetOrAdd made it or Register
 * put it there first.
 */
using Groundworks.Engine.Core;

namespace Groundworks.Engine.Tests.Core;

public sealed class ServiceRegistryTests
{
    private sealed class Counter
    {
        public int Id { get; init; }
    }

    [Fact]
    public void GetOrAdd_makes_the_service_once_and_hands_back_that_one_afterwards()
    {
        var services = new ServiceRegistry();
        var made = 0;
        // The Id counts the calls, so a second call would show both in the counter and as a
        // different instance.
        Counter Make() => new() { Id = ++made };

        var first = services.GetOrAdd(Make);
        var second = services.GetOrAdd(Make);

        Assert.Equal(1, made);
        Assert.Same(first, second);
        Assert.Same(first, services.Get<Counter>());
    }

    [Fact]
    public void GetOrAdd_keeps_a_service_registered_before_it_and_never_calls_the_maker()
    {
        var services = new ServiceRegistry();
        var registered = new Counter { Id = 7 };
        services.Register(registered);

        // The maker throws, so calling it at all fails the test, even if its result were dropped.
        var found = services.GetOrAdd<Counter>(() => throw new InvalidOperationException("made a second one"));

        Assert.Same(registered, found);
    }
}
