/*
 * Translates the container's bindings into Autofac registrations when Build opens the lifetime
 * scope with Register as its callback. ServicesOf decides under which types and keys a binding
 * answers, and RegisterBinding picks the construction path from the binding's source. The
 * delegates set up here run later, at resolution, and those that need the acting container find it
 * through OwnerOf. Every registration is externally owned, so Autofac disposes none of the
 * objects; the container's Track list and Dispose do that work.
 */
using Autofac;
using Autofac.Builder;
using Autofac.Core;

namespace Engine.Composition;

public sealed partial class DiContainer
{
    private void Register(ContainerBuilder builder)
    {
        foreach (var binding in _bindings) RegisterBinding(builder, binding);
    }

    /// <summary>
    /// The last service is a private key that reaches exactly this binding, even when several share
    /// a contract; ResolveBinding relies on it. Hidden contracts are only keyed, so ordinary and
    /// list requests do not see them.
    /// </summary>
    private static Service[] ServicesOf(Binding binding)
    {
        var services = new List<Service>();
        foreach (var contract in binding.Contracts)
            services.Add(binding.Id is null ? new TypedService(contract) : new KeyedService(binding.Id, contract));
        foreach (var (contract, key) in binding.HiddenContracts) services.Add(new KeyedService(key, contract));
        services.Add(new KeyedService(binding.Key, typeof(object)));
        return services.ToArray();
    }

    private void RegisterBinding(ContainerBuilder builder, Binding binding)
    {
        var services = ServicesOf(binding);
        var single = binding.Single ?? false;
        switch (binding.Source)
        {
            case BindingSource.Type:
            {
                var registration = builder.RegisterType(binding.ConcreteType!)
                    .As(services)
                    .FindConstructorsWith(t => InjectionInfo.For(t).ConstructorArray)
                    .WithParameter(new InjectParameter(binding))
                    .OnActivating(e =>
                    {
                        // The owner is the container whose scope is resolving, not always the one
                        // that registered. A non-single type bound in a parent but requested
                        // through a sub-container is injected and tracked by the sub-container.
                        var owner = OwnerOf(e.Context);
                        binding.Prepare?.Invoke(e.Instance, owner);
                        owner.InjectMembers(e.Context, e.Instance, binding.Overrides, null);
                        // Tracking comes after injection, so dependencies created on the way are
                        // listed earlier. If A needs B, the list reads B, A, and Dispose, walking
                        // backwards, releases A first.
                        owner.Track(e.Instance);
                    })
                    .ExternallyOwned();
                if (single) registration.SingleInstance();
                else registration.InstancePerDependency();
                break;
            }
            case BindingSource.Instance:
            {
                var instance = binding.Instance!;
                // Tracked at registration, so the instance is disposed even if nobody ever
                // resolves it.
                if (binding.DisposeInstance) Track(instance);
                RegisterDelegate(builder, binding, services, true, _ =>
                {
                    EnsureInjected(instance);
                    return instance;
                });
                break;
            }
            case BindingSource.Method:
                RegisterDelegate(builder, binding, services, single, context =>
                {
                    var owner = OwnerOf(context);
                    var contract = binding.AllContracts.FirstOrDefault() ?? binding.ConcreteType!;
                    return binding.Method!(new InjectContext(owner, contract, binding.Id))
                           ?? throw new InjectionException($"FromMethod of {binding.Describe()} returned null.");
                });
                break;
            case BindingSource.Template:
                RegisterDelegate(builder, binding, services, single, context => OwnerOf(context).InstantiateTemplate(binding));
                break;
            case BindingSource.ParentDecoratee:
            {
                // Single throws unless exactly one contract is hidden. The object comes from the
                // parent and is kept as a single, so the parent is asked once.
                var contract = binding.HiddenContracts.Keys.Single();
                RegisterDelegate(builder, binding, services, true, _ => Parent!.Resolve(contract));
                break;
            }
        }
    }

    private static void RegisterDelegate(ContainerBuilder builder, Binding binding, Service[] services, bool single,
        Func<IComponentContext, object> create)
    {
        // Autofac needs a declared result type for a delegate; without a concrete type the first
        // contract serves, so a binding must have one or the other.
        var limit = binding.ConcreteType ?? binding.AllContracts.First();
        var registration = RegistrationBuilder.ForDelegate(limit, (context, _) => create(context))
            .As(services)
            .ExternallyOwned();
        if (single) registration.SingleInstance();
        else registration.InstancePerDependency();
        builder.RegisterComponent(RegistrationBuilder.CreateRegistration(registration));
    }

    private object InstantiateTemplate(Binding binding)
    {
        // A sub-container copies this value from its parent when it is created, so setting it on
        // the parent later does not reach existing sub-containers.
        var instantiator = TemplateInstantiator
            ?? throw new InjectionException($"{binding.Describe()} uses FromNewTemplate, but no template instantiator is set on the container.");
        var toInject = new List<object>();
        var copy = instantiator.Instantiate(binding.Template!, binding.ConcreteType!, this, toInject);
        // Injection waits until the whole copy exists and then follows the order in which the
        // instantiator listed the objects.
        foreach (var item in toInject) Inject(item);
        return copy;
    }
}
