using System;
using Corvane.Internal;

namespace Corvane.Tests.Analytics;

public sealed class AnalyticsServiceKeyTests
{
    [Theory]
    [InlineData(typeof(IAdsManager), "Corvane.IAdsManager")]
    public void ServiceInterfacesAreKeyedByTheirFullName(Type service, string key) =>
        Assert.Equal(key, ServiceLocatorCache.Instance.GetServiceName(service));
}
