/*
 * Supplies target classes whose [Inject] marks cover the cases of the injection tests: different
 * tags, private and inherited members, a double mark, a type that is not a service and a property
 * without a setter. Apart from InjectAsBase they only expose what was injected.
 */
using Corvane;

namespace Corvane.Tests.Service;

public static class InjectionFixtures
{
    public class Consumer
    {
        [Inject("")] private IAlphaService? _alpha = null;
        [Inject("")] public IBetaService? Beta { get; private set; }
        [Inject("other")] private IAlphaService? _otherTagged = null;

        public IAlphaService? Alpha => _alpha;

        public IAlphaService? OtherTagged => _otherTagged;

        public void SetAlpha(IAlphaService alpha) => _alpha = alpha;
    }

    public class BaseComponent
    {
        /// <summary>
        /// Reflection on a derived class does not return private fields of its base, so this one is
        /// filled only when injection runs for BaseComponent itself.
        /// </summary>
        [Inject("")] private IAlphaService? _privateToBase = null;
        [Inject("")] protected IBetaService? _inherited;

        public IAlphaService? PrivateToBase => _privateToBase;

        public IBetaService? Inherited => _inherited;

        /// <summary>Injects through the base class, as a component base that names itself does.</summary>
        public void InjectAsBase(IServiceLocator locator) => locator.ResolveInjection(this, "");
    }

    public sealed class DerivedComponent : BaseComponent
    {
        [Inject("")] private ITextKeyedService? _derivedOnly = null;

        public ITextKeyedService? DerivedOnly => _derivedOnly;
    }

    public sealed class DoublyMarked
    {
        [Inject("")]
        [Inject("")]
        public IAlphaService? Alpha;
    }

    /// <summary>
    /// Keep the declaration order: the test expects Alpha filled, Plain to fail and Beta to stay
    /// null.
    /// </summary>
    public sealed class MarkedPlainMember
    {
        [Inject("")] public IAlphaService? Alpha;
        [Inject("")] public IPlainInterface? Plain;
        [Inject("")] public IBetaService? Beta;
    }

    public sealed class GetterOnlyProperty
    {
        [Inject("")] public IAlphaService? Alpha;

        /// <summary>
        /// Has no setter, so injection fails here, but only once an IBetaService is registered.
        /// </summary>
        [Inject("")]
        public IBetaService? Beta => null;
    }
}
