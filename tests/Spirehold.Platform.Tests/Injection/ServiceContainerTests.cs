/*
 * Checks how a ServiceContainer hands registered services to constructors and to Init methods,
 * both directly and while a scene loads. Ledger takes its wallet through the constructor, while
 * Counter and Shopkeeper take theirs through an Init on each level of the class chain. Whatever
 * cannot be supplied must end in an InjectionException.
 */
using Spirehold.Platform.Injection;
using Spirehold.Platform.Scenes;

namespace Spirehold.Platform.Tests.Injection;

public class ServiceContainerTests
{
    [Fact]
    public void InitOfAnyAccessLevelOnTheClassAndItsBasesReceivesServicesAndTheContainer()
    {
        var container = new ServiceContainer();
        var wallet = new Wallet();
        container.RegisterInstance(wallet);
        // The ledger is built here, so the wallet its constructor asks for has to be registered
        // first.
        var clock = container.RegisterSingle<Ledger>();
        var target = new Shopkeeper();

        container.Inject(target);

        Assert.Same(wallet, target.BaseWallet);
        Assert.Same(clock, target.Ledger);
        Assert.Same(container, target.Container);
        Assert.Same(wallet, clock.Wallet);
    }

    [Fact]
    public void AMissingServiceFailsFastNamingTheComponentAndTheParameter()
    {
        var world = new TestWorld();
        var obj = new SceneObject("Counter");
        obj.AddComponent<Shopkeeper>();

        var error = Assert.Throws<InjectionException>(() => world.Scene.Load([obj], new ServiceContainer()));

        Assert.Contains("Shopkeeper", error.Message);
        Assert.Contains("'Counter'", error.Message);
        // This parameter belongs to the Init inherited from Counter, yet the error must name the
        // component's own class, Shopkeeper.
        Assert.Contains("'wallet'", error.Message);
        Assert.Contains("Wallet", error.Message);
    }

    [Fact]
    public void RegisteringAServiceTwiceIsAnError()
    {
        var container = new ServiceContainer();
        container.RegisterInstance(new Wallet());
        Assert.Throws<InjectionException>(() => container.RegisterInstance(new Wallet()));
        // Ledger is not registered, and the container must not build one on its own even though
        // the wallet it needs is there.
        Assert.Throws<InjectionException>(() => container.Resolve<Ledger>());
    }

    [Fact]
    public void AnInstallerRegistersTheInstanceSetOnItAndOneWithNoneSetStopsTheLoad()
    {
        var wallet = new Wallet();
        var container = new ServiceContainer();
        var services = new SceneObject("Services");
        services.AddComponent(new WalletInstaller { wallet = wallet });
        var counter = new SceneObject("Counter").AddComponent<Counter>();
        // Both objects load in one call, so the installer's wallet must be registered before the
        // counter's Init asks for it.
        new TestWorld().Scene.Load([services, counter.SceneObject], container);
        Assert.Same(wallet, counter.BaseWallet);

        var empty = new SceneObject("Empty Services");
        empty.AddComponent<WalletInstaller>();
        var error = Assert.Throws<InjectionException>(() => new TestWorld().Scene.Load([empty], new ServiceContainer()));
        Assert.Equal("WalletInstaller on 'Empty Services' has no Wallet set.", error.Message);
    }

    internal sealed class Wallet
    {
    }

    internal sealed class WalletInstaller : Installer<Wallet>
    {
        internal Wallet? wallet;

        protected override Wallet? Service => wallet;
    }

    internal sealed class Ledger(Wallet wallet)
    {
        public Wallet Wallet { get; } = wallet;
    }

    internal class Counter : Component
    {
        public Wallet? BaseWallet { get; private set; }

        /// <summary>
        /// Private methods of a base class are not found by reflection on the derived class, so the
        /// container has to look at each class in the chain.
        /// </summary>
        private void Init(Wallet wallet) => BaseWallet = wallet;
    }

    internal sealed class Shopkeeper : Counter
    {
        public Ledger? Ledger { get; private set; }

        public ServiceContainer? Container { get; private set; }

        /// <summary>
        /// An overload, not an override: for a Shopkeeper both this and the Init of Counter must
        /// run.
        /// </summary>
        internal void Init(Ledger ledger, ServiceContainer container)
        {
            Ledger = ledger;
            Container = container;
        }
    }
}
