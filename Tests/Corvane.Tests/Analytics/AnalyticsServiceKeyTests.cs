/*
 * Pins the string keys under which the service locator knows its services: an interface is keyed
 * by its full name, namespace included. Renaming or moving one of these interfaces changes its key
 * and breaks the matching row.
 */
using System;
using Corvane.Internal;

namespace Corvane.Tests.Analytics;

public sealed class AnalyticsServiceKeyTests
{
    /// <summary>
    /// The last two rows pass classes instead of interfaces. MultiAnalyticsManager yields the key
    /// of IAnalyticsManager, so an implementation is known by the service interface it provides and
    /// not by its own name.
    /// </summary>
    [Theory]
    [InlineData(typeof(IAdsManager), "Corvane.IAdsManager")]
    [InlineData(typeof(IAnalyticsManager), "Corvane.IAnalyticsManager")]
    [InlineData(typeof(IConsentManager), "Corvane.IConsentManager")]
    [InlineData(typeof(IAppManager), "Corvane.IAppManager")]
    [InlineData(typeof(IAccountManager), "Corvane.IAccountManager")]
    [InlineData(typeof(ILeaderboardManager), "Corvane.ILeaderboardManager")]
    [InlineData(typeof(IRemoteConfigManager), "Corvane.IRemoteConfigManager")]
    [InlineData(typeof(IStoreManager), "Corvane.IStoreManager")]
    [InlineData(typeof(IInventoryManager), "Corvane.IInventoryManager")]
    [InlineData(typeof(IUpgradeManager), "Corvane.IUpgradeManager")]
    [InlineData(typeof(ILevelManager), "Corvane.ILevelManager")]
    [InlineData(typeof(IConsoleManager), "Corvane.IConsoleManager")]
    [InlineData(typeof(MultiAnalyticsManager), "Corvane.IAnalyticsManager")]
    [InlineData(typeof(NullAccountManager), "Corvane.IAccountManager")]
    public void ServiceInterfacesAreKeyedByTheirFullName(Type service, string key) =>
        Assert.Equal(key, ServiceLocatorCache.Instance.GetServiceName(service));
}
